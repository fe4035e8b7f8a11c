namespace Quarzel;

/// <summary>Runs the game with no window on fixed 1/60 s frames (command line --headless).</summary>
public static class HeadlessHost
{
    public static int Run(GameOptions options)
    {
        using var host = GameHost.Boot(options);
        int frames = options.Frames > 0 ? options.Frames : 600;
        for (int i = 0; i < frames; i++) host.Frame(GameHost.HeadlessStep);
        Console.WriteLine($"Ran {frames} frames headless.");
        return 0;
    }
}

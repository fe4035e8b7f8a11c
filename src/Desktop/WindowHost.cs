namespace Quarzel.Desktop;

/// <summary>Runs the game in its window.</summary>
internal static class WindowHost
{
    public static int Run(GameOptions options)
    {
        // The window arrives with the platform layer; until then the game runs headless.
        return HeadlessHost.Run(options);
    }
}

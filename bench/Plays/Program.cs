namespace Quarzel.Bench;

internal static class Program
{
    // dotnet run -c Release --project bench/Plays -- [count]   (the levels played through, in native code)
    private static int Main(string[] args)
    {
        // --types and --slow listen to the runtime's events (allocation samples, methods jitted,
        // types loaded); native code raises none of them, so they are bench/Bench's alone.
        foreach (string flag in new[] { "--types", "--slow" })
        {
            if (Array.IndexOf(args, flag) < 0) continue;
            Console.Error.WriteLine($"plays: {flag} needs the runtime's events, which native code does not raise; run it with bench/Bench -- plays");
            return 2;
        }
        // Same arguments as bench/Bench's "plays", whose first word is the command's name.
        return LevelPlays.RunAll(["plays", .. args]);
    }
}

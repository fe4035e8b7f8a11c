using System.Globalization;

namespace Quarzel.MonkeyTool;

// dotnet run -c Release --project tools/Monkey -- [--seed N] [--events N] [--data-dir DIR]
// Plays the game headless from a fresh install with random input and checks its rules as it
// goes; exits 1 when one was broken, listing each with the event it happened at.
internal static class Program
{
    private static int Main(string[] args)
    {
        int seed = 1;
        long events = 1_000_000;
        string? dataDir = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--events": events = long.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--data-dir": dataDir = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"monkey: unknown option {args[i]}");
                    return 2;
            }
        }
        bool own = dataDir == null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "stick-siege-monkey-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            using var monkey = new Monkey(seed, dataDir);
            var report = monkey.Run(events, line => Console.WriteLine("monkey: " + line));
            Console.WriteLine($"monkey (seed {seed}): {report}");
            foreach (var v in report.Violations) Console.WriteLine("  " + v);
            return report.Passed ? 0 : 1;
        }
        finally
        {
            if (own) try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}

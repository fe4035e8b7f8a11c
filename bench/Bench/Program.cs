using BenchmarkDotNet.Running;

namespace Quarzel.Bench;

internal static class Program
{
    // dotnet run -c Release --project bench/Bench -- --filter '*'   (add --job short for a quick look)
    // dotnet run -c Release --project bench/Bench -- window [runs]   (under a display: the window figures)
    // dotnet run -c Release --project bench/Bench -- plays [count]   (levels played through: garbage and frame times)
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return WindowFigures.RunAll(args);
        if (args.Length > 0 && args[0] == "plays") return LevelPlays.RunAll(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

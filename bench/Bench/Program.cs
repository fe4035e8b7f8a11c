using BenchmarkDotNet.Running;

namespace Quarzel.Bench;

internal static class Program
{
    // dotnet run -c Release --project bench/Bench -- --filter '*'   (add --job short for a quick look)
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}

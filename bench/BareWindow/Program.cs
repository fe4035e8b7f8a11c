using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarzel.Bench.BareWindow;

/// <summary>
/// Opens a window the size of the game's, draws one cleared frame and says so on stdout, then
/// clears and swaps as fast as it can for the given number of frames and prints the median
/// frame and its peak memory: the same lines the game prints with --set bench.report=1.
/// With "shapes" after the frame count, each frame also draws a rectangle and a circle.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? Math.Max(0, n) : 300;
        // "shapes": each frame also fills a rectangle and a circle, the least drawing there is; the
        // bench reads that run's memory only, to tell what drawing anything at all costs.
        bool shapes = args.Length > 1 && args[1] == "shapes";
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(540, 960, "Bare window");
        SetTargetFPS(0);
        BeginDrawing();
        ClearBackground(Color.Black);
        EndDrawing();
        Console.WriteLine("first-frame");
        var times = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            BeginDrawing();
            ClearBackground(Color.Black);
            if (shapes)
            {
                DrawRectangle(20, 20, 100, 100, Color.Red);
                DrawCircle(200, 200, 50, Color.Blue);
            }
            EndDrawing();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        if (frames > 0)
        {
            Array.Sort(times);
            Console.WriteLine($"frame-median {times[frames / 2]:F3}");
        }
        Console.WriteLine($"peak-kb {PeakKilobytes()}");
        CloseWindow();
        return 0;
    }

    private static long PeakKilobytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim());
        return 0;
    }
}

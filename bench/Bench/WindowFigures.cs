using System.Diagnostics;

namespace Quarzel.Bench;

/// <summary>
/// The window figures, each measured against a bare Raylib-cs window in the same run, runs
/// alternating so a noisy machine hurts both sides alike:
/// launch to the first drawn frame, launch to the lobby standing ready behind the loading bar,
/// the lobby frame against a bare clear-and-swap (both unthrottled), and peak resident memory
/// (also against the bare window drawing two shapes a frame, which is what drawing at all costs,
/// and against the bare window compiled to native code as the game's executable is, like for like).
/// Run under a display: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Bench -- window [runs]
/// </summary>
internal static class WindowFigures
{
    /// <summary>
    /// A time whose marker line never arrived is NaN, and a missing peak is 0.
    /// </summary>
    private sealed record Run(double FirstFrameMs, double LobbyReadyMs, double FrameMedianMs, long PeakKb);

    public static int RunAll(string[] args)
    {
        int runs = args.Length > 1 && int.TryParse(args[1], out int r) ? Math.Max(1, r) : 5;
        string root = RepoRoot();
        string game = Path.Combine(root, "src/Desktop/bin/Release/net10.0/StickSiege");
        string bare = Path.Combine(root, "bench/BareWindow/bin/Release/net10.0/BareWindow");
        string bareNative = Path.Combine(root, "bench/BareWindowNative/bin/Release/net10.0/BareWindowNative");
        foreach (var exe in new[] { game, bare, bareNative })
        {
            if (File.Exists(exe)) continue;
            Console.Error.WriteLine($"{exe} is missing: dotnet build StickSiege.slnx -c Release");
            return 2;
        }
        var bares = new List<Run>();
        var drawing = new List<Run>();
        var natives = new List<Run>();
        var nativeDrawing = new List<Run>();
        var games = new List<Run>();
        for (int i = 0; i < runs; i++)
        {
            bares.Add(Launch(bare, "300"));
            drawing.Add(Launch(bare, "300", "shapes"));
            natives.Add(Launch(bareNative, "300"));
            nativeDrawing.Add(Launch(bareNative, "300", "shapes"));
            string data = Path.Combine(Path.GetTempPath(), $"bench-window-{Environment.ProcessId}-{i}");
            games.Add(Launch(game, "--data-dir", data, "--set", "skip-consent=1", "--set", "bench.report=1", "--set", "fps=0", "--set", "ads.appOpen=false"));
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        var b = Median(bares);
        var d = Median(drawing);
        var n = Median(natives);
        var nd = Median(nativeDrawing);
        var g = Median(games);
        Console.WriteLine($"{runs} runs each, medians");
        Console.WriteLine($"| What | bare window | game | ratio |");
        Console.WriteLine($"|---|---|---|---|");
        Console.WriteLine($"| launch to first drawn frame | {b.FirstFrameMs:F0} ms | {g.FirstFrameMs:F0} ms | {g.FirstFrameMs / b.FirstFrameMs:F2}x |");
        Console.WriteLine($"| launch to lobby ready behind the bar | - | {g.LobbyReadyMs:F0} ms ({g.LobbyReadyMs - g.FirstFrameMs:F0} ms after the first frame) | |");
        Console.WriteLine($"| frame (lobby vs clear-and-swap) | {b.FrameMedianMs:F2} ms | {g.FrameMedianMs:F2} ms | {g.FrameMedianMs / b.FrameMedianMs:F2}x |");
        Console.WriteLine($"| peak resident memory | {b.PeakKb / 1024.0:F0} MB | {g.PeakKb / 1024.0:F0} MB | +{(g.PeakKb - b.PeakKb) / 1024.0:F0} MB |");
        // The bare window clears and never draws, so it never compiles a shader: what the first
        // drawn shape costs any program (the GL driver's shader compiler, paged in) stands here.
        Console.WriteLine($"| peak resident memory, the bare window drawing a rectangle and a circle | {d.PeakKb / 1024.0:F0} MB | {g.PeakKb / 1024.0:F0} MB | +{(g.PeakKb - d.PeakKb) / 1024.0:F0} MB |");
        // A Release build of the game is native code where gcc is at hand, and a native bare window
        // carries no JIT and no runtime images: the same figures against that one.
        Console.WriteLine($"| launch to first drawn frame, the bare window compiled to native code | {n.FirstFrameMs:F0} ms | {g.FirstFrameMs:F0} ms | {g.FirstFrameMs / n.FirstFrameMs:F2}x |");
        Console.WriteLine($"| peak resident memory, the bare window compiled to native code | {n.PeakKb / 1024.0:F0} MB | {g.PeakKb / 1024.0:F0} MB | +{(g.PeakKb - n.PeakKb) / 1024.0:F0} MB |");
        Console.WriteLine($"| peak resident memory, the native bare window drawing a rectangle and a circle | {nd.PeakKb / 1024.0:F0} MB | {g.PeakKb / 1024.0:F0} MB | +{(g.PeakKb - nd.PeakKb) / 1024.0:F0} MB |");
        return 0;
    }

    private static Run Launch(string exe, params string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        double first = double.NaN, lobby = double.NaN, frame = double.NaN;
        long peak = 0;
        // The clock starts before the process does, so process creation counts. Markers are timed
        // as they are read here, which is why the number after "lobby-ready " is ignored.
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        // Errors are drained and dropped: a full error pipe would block the child while the loop
        // below waits on its output.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        for (string? line; (line = p.StandardOutput.ReadLine()) != null;)
        {
            if (line == "first-frame") first = clock.Elapsed.TotalMilliseconds;
            else if (line.StartsWith("lobby-ready ", StringComparison.Ordinal)) lobby = clock.Elapsed.TotalMilliseconds;
            else if (line.StartsWith("frame-median ", StringComparison.Ordinal)) frame = double.Parse(line[13..]);
            else if (line.StartsWith("peak-kb ", StringComparison.Ordinal)) peak = long.Parse(line[8..]);
        }
        p.WaitForExit();
        return new Run(first, lobby, frame, peak);
    }

    private static Run Median(List<Run> runs)
    {
        // Drops missing values, then takes the middle one, or the upper middle of an even count:
        // four values give index 2, the third smallest.
        static double M(IEnumerable<double> v)
        {
            var a = v.Where(x => !double.IsNaN(x)).Order().ToArray();
            return a.Length == 0 ? double.NaN : a[a.Length / 2];
        }
        // Each field gets its own median, so the result may mix figures from different runs.
        return new Run(M(runs.Select(r => r.FirstFrameMs)), M(runs.Select(r => r.LobbyReadyMs)),
            M(runs.Select(r => r.FrameMedianMs)), (long)M(runs.Select(r => (double)r.PeakKb)));
    }

    private static string RepoRoot()
    {
        // Climbs from the build output folder to the one holding the solution file, so the
        // caller's working directory matters only as a fallback.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "StickSiege.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}

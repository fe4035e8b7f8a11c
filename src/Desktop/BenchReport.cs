using System.Diagnostics;
using Quarzel.Engine;

namespace Quarzel.Desktop;

/// <summary>
/// What the window benchmark (bench/) reads from a run started with --set bench.report=1: a line
/// when the first frame is on screen, one when the lobby stands ready behind the loading bar (the
/// bench times both from the launch), then the median of a few hundred lobby frames once the loading screen is gone, and
/// the process's peak memory. The run closes itself after that.
/// </summary>
internal sealed class BenchReport
{
    public const int LobbyFrames = 300;

    private readonly Stopwatch frameClock = new();
    // The bench times the lines from the launch on its own clock; this one only says how long
    // after the window host began. Asking the process for its start time would load the process
    // library into the very run whose memory is measured.
    private readonly long made = Stopwatch.GetTimestamp();
    private readonly double[] lobbyTimes = new double[LobbyFrames];
    private int frames;
    private int lobbyCount;
    private bool lobbyReported;

    public static BenchReport? From(GameOptions options) =>
        options.Settings.TryGetValue("bench.report", out var on) && on == "1" ? new BenchReport() : null;

    /// <summary>Called at the start of every frame; answers false once the run has what it needs.</summary>
    public bool BeforeFrame()
    {
        double last = frameClock.Elapsed.TotalMilliseconds;
        frameClock.Restart();
        if (frames++ == 1) Print("first-frame");
        var lobby = GameManager.Instance?.uiController?.UiMainLobby as UiMainLobby;
        bool ready = lobby is { IsShow: true } && MainMenuManager.Instance != null;
        if (ready && !lobbyReported)
        {
            lobbyReported = true;
            Print($"lobby-ready {Stopwatch.GetElapsedTime(made).TotalMilliseconds:F1}");
        }
        bool loadingGone = LoadingStartManager.Instance is not { IsFinished: false };
        if (!ready || !loadingGone || LevelTransition.Instance?.IsBusy == true) return true;
        // The frame just finished is a lobby frame only if the one before it already was.
        if (lobbyCount > 0 || last > 0) lobbyTimes[Math.Min(lobbyCount, LobbyFrames - 1)] = last;
        if (++lobbyCount <= LobbyFrames) return true;
        Array.Sort(lobbyTimes);
        Print($"frame-median {lobbyTimes[LobbyFrames / 2]:F3}");
        Print($"peak-kb {PeakKilobytes()}");
        return false;
    }


    private static void Print(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    /// <summary>The resident high-water mark the kernel keeps for this process.</summary>
    public static long PeakKilobytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim());
        }
        catch (IOException) { }
        return 0;
    }
}

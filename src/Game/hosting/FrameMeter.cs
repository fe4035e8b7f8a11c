using System.Diagnostics;

namespace Quarzel;

/// <summary>
/// Measures frames the harness runs for the benchmarks: the time of each frame (update and the
/// recording of its draw list, as a window frame does both) and what it allocated on this thread.
/// Room for the frames is taken up front, so measuring allocates nothing itself.
/// </summary>
public sealed class FrameMeter
{
    private readonly double[] milliseconds;
    private readonly long[]? starts;
    private readonly long[]? bytesOf;
    private long started;
    private long allocatedBefore;

    /// <param name="keepStarts">Also keep each frame's start (a Stopwatch timestamp) and what it
    /// allocated, so what happened at a moment can be matched to the frame it happened in.</param>
    public FrameMeter(int capacity, bool keepStarts = false)
    {
        milliseconds = new double[Math.Max(1, capacity)];
        if (keepStarts)
        {
            starts = new long[milliseconds.Length];
            bytesOf = new long[milliseconds.Length];
        }
    }

    public int Count { get; private set; }
    public long AllocatedBytes { get; private set; }
    /// <summary>Frames that allocated anything, and the first such frame's index.</summary>
    public int AllocatingFrames { get; private set; }
    public int FirstAllocatingFrame { get; private set; } = -1;
    public bool Paused { get; set; }

    internal void Begin()
    {
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        started = Stopwatch.GetTimestamp();
    }

    internal void End()
    {
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (Paused) return;
        if (bytes > 0)
        {
            if (FirstAllocatingFrame < 0) FirstAllocatingFrame = Count;
            AllocatingFrames++;
            AllocatedBytes += bytes;
        }
        if (Count < milliseconds.Length)
        {
            milliseconds[Count] = ms;
            if (starts != null) starts[Count] = started;
            if (bytesOf != null) bytesOf[Count] = bytes;
        }
        Count++;
    }

    /// <summary>The frame time below which the given share of the measured frames fall.</summary>
    public double Percentile(double share)
    {
        int n = Math.Min(Count, milliseconds.Length);
        if (n == 0) return 0;
        var sorted = milliseconds.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(share * n) - 1, 0, n - 1)];
    }

    /// <summary>A measured frame's time, and its start and allocation when those are kept (else 0).</summary>
    public double MillisecondsOf(int frame) => milliseconds[frame];
    public long StartOf(int frame) => starts?[frame] ?? 0;
    public long BytesOf(int frame) => bytesOf?[frame] ?? 0;

    public double Max()
    {
        int n = Math.Min(Count, milliseconds.Length);
        double max = 0;
        for (int i = 0; i < n; i++) max = Math.Max(max, milliseconds[i]);
        return max;
    }

    public void Reset()
    {
        Count = 0;
        AllocatedBytes = 0;
        AllocatingFrames = 0;
        FirstAllocatingFrame = -1;
    }
}

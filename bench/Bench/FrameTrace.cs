using System.Diagnostics;
using System.Diagnostics.Tracing;

namespace Quarzel.Bench;

/// <summary>For --slow: what the runtime did on the frame thread (methods jitted, precompiled
/// methods looked up on their first call, types loaded, and any collection, exception, interop
/// stub or module load) and when, so each slow frame of a play can be listed with the first-time
/// work inside it. Each frame's span is printed in Stopwatch ticks (CLOCK_MONOTONIC nanoseconds
/// here), to be matched with a profiler's samples (perf record -k mono).</summary>
internal sealed class FrameTrace : EventListener
{
    public readonly record struct Entry(long At, string Kind, string What);

    private readonly List<Entry> entries = new(200_000);
    private readonly long frameThread = gettid();
    // Event times arrive as wall-clock times; one pair of readings maps them onto Stopwatch ticks.
    private readonly DateTime wallAtStart = DateTime.UtcNow;
    private readonly long ticksAtStart = Stopwatch.GetTimestamp();

    [System.Runtime.InteropServices.DllImport("libc")] private static extern int gettid();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // GC (0x1), loader (0x8), JIT (0x10), interop (0x2000), exceptions (0x8000), precompiled
        // entry points (0x2000000000), type loads (0x8000000000).
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)(0x1 | 0x8 | 0x10 | 0x2000 | 0x8000 | 0x2000000000 | 0x8000000000));
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.Payload == null || e.OSThreadId != frameThread) return;
        string? kind = e.EventName switch
        {
            "MethodJittingStarted_V1" => "JIT",
            "R2RGetEntryPoint" => "R2R",
            "TypeLoadStop" => "TYPE",
            "ExceptionThrown_V1" => "EXCEPTION",
            "GCStart_V2" => "GC",
            "ILStubGenerated" => "STUB",
            "ModuleLoad_V2" => "MODULE",
            _ => null,
        };
        if (kind == null) return;
        string what = kind switch
        {
            "TYPE" => $"{Field(e, "TypeName")} (level {Field(e, "LoadLevel")})",
            "EXCEPTION" => $"{Field(e, "ExceptionType")}: {Field(e, "ExceptionMessage")}",
            "GC" => $"gen {Field(e, "Depth")}",
            "STUB" => $"{Field(e, "StubMethodNamespace")}::{Field(e, "StubMethodName")}",
            "MODULE" => Field(e, "ModuleILPath"),
            _ => $"{Field(e, "MethodNamespace")}::{Field(e, "MethodName")}",
        };
        long at = ticksAtStart + (long)((e.TimeStamp.ToUniversalTime() - wallAtStart).TotalSeconds * Stopwatch.Frequency);
        lock (entries) entries.Add(new Entry(at, kind, what));
    }

    private static string Field(EventWrittenEventArgs e, string name)
    {
        int i = e.PayloadNames!.IndexOf(name);
        return i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
    }

    /// <summary>Frames of the play slower than the threshold, with what the runtime did in each.</summary>
    public void Report(FrameMeter meter, double thresholdMs, int play)
    {
        // Let the listener's thread catch up with the play's last events.
        Thread.Sleep(300);
        Entry[] all;
        lock (entries) { all = entries.ToArray(); entries.Clear(); }
        Array.Sort(all, (a, b) => a.At.CompareTo(b.At));
        int n = Math.Min(meter.Count, 100_000);
        if (n > 0)
        {
            long first = meter.StartOf(0), last = meter.StartOf(n - 1) + (long)(meter.MillisecondsOf(n - 1) / 1000 * Stopwatch.Frequency);
            var during = all.Where(x => x.At >= first && x.At <= last).ToList();
            foreach (var x in during.Where(x => x.Kind is "EXCEPTION" or "GC" or "STUB" or "MODULE")) Console.WriteLine($"    during play {play}: {x.Kind} {x.What}");
            Console.WriteLine($"play {play}: {during.Count(x => x.Kind == "JIT")} jitted, {during.Count(x => x.Kind == "R2R")} precompiled looked up, {during.Count(x => x.Kind == "TYPE")} types loaded in its frames and between them");
        }
        for (int f = 0; f < n; f++)
        {
            double ms = meter.MillisecondsOf(f);
            if (ms < thresholdMs) continue;
            long from = meter.StartOf(f), to = from + (long)(ms / 1000 * Stopwatch.Frequency);
            var inside = all.Where(x => x.At >= from && x.At <= to).ToList();
            Console.WriteLine($"play {play} frame {f}: {ms:F3} ms (ticks {from}-{to}, thread {frameThread}), {meter.BytesOf(f)} bytes allocated; {inside.Count(x => x.Kind == "JIT")} jitted, {inside.Count(x => x.Kind == "R2R")} precompiled looked up, {inside.Count(x => x.Kind == "TYPE")} types loaded, {inside.Count - inside.Count(x => x.Kind is "JIT" or "R2R" or "TYPE")} other");
            foreach (var x in inside.Take(60)) Console.WriteLine($"    {x.Kind} {x.What}");
            if (inside.Count > 60) Console.WriteLine($"    ... {inside.Count - 60} more");
        }
    }
}

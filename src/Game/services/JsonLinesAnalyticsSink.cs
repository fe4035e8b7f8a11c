using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Appends one JSON object per report to a file, on a background thread: the frame only drops
/// the record into a bounded queue. When the file would pass its size limit it is moved aside
/// (analytics.jsonl -> analytics.1.jsonl, the older one replaced) and a fresh one started. A disk
/// that refuses the write is logged once and the reports are dropped; the game never notices.
/// The queue is a plain queue under a lock with a semaphore that wakes the writer, not a channel:
/// nothing else in the game needs the channels library, which would stay loaded for the whole run
/// for this alone.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const long DefaultMaxBytes = 5L * 1024 * 1024;
    public const int DefaultCapacity = 4096;
    private static readonly TimeSpan DisposeWait = TimeSpan.FromSeconds(2);

    private readonly Queue<Entry> queue = new();
    private readonly SemaphoreSlim wake = new(0);
    // Guards the queue; closing takes it too, so nothing is queued after the writer was told to stop.
    private readonly Lock gate = new();
    private readonly int capacity;
    private readonly Task writer;
    private readonly long maxBytes;
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private readonly Utf8JsonWriter json;
    private FileStream? stream;
    private long length;
    private int writeFailureLogged;
    private int dropLogged;
    private int dropped;
    private int disposed;
    // Records waiting, against the capacity; the writer is woken once for any number of them.
    private int queued;
    private bool woken;

    public JsonLinesAnalyticsSink(string path, long maxBytes = DefaultMaxBytes, int capacity = DefaultCapacity)
    {
        FilePath = Path.GetFullPath(path);
        RotatedPath = RotatedPathOf(FilePath);
        this.maxBytes = Math.Max(1024, maxBytes);
        json = new Utf8JsonWriter(buffer);
        this.capacity = Math.Max(1, capacity);
        writer = Task.Run(RunAsync);
    }

    public string FilePath { get; }
    /// <summary>Where the previous file goes when the current one is full.</summary>
    public string RotatedPath { get; }
    /// <summary>Reports lost because the queue was full or the sink was closed.</summary>
    public int Dropped => Volatile.Read(ref dropped);

    /// <summary>"dir/analytics.jsonl" -> "dir/analytics.1.jsonl".</summary>
    public static string RotatedPathOf(string path)
    {
        string dir = Path.GetDirectoryName(path) ?? string.Empty;
        return Path.Combine(dir, Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));
    }

    public void Write(AnalyticsRecord record)
    {
        lock (gate)
        {
            if (disposed == 0 && queued < capacity)
            {
                queued++;
                Enqueue(new Entry(record, null));
                return;
            }
        }
        Interlocked.Increment(ref dropped);
        if (Interlocked.Exchange(ref dropLogged, 1) == 0)
            Log.Warning($"Analytics could not keep up; reports are dropped ({FilePath})");
    }

    // Under the gate.
    private void Enqueue(Entry entry)
    {
        queue.Enqueue(entry);
        if (!woken)
        {
            woken = true;
            wake.Release();
        }
    }

    private bool TryTake(out Entry entry)
    {
        lock (gate)
        {
            if (!queue.TryDequeue(out entry)) return false;
            if (entry.Record != null) queued--;
            return true;
        }
    }

    public bool Flush(TimeSpan timeout)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (gate)
        {
            if (disposed != 0) return writer.IsCompleted;
            // The mark goes in even when the queue is full: it answers once every record before it is on disk.
            Enqueue(new Entry(null, done));
        }
        try
        {
            return done.Task.Wait(timeout);
        }
        catch (AggregateException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed != 0) return;
            disposed = 1;
            // The writer sees the close once it is awake, and writes out what is queued before it stops.
            woken = true;
            wake.Release();
        }
        try
        {
            if (!writer.Wait(DisposeWait)) Log.Warning("Analytics did not finish writing in time; the last reports may be lost");
        }
        catch (AggregateException e) { Log.Error($"Analytics writer stopped: {e.InnerException?.Message}"); }
    }

    private async Task RunAsync()
    {
        try
        {
            bool closed;
            do
            {
                await wake.WaitAsync().ConfigureAwait(false);
                lock (gate)
                {
                    closed = disposed != 0;
                    woken = false;
                }
                while (TryTake(out var entry))
                {
                    if (entry.Record != null) Append(entry.Record);
                    else
                    {
                        FlushFile();
                        entry.Flushed?.TrySetResult();
                    }
                }
                FlushFile();
            }
            while (!closed);
        }
        catch (Exception e)
        {
            // Nothing here may bring the game down; the reports simply stop.
            Log.Error($"Analytics writer stopped: {e.Message}");
        }
        finally
        {
            FlushFile();
            CloseFile();
        }
    }

    private void Append(AnalyticsRecord record)
    {
        Serialize(record);
        try
        {
            if (stream == null) OpenFile();
            // With a limit of 1024 and 1000 bytes in the file, a record of 24 still fits and one
            // of 25 starts a new file. The check for length > 0 lets a record larger than the
            // limit go into an empty file, where moving it aside would not help.
            if (length > 0 && length + buffer.WrittenCount > maxBytes)
            {
                // Closing first writes out the buffered bytes and releases the file, which Windows
                // requires before it can be moved.
                CloseFile();
                File.Move(FilePath, RotatedPath, overwrite: true);
                OpenFile();
            }
            stream!.Write(buffer.WrittenSpan);
            length += buffer.WrittenCount;
        }
        catch (Exception e) when (IsStorageFault(e))
        {
            Fail(e);
        }
    }

    private void OpenFile()
    {
        string? dir = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Append carries on an existing file, and the length read next makes its old content count
        // towards the limit. Other programs may read the file meanwhile.
        stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read, 16 * 1024);
        length = stream.Length;
    }

    private void FlushFile()
    {
        if (stream == null) return;
        try { stream.Flush(); }
        catch (Exception e) when (IsStorageFault(e)) { Fail(e); }
    }

    private void CloseFile()
    {
        var s = stream;
        // Cleared before Dispose, so that if disposing fails, Fail finds no stream to dispose a
        // second time.
        stream = null;
        if (s == null) return;
        try { s.Dispose(); }
        catch (Exception e) when (IsStorageFault(e)) { Fail(e); }
    }

    private void Fail(Exception e)
    {
        Interlocked.Increment(ref dropped);
        if (Interlocked.Exchange(ref writeFailureLogged, 1) == 0)
            Log.Error($"Analytics cannot write {FilePath}: {e.Message}; reports are dropped");
        // The next report tries a fresh file: a disk that comes back is used again.
        var s = stream;
        stream = null;
        try { s?.Dispose(); }
        catch (Exception inner) when (IsStorageFault(inner)) { /* already reported */ }
    }

    /// <summary>
    /// The faults that cost a report but not the writer. Any other exception passes on to RunAsync,
    /// where it ends the loop.
    /// </summary>
    private static bool IsStorageFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;

    /// <summary>
    /// Leaves exactly one line in buffer, replacing the previous record. Session is written only
    /// when above zero and user only when there are properties, so readers must expect both to be
    /// missing.
    /// </summary>
    private void Serialize(AnalyticsRecord record)
    {
        buffer.Clear();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteString("time", record.Time.ToString("o", CultureInfo.InvariantCulture));
        json.WriteString("kind", KindName(record.Kind));
        json.WriteString("name", record.Name);
        if (record.Session > 0) json.WriteNumber("session", record.Session);
        json.WriteStartArray("params");
        foreach (var p in record.Parameters)
        {
            json.WriteStartObject();
            json.WriteString("name", p.Name);
            switch (p.Kind)
            {
                case AnalyticsValueKind.Long:
                    json.WriteString("type", "long");
                    json.WriteNumber("value", p.LongValue);
                    break;
                case AnalyticsValueKind.Double:
                    json.WriteString("type", "double");
                    // JSON has no NaN or infinity; a broken amount is kept visible as null.
                    if (double.IsFinite(p.DoubleValue)) json.WriteNumber("value", p.DoubleValue);
                    else json.WriteNull("value");
                    break;
                default:
                    json.WriteString("type", "string");
                    json.WriteString("value", p.StringValue);
                    break;
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        if (record.UserProperties.Length > 0)
        {
            json.WriteStartObject("user");
            foreach (var kv in record.UserProperties) json.WriteString(kv.Key, kv.Value);
            json.WriteEndObject();
        }
        json.WriteEndObject();
        // Moves the JSON writer's pending bytes into buffer. It must come before the newline,
        // which is added to buffer directly and would otherwise land ahead of them.
        json.Flush();
        buffer.Write("\n"u8);
    }

    private static string KindName(AnalyticsRecordKind kind) => kind switch
    {
        AnalyticsRecordKind.UserProperty => "user_property",
        AnalyticsRecordKind.AdRevenue => "ad_revenue",
        _ => "event",
    };

    /// <summary>
    /// Carries either a record to append or a marker to complete, with the other left null;
    /// RunAsync tells them apart by Record.
    /// </summary>
    private readonly record struct Entry(AnalyticsRecord? Record, TaskCompletionSource? Flushed);
}

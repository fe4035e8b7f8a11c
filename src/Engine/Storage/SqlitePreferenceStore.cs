namespace Quarzel.Engine.Storage;

/// <summary>
/// The player's data in one SQLite file (WAL journal). Reads come from an in-memory mirror loaded
/// at start, and a write changes the mirror at once; the keys changed during a frame are handed
/// to a writer thread by Commit() and written there in one transaction, so the frame never waits
/// on the disk. A batch the writer has committed survives the process being killed.
/// A database that cannot be read is moved aside (never deleted) and the game starts fresh.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    public const string FileName = "player.db";
    private static readonly TimeSpan FlushPatience = TimeSpan.FromSeconds(10);

    private readonly PreferenceMirror mirror = new();
    private readonly object gate = new();
    private readonly Queue<Dictionary<string, PreferenceValue>> queue = new();
    private readonly Stack<Dictionary<string, PreferenceValue>> spare = new();
    private Dictionary<string, PreferenceValue> pending = NewBatch();
    private readonly SqliteFile? connection;
    private readonly PreferenceWriter? writer;
    private readonly Thread? thread;
    private bool stopping;
    private bool writerBusy;
    private bool disposed;

    /// <summary>Opens (or creates) the store in the given folder.</summary>
    public SqlitePreferenceStore(string directory)
    {
        Directory = Path.GetFullPath(directory);
        DatabasePath = Path.Combine(Directory, FileName);
        mirror.Changed = (key, value) => pending[key] = value;

        connection = PreferenceDatabase.Open(DatabasePath, mirror, out string? movedTo, out string? notSaved);
        MovedCorruptFileTo = movedTo;
        NotSavedBecause = notSaved;
        if (connection == null) return;
        writer = new PreferenceWriter(connection);
        thread = new Thread(WriterLoop) { IsBackground = true, Name = "preference-writer" };
        thread.Start();
    }

    public string Directory { get; }
    public string DatabasePath { get; }

    /// <summary>Where a damaged database found at start was moved, if one was.</summary>
    public string? MovedCorruptFileTo { get; }

    /// <summary>False when the folder could not be used at all; the game then runs on the
    /// mirror alone and says so in the log.</summary>
    public bool IsPersistent => connection != null;

    /// <summary>Why this run's progress is not saved, when it is not.</summary>
    public string? NotSavedBecause { get; }

    /// <summary>Batches written to disk so far.</summary>
    public long CommittedBatches => Interlocked.Read(ref committedBatches);
    private long committedBatches;

    /// <summary>Raised on the writer thread after each batch is committed, with its number.</summary>
    public event Action<long>? BatchCommitted;

    public int Count => mirror.Count;

    public int GetInt(string key, int defaultValue) => mirror.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => mirror.Set(key, PreferenceValue.OfInt(value));
    public float GetFloat(string key, float defaultValue) => mirror.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => mirror.Set(key, PreferenceValue.OfFloat(value));
    public string GetString(string key, string defaultValue) => mirror.GetString(key, defaultValue);
    public void SetString(string key, string value) => mirror.Set(key, PreferenceValue.OfString(value ?? string.Empty));
    public bool HasKey(string key) => mirror.HasKey(key);
    public void DeleteKey(string key) => mirror.Delete(key);

    public void Commit()
    {
        if (pending.Count == 0) return;
        if (connection == null || disposed)
        {
            pending.Clear();
            return;
        }
        lock (gate)
        {
            queue.Enqueue(pending);
            pending = spare.Count > 0 ? spare.Pop() : NewBatch();
            Monitor.Pulse(gate);
        }
    }

    public void Flush()
    {
        Commit();
        if (thread == null) return;
        var until = DateTime.UtcNow + FlushPatience;
        lock (gate)
        {
            while (queue.Count > 0 || writerBusy)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    Log.Error($"Player data is taking over {FlushPatience.TotalSeconds:0} s to reach the disk; carrying on without waiting");
                    return;
                }
                Monitor.Wait(gate, left);
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        Flush();
        disposed = true;
        if (thread == null) return;
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        if (!thread.Join(FlushPatience))
        {
            // Closing under a writer that is still inside a transaction would throw on its thread.
            Log.Error("The player data writer did not stop; leaving its database open");
            return;
        }
        writer!.Dispose();
        connection!.Dispose();
    }

    private void WriterLoop()
    {
        while (true)
        {
            Dictionary<string, PreferenceValue> batch;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queue.Count == 0)
                {
                    writer!.RetryCarried();
                    return;
                }
                batch = queue.Peek();
                writerBusy = true;
            }
            bool written = writer!.Write(batch);
            long n = 0;
            lock (gate)
            {
                // Counted before waking Flush, so a caller that flushed sees its batch counted.
                if (written) n = Interlocked.Increment(ref committedBatches);
                queue.Dequeue();
                batch.Clear();
                spare.Push(batch);
                writerBusy = false;
                Monitor.PulseAll(gate);
            }
            if (written)
            {
                try { BatchCommitted?.Invoke(n); }
                catch (Exception e) { Log.Error($"A listener of saved player data failed: {e.Message}"); }
            }
        }
    }

    private static Dictionary<string, PreferenceValue> NewBatch() => new(64, StringComparer.Ordinal);
}

namespace Quarzel.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine log. It is diagnostics only: nothing the player sees depends on it. A file sink is
/// attached only when the player starts the game with --log FILE; tests attach a capture.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static TextWriter? file;
    private static readonly List<Action<LogLevel, string>> listeners = new();

    /// <summary>The game switches this off at start; an explicit --log file keeps writing anyway,
    /// since whoever asked for the file wants to read it.</summary>
    public static bool Enabled { get; set; } = true;

    public static bool HasFile => file != null;

    /// <summary>True when anything would receive a message; callers building costly texts ask first.</summary>
    public static bool IsListening => file != null || listeners.Count > 0;

    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }

    public static void AddListener(Action<LogLevel, string> listener) { lock (gate) listeners.Add(listener); }
    public static void RemoveListener(Action<LogLevel, string> listener) { lock (gate) listeners.Remove(listener); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            for (int i = 0; i < listeners.Count; i++) listeners[i](level, message);
            if (file != null)
            {
                try { file.WriteLine($"{level.ToString().ToUpperInvariant()[0]} {message}"); }
                catch (IOException) { /* a full disk must not take the game down with it */ }
            }
        }
    }

    /// <summary>Collects messages while the returned scope is alive (tests and tools).</summary>
    public static LogCapture Capture() => new();
}

public sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> sink;
    public List<(LogLevel Level, string Message)> Entries { get; } = new();

    internal LogCapture()
    {
        sink = (l, m) => { lock (Entries) Entries.Add((l, m)); };
        Log.AddListener(sink);
    }

    public bool Contains(string fragment)
    {
        lock (Entries) return Entries.Exists(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public int Count(string fragment)
    {
        lock (Entries) return Entries.FindAll(e => e.Message.Contains(fragment, StringComparison.Ordinal)).Count;
    }

    public void Dispose() => Log.RemoveListener(sink);
}

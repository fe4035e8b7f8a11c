namespace Quarzel;

/// <summary>Keeps every report in memory, in order (tests and tools read them back).</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsRecord> records = new();

    public void Write(AnalyticsRecord record)
    {
        lock (records) records.Add(record);
    }

    public bool Flush(TimeSpan timeout) => true;

    /// <summary>A copy of what was written so far.</summary>
    public List<AnalyticsRecord> Records
    {
        get { lock (records) return new List<AnalyticsRecord>(records); }
    }

    /// <summary>The names of the events written so far, in order.</summary>
    public List<string> EventNames
    {
        get
        {
            var names = new List<string>();
            lock (records)
            {
                foreach (var r in records)
                    if (r.Kind == AnalyticsRecordKind.Event) names.Add(r.Name);
            }
            return names;
        }
    }

    public void Clear()
    {
        lock (records) records.Clear();
    }

    public void Dispose() { }
}

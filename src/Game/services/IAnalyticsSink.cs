namespace Quarzel;

/// <summary>
/// Where analytics reports end up. Write is called on the main thread and must return at once:
/// a sink that touches a disk or a network does so on its own thread.
/// </summary>
public interface IAnalyticsSink : IDisposable
{
    void Write(AnalyticsRecord record);

    /// <summary>Waits, at most the given time, until everything written so far is stored;
    /// false when the time ran out.</summary>
    bool Flush(TimeSpan timeout);
}

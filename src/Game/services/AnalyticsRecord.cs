namespace Quarzel;

/// <summary>What kind of report a record is.</summary>
public enum AnalyticsRecordKind
{
    /// <summary>An analytics event with its parameters.</summary>
    Event = 0,
    /// <summary>A user property set to a value (one parameter: the value).</summary>
    UserProperty = 1,
    /// <summary>An ad-revenue report for attribution; the name is the monetization network.</summary>
    AdRevenue = 2,
}

/// <summary>
/// One report as it goes to a sink. Records are made on the main thread and never changed after,
/// so the background writer can read them without a lock.
/// </summary>
public sealed class AnalyticsRecord
{
    private static readonly AnalyticsParameter[] NoParameters = Array.Empty<AnalyticsParameter>();
    private static readonly KeyValuePair<string, string>[] NoProperties = Array.Empty<KeyValuePair<string, string>>();

    public AnalyticsRecord(AnalyticsRecordKind kind, string name, DateTimeOffset time, int session,
        AnalyticsParameter[]? parameters = null, KeyValuePair<string, string>[]? userProperties = null)
    {
        Kind = kind;
        Name = name;
        Time = time;
        Session = session;
        Parameters = parameters ?? NoParameters;
        UserProperties = userProperties ?? NoProperties;
    }

    public AnalyticsRecordKind Kind { get; }
    public string Name { get; }
    public DateTimeOffset Time { get; }
    /// <summary>The visit this report belongs to (counted from 1 in a run; 0 when not tracked).</summary>
    public int Session { get; }
    /// <summary>In the order they were given.</summary>
    public AnalyticsParameter[] Parameters { get; }
    /// <summary>The user properties in force when an event was logged (shared, never changed).</summary>
    public KeyValuePair<string, string>[] UserProperties { get; }

    public bool TryGetParameter(string name, out AnalyticsParameter parameter)
    {
        for (int i = 0; i < Parameters.Length; i++)
        {
            if (Parameters[i].Name == name)
            {
                parameter = Parameters[i];
                return true;
            }
        }
        parameter = default;
        return false;
    }

    public override string ToString() => Parameters.Length == 0 ? $"{Kind} {Name}" : $"{Kind} {Name} ({string.Join(", ", Parameters)})";
}

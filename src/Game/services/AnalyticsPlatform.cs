using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The analytics service of the desktop build: events with typed parameters and user
/// properties, handed to a sink (a JSON-lines file in the player's data folder). Reports made
/// while collection is off, or with no sink (analytics switched off), go nowhere.
/// </summary>
public sealed class AnalyticsPlatform : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public static readonly TimeSpan DefaultSessionTimeout = TimeSpan.FromMinutes(30);

    private static readonly KeyValuePair<string, string>[] NoProperties = Array.Empty<KeyValuePair<string, string>>();

    private KeyValuePair<string, string>[] userProperties = NoProperties;
    private int session;
    private DateTime lastActivity;

    public AnalyticsPlatform(IAnalyticsSink? sink)
    {
        Sink = sink;
    }

    /// <summary>Null when analytics is switched off.</summary>
    public IAnalyticsSink? Sink { get; }
    public bool CollectionEnabled { get; private set; } = true;
    /// <summary>How long the player may be away before the next report starts a new visit.</summary>
    public TimeSpan SessionTimeout { get; private set; } = DefaultSessionTimeout;
    public IReadOnlyList<KeyValuePair<string, string>> UserProperties => userProperties;

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void SetSessionTimeoutDuration(TimeSpan timeout)
    {
        if (timeout <= TimeSpan.Zero)
        {
            Log.Warning($"An analytics visit timeout of {timeout} makes no sense; kept {SessionTimeout}");
            return;
        }
        SessionTimeout = timeout;
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("An analytics event without a name was dropped");
            return;
        }
        if (!CollectionEnabled || Sink == null) return;
        var now = Clock.Now;
        Sink.Write(new AnalyticsRecord(AnalyticsRecordKind.Event, name, new DateTimeOffset(now), SessionAt(now), parameters, userProperties));
    }

    /// <summary>Sets (or with null, removes) a property that every later event carries.</summary>
    public void SetUserProperty(string name, string? value)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("A user property without a name was dropped");
            return;
        }
        // Copy on write: events already queued keep the properties they were logged with.
        var next = new List<KeyValuePair<string, string>>(userProperties.Length + 1);
        foreach (var kv in userProperties)
            if (kv.Key != name) next.Add(kv);
        if (value != null) next.Add(new KeyValuePair<string, string>(name, value));
        userProperties = next.ToArray();

        if (!CollectionEnabled || Sink == null) return;
        var now = Clock.Now;
        Sink.Write(new AnalyticsRecord(AnalyticsRecordKind.UserProperty, name, new DateTimeOffset(now), SessionAt(now),
            new[] { new AnalyticsParameter("value", value ?? string.Empty) }));
    }

    /// <summary>A report after a longer silence than the timeout begins a new visit. A clock
    /// set back counts as the same visit.</summary>
    private int SessionAt(DateTime now)
    {
        if (session == 0 || now - lastActivity > SessionTimeout) session++;
        lastActivity = now;
        return session;
    }

    public void Dispose() => Sink?.Dispose();
}

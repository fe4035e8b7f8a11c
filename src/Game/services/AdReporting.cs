using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Where the ad layer sends its analytics: the monetisation events, the watched-video event and
/// every paid impression. The analytics service plugs itself in here when it starts; until
/// then (and in tools) the reports go to the engine log so nothing is lost from sight.
/// </summary>
public static class AdReporting
{
    /// <summary>An event without parameters (sent even before analytics is ready).</summary>
    public static Action<string> LogEventByName { get; set; } = DefaultEvent;

    /// <summary>"event_watch_video" with the placement.</summary>
    public static Action<string> LogEventWatchVideo { get; set; } = DefaultWatchVideo;

    /// <summary>The ad-revenue reports of one impression.</summary>
    public static Action<ImpressionData> SendRevenue { get; set; } = DefaultRevenue;

    public static void Reset()
    {
        LogEventByName = DefaultEvent;
        LogEventWatchVideo = DefaultWatchVideo;
        SendRevenue = DefaultRevenue;
    }

    private static void DefaultEvent(string name) => Log.Info("Analytics event " + name);
    private static void DefaultWatchVideo(string placement) => Log.Info("Analytics event event_watch_video watch_video=" + placement);
    private static void DefaultRevenue(ImpressionData data) => Log.Info("Ad revenue " + data);
}

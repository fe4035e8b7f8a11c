namespace Quarzel;

/// <summary>
/// Where the ad layer sends its analytics: the monetisation events, the watched-video event and
/// every paid impression. They go to the analytics service; a test or a tool can listen in
/// instead.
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

    private static void DefaultEvent(string name) => Analytics.LogEventByName(name);
    private static void DefaultWatchVideo(string placement) => Analytics.LogEventWatchVideo(placement);
    private static void DefaultRevenue(ImpressionData data) => AnalyticsRevenueAds.SendEvent(data);
}

using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The analytics, attribution and remote-configuration services of this run, set up by the host
/// from the settings and the data folder. Game code never calls them directly: it goes through
/// Analytics, AnalyticsRevenueAds and VantorRemoteConfig.
/// </summary>
public static class ServiceBackends
{
    /// <summary>"off" (or false/0/no) keeps every analytics and attribution report off the disk.</summary>
    public const string AnalyticsSetting = "analytics";
    /// <summary>An https address of the remote-configuration document.</summary>
    public const string RemoteConfigUrlSetting = "remote_config_url";

    public static AnalyticsPlatform? Analytics { get; set; }
    public static AttributionPlatform? Attribution { get; set; }
    public static RemoteConfigPlatform? RemoteConfig { get; set; }
    /// <summary>Where the services keep their files; null in a run that keeps nothing.</summary>
    public static string? DataFolder { get; set; }

    public static bool IsAnalyticsOn(IReadOnlyDictionary<string, string> settings) =>
        !settings.TryGetValue(AnalyticsSetting, out var value)
        || !VantorRemoteConfig.TryParseBool(value, out bool on)
        || on;

    /// <summary>Sets up the services for a run. Without a data folder nothing is written: the
    /// analytics reports go to memory and the remote values to their defaults.</summary>
    public static void Install(IReadOnlyDictionary<string, string> settings, string? dataFolder)
    {
        Shutdown();
        DataFolder = dataFolder;
        bool on = IsAnalyticsOn(settings);
        if (!on) Log.Info("Analytics is switched off for this run");

        IAnalyticsSink? analyticsSink = null, attributionSink = null;
        if (on)
        {
            analyticsSink = OpenSink(dataFolder, AnalyticsPlatform.FileName);
            attributionSink = OpenSink(dataFolder, AttributionPlatform.FileName);
        }
        Analytics = new AnalyticsPlatform(analyticsSink);
        Attribution = new AttributionPlatform(attributionSink, AttributionPlatform.LoadOrCreateDeviceId(dataFolder));

        RemoteConfig = settings.TryGetValue(RemoteConfigUrlSetting, out var address) && !string.IsNullOrWhiteSpace(address)
            ? RemoteConfigAt(dataFolder, address)
            : new RemoteConfigPlatform(dataFolder);

        // The ad layer reports through these; each call checks for itself whether analytics is ready.
        AdReporting.LogEventByName = Quarzel.Analytics.LogEventByName;
        AdReporting.LogEventWatchVideo = Quarzel.Analytics.LogEventWatchVideo;
        AdReporting.SendRevenue = AnalyticsRevenueAds.SendEvent;
    }

    // Apart from Install, so only a run that names an address brings in the address types.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static RemoteConfigPlatform RemoteConfigAt(string? dataFolder, string address)
    {
        if (RemoteConfigFetcher.IsAllowedUrl(address, out var allowed)) return new RemoteConfigPlatform(dataFolder, allowed);
        Log.Error($"The remote configuration address \"{address}\" is not an https address; it is not used");
        return new RemoteConfigPlatform(dataFolder);
    }

    private static IAnalyticsSink? OpenSink(string? dataFolder, string fileName)
    {
        if (dataFolder == null) return new MemoryAnalyticsSink();
        try { return new JsonLinesAnalyticsSink(Path.Combine(dataFolder, fileName)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or System.Security.SecurityException)
        {
            Log.Error($"Analytics cannot use {dataFolder}: {e.Message}; reports are dropped");
            return null;
        }
    }

    /// <summary>The services' own check before they start: the data folder must be usable.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        if (Analytics == null || RemoteConfig == null) return Task.FromResult(DependencyStatus.UnavailableMissing);
        string? folder = DataFolder;
        if (folder == null) return Task.FromResult(DependencyStatus.Available);
        return Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(folder);
                return DependencyStatus.Available;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"The services cannot use {folder}: {e.Message}");
                return DependencyStatus.UnavailableOther;
            }
        });
    }

    /// <summary>Writes out what is queued and closes the services (on exit).</summary>
    public static void Shutdown()
    {
        var analytics = Analytics;
        var attribution = Attribution;
        var remote = RemoteConfig;
        Analytics = null;
        Attribution = null;
        RemoteConfig = null;
        DataFolder = null;
        analytics?.Dispose();
        attribution?.Dispose();
        remote?.Dispose();
        VantorRemoteConfig.ResetStatics();
    }
}

namespace Quarzel;

/// <summary>
/// The platform services the screens use, set by the host at start: the desktop window sets
/// real ones; headless runs and tests keep these safe defaults (nothing is opened, always online).
/// </summary>
public static class PlatformServices
{
    public static IUrlOpener UrlOpener { get; set; } = new NullUrlOpener();
    public static IReachability Reachability { get; set; } = new FixedReachability(true);
    /// <summary>The store page the rating flow opens (setting "store_url").</summary>
    public static string? StoreUrl { get; set; }
    public static IInAppReviewService Review { get; set; } = new StoreReviewService(new UrlOpenerProxy(), static () => StoreUrl);

    /// <summary>Takes the host's services and the settings given on the command line:
    /// "store_url" (the page the rating flow opens) and "reachability" (online, offline, or
    /// system to ask the operating system).</summary>
    public static void Configure(IReadOnlyDictionary<string, string> settings, IUrlOpener opener, IReachability systemReachability)
    {
        UrlOpener = opener;
        StoreUrl = settings.TryGetValue(StoreReviewService.StoreUrlSetting, out var url) ? url : null;
        Reachability = settings.TryGetValue("reachability", out var r) ? r switch
        {
            "offline" => new FixedReachability(false),
            "online" => new FixedReachability(true),
            _ => systemReachability,
        } : systemReachability;
    }

    public static void Reset()
    {
        UrlOpener = new NullUrlOpener();
        Reachability = new FixedReachability(true);
        StoreUrl = null;
        Review = new StoreReviewService(new UrlOpenerProxy(), static () => StoreUrl);
    }

    // Reads the opener at the moment of use, so a host that swaps it later is heard.
    private sealed class UrlOpenerProxy : IUrlOpener
    {
        public bool Open(string url) => UrlOpener.Open(url);
    }
}

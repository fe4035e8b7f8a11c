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

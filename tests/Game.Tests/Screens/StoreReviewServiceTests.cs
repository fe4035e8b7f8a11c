/*
 * Checks which store addresses StoreReviewService passes to its IUrlOpener, and how
 * PlatformServices.Configure turns settings into a store page and a reachability. A review takes
 * two steps: RequestReviewFlow hands a request to its callback, and the result of a successful
 * request goes to LaunchReviewFlow, which opens the address. RecordingOpener keeps the addresses
 * in a list, so no browser starts.
 */
namespace Quarzel.Game.Tests.Screens;

[Collection("Serial")]
public sealed class StoreReviewServiceTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public bool Open(string url) { Opened.Add(url); return true; }
    }

    [Theory]
    [InlineData("https://store.example/app?id=1", ReviewErrorCode.NoError)]
    [InlineData("http://store.example/app", ReviewErrorCode.NoError)]
    [InlineData("", ReviewErrorCode.PlayStoreNotFound)]
    [InlineData(null, ReviewErrorCode.PlayStoreNotFound)]
    [InlineData("file:///etc/passwd", ReviewErrorCode.InvalidRequest)]
    [InlineData("javascript:alert(1)", ReviewErrorCode.InvalidRequest)]
    [InlineData("--help", ReviewErrorCode.InvalidRequest)]
    [InlineData("store.example/app", ReviewErrorCode.InvalidRequest)]
    public void Only_web_addresses_reach_the_opener(string? url, ReviewErrorCode expected)
    {
        var opener = new RecordingOpener();
        var service = new StoreReviewService(opener, () => url);
        ReviewRequest? request = null;
        service.RequestReviewFlow(r => request = r);
        // The callback has to run before RequestReviewFlow returns; a deferred one would leave
        // this null.
        Assert.NotNull(request);
        Assert.Equal(expected, request!.Error);
        if (request.IsSuccessful)
        {
            ReviewErrorCode? launched = null;
            service.LaunchReviewFlow(request.Result!, c => launched = c);
            Assert.Equal(ReviewErrorCode.NoError, launched);
            // One opening for both steps together, so the request step must not open the page as
            // well.
            Assert.Single(opener.Opened);
            Assert.StartsWith("http", opener.Opened[0]);
        }
        else Assert.Empty(opener.Opened);
    }

    [Theory]
    [InlineData("offline", false)]
    [InlineData("online", true)]
    [InlineData("system", true)]
    [InlineData(null, true)]
    public void Command_line_settings_choose_the_store_page_and_reachability(string? reachability, bool online)
    {
        var settings = new Dictionary<string, string> { ["store_url"] = "https://store.example/app" };
        // The null row leaves the key out of the settings. Configure is given a FixedReachability
        // that says online, so only the offline row proves that the setting can override it.
        if (reachability != null) settings["reachability"] = reachability;
        try
        {
            PlatformServices.Configure(settings, new RecordingOpener(), new FixedReachability(true));
            Assert.Equal(online, PlatformServices.Reachability.IsOnline);
            Assert.Equal("https://store.example/app", PlatformServices.StoreUrl);
        }
        finally { PlatformServices.Reset(); }
    }
}

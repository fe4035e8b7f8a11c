/*
 * Runs the ad layer against in-memory analytics and attribution backends, to check that its
 * reports reach both and that the network starts with the attribution device id.
 */
namespace Quarzel.Game.Tests.Services;

[Collection("Serial")]
public sealed class AdAnalyticsTests
{
    [Fact]
    public void The_ad_layer_reports_to_the_analytics_and_attribution_services_and_starts_the_network_with_the_device_id()
    {
        // With a rewarded fill of 0 there is no rewarded video to show, which forces the fallback
        // to an interstitial that is expected below.
        using var f = new AdFixture("ads.rewardedFill=0");
        var events = new MemoryAnalyticsSink();
        var attribution = new MemoryAnalyticsSink();
        // The fixture pointed the AdReporting hooks at its own lists; without this reset the
        // reports would end there and the sinks would stay empty.
        AdReporting.Reset();
        ServiceBackends.Analytics = new AnalyticsPlatform(events);
        ServiceBackends.Attribution = new AttributionPlatform(attribution, "feedface00000000feedface00000000");
        // Attribution starts before the ads do, because the network is given the device id when it
        // starts.
        ServiceBackends.Attribution.Start();
        try
        {
            f.Start();
            Assert.Equal("feedface00000000feedface00000000", f.Network.UserId);
            Assert.Equal(RewardAdStatus.ShowInterstitialReward, QuarzelAdManager.ShowAdsReward(_ => { }, Helper.video_reward_pickWeapon, true));

            Assert.Contains(Analytics.MonetizeNoReward, events.EventNames);
            var revenue = Assert.Single(attribution.Records, r => r.TryGetParameter("placement", out var p) && p.StringValue == Helper.video_reward_pickWeapon);
            Assert.Equal(DesktopAdNetwork.NetworkName, revenue.Name);
        }
        finally
        {
            ServiceBackends.Shutdown();
        }
    }
}

/*
 * Checks who may hold a service slot in SdkManager. The first test drives the registry directly
 * with two do-nothing ad services and compares references, so the fakes' return values play no
 * part. The second test goes through real AdManager components and looks at what is left after a
 * few frames. The registry is static state shared by the whole process, so these tests sit in the
 * serial collection and the first one resets it before and after its work.
 */
namespace Quarzel.Game.Tests.Services;

[Collection("Serial")]
public sealed class SdkManagerTests
{
    private sealed class FakeAds : IAdsManager
    {
        public void RegisterInterstitialListener(Action? a, Action? b, Action? c, Action<int>? d) { }
        public void LoadInterstitial(int adsId, bool isRefresh) { }
        public bool ShowInterstitial(string placement, int adsId) => false;
        public bool ShowInterstitial(string placement, int adsId, Action? a, Action? b, Action? c, Action<int>? d) => false;
        public bool HideInterstitial(int adsId) => false;
        public bool IsInterstitialLoaded(int adsId) => false;
        public bool OnBack() => false;
        public RewardAdStatus ShowAdsReward(Action<int>? onRewarded, string placement, bool isAutoLog) => RewardAdStatus.NoInternet;
        public void RegisterBannerListener(Action? a, Action? b, Action? c) { }
        public bool ShowBanner(int bannerId) => false;
        public bool HideBanner(int bannerId) => true;
        public int GetBannerWidth() => 1;
        public int GetBannerHeight() => 1;
    }

    [Fact]
    public void The_first_registration_wins_and_only_the_same_service_can_leave()
    {
        SdkManager.ResetStatics();
        var sdk = SdkManager.Instance;
        var first = new FakeAds();
        var second = new FakeAds();
        sdk.RegisterService(ServiceType.ADVERTISEMENT, first);
        sdk.RegisterService(ServiceType.ADVERTISEMENT, second);
        // The same object may sit under another service type; the advertisement slot asserted
        // below still holds the first one.
        sdk.RegisterService(ServiceType.PAYMENT, second);
        sdk.RegisterService(ServiceType.MORE_GAME, null);
        Assert.Same(first, sdk.AdsManager);
        Assert.Null(sdk.MoreGamesManager);

        // Leaving needs the same reference that holds the slot: second was turned away earlier, so
        // its request changes nothing, while the same call with first empties the slot.
        sdk.UnregisterService(ServiceType.ADVERTISEMENT, second);
        Assert.Same(first, sdk.AdsManager);
        sdk.UnregisterService(ServiceType.ADVERTISEMENT, first);
        Assert.Null(sdk.AdsManager);
        sdk.RegisterService(ServiceType.BUBBLE_ADVERTISEMENT, second);
        Assert.Same(second, sdk.BubbleAdManager);
        SdkManager.ResetStatics();
    }

    [Fact]
    public void A_second_ad_manager_removes_itself_and_the_first_keeps_serving()
    {
        using var f = new AdFixture();
        var first = AdManager.Instance;
        var extra = new Quarzel.Engine.GameObject("AdManager 2").AddComponent<AdManager>();
        // Frames have to run before the checks, so that the extra component has had its chance to
        // notice the existing manager and remove itself.
        f.Seconds(0.1f);
        Assert.Same(first, AdManager.Instance);
        Assert.Same(first, SdkManager.Instance.AdsManager);
        Assert.False(extra.IsAlive);
    }
}

/*
 * Lets callers load, show and hide interstitials by ad id and banners by banner id, and show
 * rewarded ads, with answers given as flags, a status or optional callbacks.
 */
namespace Quarzel;

/// <summary>The ad service as the service registry hands it out.</summary>
public interface IAdsManager
{
    void RegisterInterstitialListener(Action? onOpened, Action? onClosed, Action? onLeavingApplication, Action<int>? onGetReward);
    void LoadInterstitial(int adsId, bool isRefresh);
    bool ShowInterstitial(string placement, int adsId);
    /// <summary>
    /// Takes the same four callbacks as RegisterInterstitialListener, each of which may be null,
    /// along with the request to show.
    /// </summary>
    bool ShowInterstitial(string placement, int adsId, Action? onOpened, Action? onClosed, Action? onLeavingApplication, Action<int>? onGetReward);
    bool HideInterstitial(int adsId);
    bool IsInterstitialLoaded(int adsId);
    bool OnBack();
    RewardAdStatus ShowAdsReward(Action<int>? onRewarded, string placement, bool isAutoLog);
    void RegisterBannerListener(Action? onOpened, Action? onClosed, Action? onLeavingApplication);
    bool ShowBanner(int bannerId);
    bool HideBanner(int bannerId);
    int GetBannerWidth();
    int GetBannerHeight();
}

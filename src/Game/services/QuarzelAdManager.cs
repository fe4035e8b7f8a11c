using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The one door game code uses for ads, by placement. A rewarded request that shows nothing
/// tells the player why in the one-line dialog; the feature grants its reward in the callback.
/// </summary>
public static class QuarzelAdManager
{
    public const string NoVideoText = "No Video!";
    public const string NoInternetText = "No Internet!";

    public static RewardAdStatus ShowAdsReward(Action<int>? onRewarded, string placement, bool isAutoLog)
    {
        var ads = AdManager.Instance;
        RewardAdStatus result;
        if (ads == null)
        {
            Log.Warning($"A rewarded video was asked for ({placement}) before the ad service exists");
            result = RewardAdStatus.NoVideoNoInterstitialReward;
        }
        else result = ads.ShowAdsReward(onRewarded, placement, isAutoLog);

        if (result == RewardAdStatus.NoVideoNoInterstitialReward) ShowDialog(NoVideoText);
        else if (result == RewardAdStatus.NoInternet) ShowDialog(NoInternetText);
        return result;
    }

    public static void ShowInterstitial(string placement)
    {
        var ads = AdManager.Instance;
        if (ads == null)
        {
            Log.Warning($"An interstitial was asked for ({placement}) before the ad service exists");
            return;
        }
        ads.ShowInterstitial(placement, (int)ShowType.INTERSTITIAL);
    }

    public static void Init() => AdManager.Instance?.Init();

    public static void LoadBannerAds() => AdManager.Instance?.ShowBanner(1);

    private static void ShowDialog(string text)
    {
        var dialog = PopupDialogCanvas.Instance;
        if (dialog != null && dialog.IsAlive) dialog.Show(text);
        else Log.Warning($"'{text}' could not be shown: no message dialog");
    }
}

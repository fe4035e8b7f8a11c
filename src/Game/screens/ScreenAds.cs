using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The level screens' door to advertising: rewarded videos and interstitials by placement. The
/// answer of a rewarded request is the ad layer's result number (0 no internet, 1 video,
/// 2 interstitial in its place, 3 nothing to show); the reward callback gets a number too,
/// above 0 when the video was watched to the end.
/// </summary>
public static class ScreenAds
{
    public const int NoInternet = 0;
    public const int ShowVideoReward = 1;
    public const int NoVideoNoInterstitialReward = 3;

    static ScreenAds() => GameHost.ResettingStatics += Reset;

    /// <summary>Stands in for the ad layer on rewarded requests (a test that decides when the
    /// video ends); the ad layer itself when unset.</summary>
    public static Func<Action<int>, string, bool, int>? RewardedProvider { get; set; }

    /// <summary>Stands in for the ad layer on interstitials; the ad layer itself when unset.</summary>
    public static Action<string>? InterstitialProvider { get; set; }

    /// <summary>The placement of the last rewarded request and of the last interstitial.</summary>
    public static string? LastRewardedPlacement { get; private set; }
    public static string? LastInterstitialPlacement { get; private set; }

    public static int ShowAdsReward(Action<int> onRewarded, string placement, bool isAutoLog)
    {
        LastRewardedPlacement = placement;
        int status;
        try
        {
            var provider = RewardedProvider;
            // The ad layer tells the player itself when there is nothing to show.
            if (provider == null) return (int)QuarzelAdManager.ShowAdsReward(onRewarded, placement, isAutoLog);
            status = provider(onRewarded, placement, isAutoLog);
        }
        catch (Exception e)
        {
            Log.Error($"Rewarded video '{placement}' failed: {e.Message}");
            status = NoVideoNoInterstitialReward;
        }
        if (status == NoVideoNoInterstitialReward) PopupDialogCanvas.Instance?.Show(QuarzelAdManager.NoVideoText);
        else if (status == NoInternet) PopupDialogCanvas.Instance?.Show(QuarzelAdManager.NoInternetText);
        return status;
    }

    public static void ShowInterstitial(string placement)
    {
        LastInterstitialPlacement = placement;
        try
        {
            if (InterstitialProvider != null) InterstitialProvider(placement);
            else QuarzelAdManager.ShowInterstitial(placement);
        }
        catch (Exception e) { Log.Error($"Interstitial '{placement}' failed: {e.Message}"); }
    }

    private static void Reset()
    {
        RewardedProvider = null;
        InterstitialProvider = null;
        LastRewardedPlacement = null;
        LastInterstitialPlacement = null;
    }
}

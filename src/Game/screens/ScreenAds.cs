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

    /// <summary>The ad network behind rewarded requests. With none installed the desktop build
    /// has no videos to show, so the reward is paid at once.</summary>
    public static Func<Action<int>, string, bool, int>? RewardedProvider { get; set; }

    /// <summary>The ad network behind interstitials; none installed shows nothing.</summary>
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
            if (provider != null) status = provider(onRewarded, placement, isAutoLog);
            else
            {
                onRewarded(ShowVideoReward);
                status = ShowVideoReward;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Rewarded video '{placement}' failed: {e.Message}");
            status = NoVideoNoInterstitialReward;
        }
        if (status == NoVideoNoInterstitialReward) PopupDialogCanvas.Instance?.Show("No Video!");
        else if (status == NoInternet) PopupDialogCanvas.Instance?.Show("No Internet!");
        return status;
    }

    public static void ShowInterstitial(string placement)
    {
        LastInterstitialPlacement = placement;
        try { InterstitialProvider?.Invoke(placement); }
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

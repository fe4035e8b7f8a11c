namespace Quarzel;

/// <summary>The answer to a rewarded-video request.</summary>
public enum RewardAdStatus
{
    /// <summary>The device has no network; nothing was shown.</summary>
    NoInternet = 0,
    /// <summary>A rewarded video is being shown.</summary>
    ShowVideoReward = 1,
    /// <summary>No video was ready: an interstitial stands in and pays when it is closed.</summary>
    ShowInterstitialReward = 2,
    /// <summary>Neither kind was ready; nothing was shown.</summary>
    NoVideoNoInterstitialReward = 3,
}

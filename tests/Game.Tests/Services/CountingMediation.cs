using Quarzel.Engine;

namespace Quarzel.Game.Tests.Services;

/// <summary>A mediation that is told what is loaded and notes the frame of every rewarded try.</summary>
internal sealed class CountingMediation : Component, IMediationManager
{
    public bool RewardedReady { get; set; }
    public bool InterstitialReady { get; set; }
    /// <summary>Makes a video ready from this try on (1-based); 0 never.</summary>
    public int ReadyFromTry { get; set; }
    public List<int> TryFrames { get; } = new();
    public int ShownVideos { get; private set; }

    public void Init() { }

    public bool IsLoadRewardedAd()
    {
        TryFrames.Add(Time.FrameCount);
        if (ReadyFromTry > 0 && TryFrames.Count >= ReadyFromTry) RewardedReady = true;
        return RewardedReady;
    }

    public bool IsLoadInterstitial() => InterstitialReady;
    public void LoadInterstitial() { }
    public void ShowInterstitial(string placement) { }
    public void LoadRewardedAd() { }
    public void ShowRewardedAd(string placement) => ShownVideos++;
    public void HideBanner() { }
    public bool ShowBanner() => true;
    public void SetInterBackup() { }
}

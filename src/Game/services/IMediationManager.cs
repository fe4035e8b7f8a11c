namespace Quarzel;

/// <summary>What the ad manager needs from an ad-mediation binding.</summary>
public interface IMediationManager
{
    void Init();
    bool IsLoadInterstitial();
    void LoadInterstitial();
    void ShowInterstitial(string placement);
    bool IsLoadRewardedAd();
    void LoadRewardedAd();
    void ShowRewardedAd(string placement);
    void HideBanner();
    bool ShowBanner();
    /// <summary>The next interstitial stands for a rewarded video and pays when closed.</summary>
    void SetInterBackup();
}

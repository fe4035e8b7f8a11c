namespace Quarzel;

/// <summary>The ad kinds the ad manager shows by id. BANNER and INTERSTITIAL_REWARD are kept
/// for the ids' sake; nothing shows them through this path.</summary>
public enum ShowType
{
    NO_AD = 0,
    INTERSTITIAL = 1,
    VIDEO_REWARD = 2,
    BANNER = 3,
    INTERSTITIAL_REWARD = 4,
}

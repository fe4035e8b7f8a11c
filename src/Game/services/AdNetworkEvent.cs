/*
 * Carries a report from the ad network as one immutable value: a kind that says what happened,
 * plus one set of detail fields shared by all kinds. A listener should switch on Kind first and
 * read only the details that belong to it.
 */
namespace Quarzel;

/// <summary>What the desktop ad network reports to its listener.</summary>
public enum AdNetworkEventKind
{
    InitializationCompleted,
    ImpressionDataReady,
    RewardedVideoRewarded,
    RewardedVideoOpened,
    RewardedVideoClosed,
    RewardedVideoStarted,
    RewardedVideoEnded,
    RewardedVideoClicked,
    RewardedVideoAvailabilityChanged,
    RewardedVideoShowFailed,
    InterstitialReady,
    InterstitialLoadFailed,
    InterstitialShowSucceeded,
    InterstitialShowFailed,
    InterstitialClicked,
    InterstitialOpened,
    InterstitialClosed,
    BannerLoaded,
    BannerLoadFailed,
    BannerClicked,
    BannerScreenPresented,
    BannerScreenDismissed,
    BannerLeftApplication,
}

/// <summary>One report of the ad network with its details (the fields its kind uses).</summary>
public readonly struct AdNetworkEvent
{
    /// <summary>
    /// Details left out get neutral values: empty text, 0, false or a null impression. A
    /// default(AdNetworkEvent) skips this constructor, so its Placement and Description are null
    /// and its Kind is InitializationCompleted.
    /// </summary>
    public AdNetworkEvent(AdNetworkEventKind kind, string placement = "", int code = 0, string description = "", int amount = 0,
        bool available = false, ImpressionData? impression = null)
    {
        Kind = kind;
        Placement = placement;
        Code = code;
        Description = description;
        Amount = amount;
        Available = available;
        Impression = impression;
    }

    public AdNetworkEventKind Kind { get; }
    public string Placement { get; }
    public int Code { get; }
    public string Description { get; }
    public int Amount { get; }
    public bool Available { get; }
    public ImpressionData? Impression { get; }
}

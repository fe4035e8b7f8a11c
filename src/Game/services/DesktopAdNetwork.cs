/*
 * Simulates an ad network with one slot each for interstitial, rewarded video and banner. Init
 * starts a delay, and Update counts it down, marks the network initialized and from then on
 * finishes the loads whose time is up. A finished load passes through Fills, which decides between
 * ready and failed. The Show methods empty their slot, hand the ad to Screen and pass its
 * callbacks on as events through Raise. Rewarded videos reload by themselves after a failed load
 * or a close, while an interstitial needs a new LoadInterstitial call each time.
 */
using System.Globalization;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The desktop's own ad network: it fills rewarded videos, interstitials and the bottom banner
/// with house ads for the game's own modes, after a short load, as often as the fill rate lets
/// it and only while the device is online. Like a real mediation SDK it loads rewarded videos
/// by itself and reports everything through one listener. Load times and countdowns run on
/// real time, because ads are often shown over a paused game.
/// </summary>
public sealed class DesktopAdNetwork : Component
{
    public const string NetworkName = "quarzel_house";
    public const int NoInternetCode = 520;
    public const int NoFillCode = 509;
    /// <summary>A failed load is never retried sooner than this, so an offline network does
    /// not spin a load every frame.</summary>
    public const float MinLoadSeconds = 0.1f;
    /// <summary>After a rewarded load that found nothing the network waits this long extra.</summary>
    public const float RewardedRetrySeconds = 2f;
    public const float InterstitialCloseSeconds = 2f;

    /// <summary>
    /// A slot goes from Empty to Loading to Ready. Showing a full-screen ad empties its slot,
    /// whereas a loaded banner stays Ready when it is hidden or shown.
    /// </summary>
    private enum Slot { Empty, Loading, Ready }

    public static DesktopAdNetwork? Instance { get; private set; }

    public AdSettings Settings { get; set; } = new();
    public DesktopAdScreen? Screen { get; set; }
    public DesktopBannerView? Banner { get; set; }

    /// <summary>The one listener (the mediation binding).</summary>
    public event Action<AdNetworkEvent>? Listener;

    public bool IsInitialized { get; private set; }
    public bool IsStarting => initLeft >= 0;
    public string AppKey { get; private set; } = "";
    public string UserId { get; private set; } = "";
    public bool Consent { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsBannerRequested => bannerRequested;

    /// <summary>
    /// Seconds until the start completes; a negative value means that no start is running, which is
    /// what IsStarting tests.
    /// </summary>
    private float initLeft = -1;
    private Slot interstitial, rewarded, banner;
    /// <summary>
    /// Seconds left of each load, meaningful only while the matching slot is Loading.
    /// </summary>
    private float interstitialLeft, rewardedLeft, bannerLeft;
    private bool bannerRequested;
    /// <summary>
    /// Counts up with each full-screen ad shown, so the next one gets the next creative. The banner
    /// reads it without advancing it.
    /// </summary>
    private int creative;
    private string country = "";
    /// <summary>
    /// Placement of the latest full-screen ad, kept because the screen's callbacks do not carry it.
    /// </summary>
    private string showingPlacement = "";

    protected override void Awake()
    {
        Instance = this;
        // The region lookup can throw when the system culture names no region; impressions then
        // carry an empty country.
        try { country = RegionInfo.CurrentRegion.TwoLetterISORegionName; }
        catch (ArgumentException) { country = ""; }
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here, so destroying an older network does
        // not unhook a newer one.
        if (Instance == this) Instance = null;
    }

    // ---- the SDK's calls -----------------------------------------------------------------

    public void SetUserId(string id) => UserId = id ?? "";
    public void SetConsent(bool consent) => Consent = consent;

    public void Init(string appKey)
    {
        // Only the first call counts: a later one, during the start or after it, is ignored
        // together with its app key.
        if (IsInitialized || IsStarting) return;
        AppKey = appKey;
        initLeft = LoadDelay();
        Log.Info($"Ad network starting (app key {appKey}, units {Settings.RewardedUnit}, {Settings.InterstitialUnit}, {Settings.BannerUnit})");
    }

    public void OnApplicationPause(bool paused) => IsPaused = paused;

    public bool IsInterstitialReady() => interstitial == Slot.Ready;
    public bool IsRewardedVideoAvailable() => rewarded == Slot.Ready;

    public void LoadInterstitial()
    {
        // Ignored before the start completes, while a load runs and while an ad is ready. No event
        // is raised for an ignored call, so a caller should not wait for one.
        if (!IsInitialized || interstitial != Slot.Empty) return;
        interstitial = Slot.Loading;
        interstitialLeft = LoadDelay();
    }

    public void ShowInterstitial(string placement)
    {
        // Without a ready ad or a free screen the call fails with an event and leaves the slot as
        // it is, so a ready ad is not lost because another one is showing.
        if (interstitial != Slot.Ready || Screen == null || Screen.IsShowing)
        {
            Raise(new AdNetworkEvent(AdNetworkEventKind.InterstitialShowFailed, placement, NoFillCode, Screen?.IsShowing == true ? "Another ad is showing" : "No ads to show"));
            return;
        }
        // The slot is emptied before any event goes out, so a listener may request the next
        // interstitial from inside its handler.
        interstitial = Slot.Empty;
        showingPlacement = placement;
        Screen.Present(HouseAdKind.Interstitial, placement, InterstitialCloseSeconds, creative++, OnInterstitialClosed, OnInterstitialClicked);
        Raise(new AdNetworkEvent(AdNetworkEventKind.InterstitialOpened, placement));
        Raise(new AdNetworkEvent(AdNetworkEventKind.InterstitialShowSucceeded, placement));
        Impression(Settings.InterstitialUnit, "Interstitial", placement);
    }

    public void ShowRewardedVideo(string placement)
    {
        if (rewarded != Slot.Ready || Screen == null || Screen.IsShowing)
        {
            Raise(new AdNetworkEvent(AdNetworkEventKind.RewardedVideoShowFailed, placement, NoFillCode, Screen?.IsShowing == true ? "Another ad is showing" : "No ads to show"));
            return;
        }
        rewarded = Slot.Empty;
        showingPlacement = placement;
        // Listeners learn that no video is available before the screen opens. The slot stays Empty
        // until OnRewardedClosed starts the next load.
        Raise(new AdNetworkEvent(AdNetworkEventKind.RewardedVideoAvailabilityChanged, placement, available: false));
        Screen.Present(HouseAdKind.Rewarded, placement, Settings.RewardedSeconds, creative++, OnRewardedClosed, OnRewardedClicked, OnRewardedEnded);
        Raise(new AdNetworkEvent(AdNetworkEventKind.RewardedVideoOpened, placement));
        Raise(new AdNetworkEvent(AdNetworkEventKind.RewardedVideoStarted, placement));
        Impression(Settings.RewardedUnit, "Rewarded Video", placement);
    }

    /// <summary>Requests the standard banner at the bottom; it shows once it has loaded.</summary>
    public void LoadBanner()
    {
        // The wish is remembered even before the start; Update repeats the call once the network
        // is initialized, and FinishBannerLoad reads the flag to decide whether to show.
        bannerRequested = true;
        if (!IsInitialized) return;
        if (banner == Slot.Ready)
        {
            Banner?.Show(creative);
            return;
        }
        if (banner == Slot.Loading) return;
        banner = Slot.Loading;
        bannerLeft = LoadDelay();
    }

    public void HideBanner()
    {
        // A load in progress is not cancelled. It still ends in Ready, but the banner stays hidden
        // until LoadBanner is called again.
        bannerRequested = false;
        Banner?.Hide();
    }

    // ---- time ----------------------------------------------------------------------------

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        // Counts down only while a start is running and completes once the value drops below zero.
        // With 0.1 s left and frames of 0.04 s it goes 0.06, 0.02, -0.02 and completes on the
        // third frame.
        if (initLeft >= 0 && (initLeft -= dt) < 0)
        {
            initLeft = -1;
            IsInitialized = true;
            Raise(new AdNetworkEvent(AdNetworkEventKind.InitializationCompleted));
            StartRewardedLoad(0);
            // A banner asked for before the start is honoured now.
            if (bannerRequested) LoadBanner();
        }
        if (!IsInitialized) return;
        // The subtraction sits behind the slot test, so a timer runs only while its slot is
        // Loading. Loads begun by the start above already lose this frame's time here.
        if (interstitial == Slot.Loading && (interstitialLeft -= dt) <= 0) FinishInterstitialLoad();
        if (rewarded == Slot.Loading && (rewardedLeft -= dt) <= 0) FinishRewardedLoad();
        if (banner == Slot.Loading && (bannerLeft -= dt) <= 0) FinishBannerLoad();
    }

    private void FinishInterstitialLoad()
    {
        if (!Fills(Settings.InterstitialFillRate, out int code, out string why))
        {
            // Emptied before the event, so a handler that reacts by calling LoadInterstitial is
            // not turned away.
            interstitial = Slot.Empty;
            Raise(new AdNetworkEvent(AdNetworkEventKind.InterstitialLoadFailed, code: code, description: why));
            return;
        }
        interstitial = Slot.Ready;
        Raise(new AdNetworkEvent(AdNetworkEventKind.InterstitialReady));
    }

    private void FinishRewardedLoad()
    {
        if (!Fills(Settings.RewardedFillRate, out _, out _))
        {
            // Retries by itself and raises no event, because availability has not changed. With a
            // load time of 0.5 s the next attempt ends 2.5 s later.
            StartRewardedLoad(RewardedRetrySeconds);
            return;
        }
        rewarded = Slot.Ready;
        Raise(new AdNetworkEvent(AdNetworkEventKind.RewardedVideoAvailabilityChanged, available: true));
    }

    private void FinishBannerLoad()
    {
        if (!Fills(Settings.BannerFillRate, out int code, out string why))
        {
            banner = Slot.Empty;
            Raise(new AdNetworkEvent(AdNetworkEventKind.BannerLoadFailed, code: code, description: why));
            return;
        }
        banner = Slot.Ready;
        Raise(new AdNetworkEvent(AdNetworkEventKind.BannerLoaded));
        if (!bannerRequested) return;
        Banner?.Show(creative);
        Impression(Settings.BannerUnit, "Banner", "DefaultBanner");
    }

    private void StartRewardedLoad(float extraWait)
    {
        rewarded = Slot.Loading;
        rewardedLeft = LoadDelay() + extraWait;
    }

    /// <summary>
    /// The lower bound also covers a load time set to zero or below, which would otherwise finish a
    /// load in the next Update.
    /// </summary>
    private float LoadDelay() => MathF.Max(MinLoadSeconds, Settings.LoadSeconds);

    /// <summary>
    /// Decides whether a load finds an ad. Being offline is checked first, so it is reported as
    /// such whatever the rate. Otherwise one random draw must lie below the rate: with 0.8, a draw
    /// of 0.79 fills and 0.8 does not.
    /// </summary>
    private bool Fills(float rate, out int code, out string why)
    {
        if (!IsOnline())
        {
            code = NoInternetCode;
            why = "No internet connection";
            return false;
        }
        if (GameRandom.Value >= rate)
        {
            code = NoFillCode;
            why = "No fill";
            return false;
        }
        code = 0;
        why = "";
        return true;
    }

    private static bool IsOnline()
    {
        try { return PlatformServices.Reachability.IsOnline; }
        catch (Exception e)
        {
            Log.Error($"Reachability failed: {e.Message}");
            // A failing check counts as online, so a broken reachability service does not stop ads
            // from loading.
            return true;
        }
    }

    // ---- the screen's answers ------------------------------------------------------------

    /// <summary>The player clicked the bottom banner.</summary>
    public void OnBannerClicked() => Raise(new AdNetworkEvent(AdNetworkEventKind.BannerClicked, "DefaultBanner"));

    private void OnInterstitialClicked() => Raise(new AdNetworkEvent(AdNetworkEventKind.InterstitialClicked, showingPlacement));

    private void OnInterstitialClosed(bool _) => Raise(new AdNetworkEvent(AdNetworkEventKind.InterstitialClosed, showingPlacement));

    private void OnRewardedClicked() => Raise(new AdNetworkEvent(AdNetworkEventKind.RewardedVideoClicked, showingPlacement));

    private void OnRewardedEnded() => Raise(new AdNetworkEvent(AdNetworkEventKind.RewardedVideoEnded, showingPlacement));

    private void OnRewardedClosed(bool watchedToTheEnd)
    {
        // Copied because a handler of the reward event may show another ad, which would overwrite
        // the field before the close event is raised.
        string placement = showingPlacement;
        // The reward comes only for a video seen to its end; closing early just closes.
        if (watchedToTheEnd) Raise(new AdNetworkEvent(AdNetworkEventKind.RewardedVideoRewarded, placement, amount: 1));
        Raise(new AdNetworkEvent(AdNetworkEventKind.RewardedVideoClosed, placement));
        // Loads the next video only now that the current one is closed, with no extra wait.
        StartRewardedLoad(0);
    }

    private void Impression(string unit, string format, string placement)
    {
        Raise(new AdNetworkEvent(AdNetworkEventKind.ImpressionDataReady, placement, impression: new ImpressionData
        {
            AdNetwork = NetworkName,
            AdUnit = unit,
            InstanceName = format,
            Placement = placement,
            Country = country,
            // House ads earn nothing; the report still goes out so the pipeline is exercised.
            Revenue = 0,
            EncryptedCpm = "",
        }));
    }

    /// <summary>
    /// Delivers an event synchronously. A handler's exception is logged and goes no further, so the
    /// caller's remaining steps, such as starting the next load, still run.
    /// </summary>
    private void Raise(in AdNetworkEvent e)
    {
        try { Listener?.Invoke(e); }
        catch (Exception ex) { Log.Error($"An ad event handler failed ({e.Kind}): {ex}"); }
    }
}

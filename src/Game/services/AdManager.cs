/*
 * Routes each ad request to the mediation component that Init finds under this object. Awake must
 * run first, since it claims the single instance and registers it with SdkManager; until Init has
 * found a mediation, the load checks answer false. Shows go through ShowLoaded, which asks
 * IsInterstitialLoaded first, and that check may itself start a load. The listener callbacks are
 * one shared set, so each registration replaces the previous one. ShowAdsReward builds on these
 * parts and reports its outcome as a status, while the reward itself arrives later through the
 * callback.
 */
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The game's one ad service: rewarded videos (with an interstitial standing in when no video
/// is ready), interstitials and the banner, by placement. It lives for the whole run; a second
/// one arriving with a scene removes itself.
/// </summary>
public sealed class AdManager : Component, IAdsManager
{
    public const string NoInternetReward = "Monetize_reward_no_internet";
    public const string NoInternetInterstitial = "Monetize_interstitial_no_internet";
    public const string NoReward = "Monetize_no_reward";
    public const string NoInterstitial = "Monetize_no_interstitial";
    public const string NoRewardNoInterstitial = "Monetize_no_reward_no_interstitial";

    public static AdManager? Instance { get; private set; }

    public Action? onLoaded;
    public Action<string>? onFailedToLoad;
    public Action? onOpening;
    public Action? onClosed;
    public Action? onLeavingApplication;
    public Action<int>? onGetReward;

    public IMediationManager? Mediation { get; private set; }
    public bool IsInitialised { get; private set; }

    protected override void Awake()
    {
        // The IsAlive test lets a new manager take over when Instance still points at a destroyed
        // one; only a living other manager makes this one remove itself.
        if (Instance != null && Instance != this && Instance.IsAlive)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        SdkManager.Instance.RegisterService(ServiceType.ADVERTISEMENT, this);
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed by Awake also ends up here. Without this test it would unregister
        // the surviving manager and clear Instance.
        if (Instance != this) return;
        SdkManager.Instance.UnregisterService(ServiceType.ADVERTISEMENT, this);
        Instance = null;
    }

    /// <summary>Starts the mediation found on the first child object; once per run.</summary>
    public void Init()
    {
        if (IsInitialised) return;
        // Set before the lookup, so a missing mediation is logged once and later calls do nothing;
        // a mediation added afterwards is not picked up.
        IsInitialised = true;
        Mediation = FindMediation();
        if (Mediation == null)
        {
            Log.Error("The ad manager has no mediation under it; ads stay off");
            return;
        }
        Mediation.Init();
    }

    private IMediationManager? FindMediation()
    {
        var children = Transform.ChildCount;
        if (children == 0) return null;
        // Only child 0 is searched, so whoever builds the tree must put the mediation there. The
        // first component implementing the interface wins.
        var first = Transform.GetChild(0).GameObject;
        foreach (var c in first.Components)
            if (c is IMediationManager m) return m;
        return null;
    }

    /// <summary>A rewarded video is loaded.</summary>
    public bool IsReady() => Mediation?.IsLoadRewardedAd() == true;

    // ---- rewarded ------------------------------------------------------------------------

    public RewardAdStatus ShowAdsReward(Action<int>? onRewarded, string placement, bool isAutoLog)
    {
        placement ??= "";
        if (!IsOnline())
        {
            if (isAutoLog)
            {
                Event(NoInternetReward);
                Event(NoInternetInterstitial);
            }
            return RewardAdStatus.NoInternet;
        }
        if (IsReady())
        {
            // The callback reports the watched video before paying. The report has its own catch
            // so that a failure in analytics cannot cost the player the reward.
            ShowInterstitial(placement, (int)ShowType.VIDEO_REWARD, null, null, null, amount =>
            {
                try { AdReporting.LogEventWatchVideo(placement); }
                catch (Exception e) { Log.Error($"The watch-video report failed: {e.Message}"); }
                onRewarded?.Invoke(amount);
            });
            return RewardAdStatus.ShowVideoReward;
        }
        if (isAutoLog) Event(NoReward);
        // Comparing with true also covers a null mediation. With isAutoLog on, a complete miss
        // sends three events: NoReward above, then the two below.
        if (Mediation?.IsLoadInterstitial() != true)
        {
            if (isAutoLog)
            {
                Event(NoInterstitial);
                Event(NoRewardNoInterstitial);
            }
            return RewardAdStatus.NoVideoNoInterstitialReward;
        }
        Mediation.SetInterBackup();
        // The reward callback is registered before the show because the two-argument
        // ShowInterstitial leaves the listeners alone. No watch-video event is sent on this path,
        // as an interstitial stands in for the video.
        RegisterThroughRegistry(null, null, null, amount => onRewarded?.Invoke(amount));
        ShowInterstitial(placement, (int)ShowType.INTERSTITIAL);
        return RewardAdStatus.ShowInterstitialReward;
    }

    /// <summary>
    /// A failing check counts as online, so a broken reachability service does not block ads.
    /// </summary>
    private static bool IsOnline()
    {
        try { return PlatformServices.Reachability.IsOnline; }
        catch (Exception e)
        {
            Log.Error($"Reachability failed: {e.Message}");
            return true;
        }
    }

    private static void Event(string name)
    {
        try { AdReporting.LogEventByName(name); }
        catch (Exception e) { Log.Error($"The event {name} could not be reported: {e.Message}"); }
    }

    // ---- interstitials -------------------------------------------------------------------

    public void RegisterInterstitialListener(Action? onOpened, Action? onClosed, Action? onLeavingApplication, Action<int>? onGetReward)
    {
        // All four callbacks are overwritten together, and a null clears the old one, so nothing
        // from an earlier show stays attached.
        onOpening = onOpened;
        this.onClosed = onClosed;
        this.onLeavingApplication = onLeavingApplication;
        this.onGetReward = onGetReward;
    }

    public void LoadInterstitial(int adsId, bool isRefresh) => throw new NotImplementedException();

    public bool ShowInterstitial(string placement, int adsId) => ShowLoaded(placement ?? "", adsId);

    public bool ShowInterstitial(string placement, int adsId, Action? onOpened, Action? onClosed, Action? onLeavingApplication, Action<int>? onGetReward)
    {
        RegisterThroughRegistry(onOpened, onClosed, onLeavingApplication, onGetReward);
        return ShowLoaded(placement ?? "", adsId);
    }

    private void RegisterThroughRegistry(Action? onOpened, Action? onClosed, Action? onLeavingApplication, Action<int>? onGetReward)
    {
        // Registration goes to the ad service the registry holds, and to this manager only when it
        // holds none.
        var ads = SdkManager.Instance.AdsManager ?? this;
        ads.RegisterInterstitialListener(onOpened, onClosed, onLeavingApplication, onGetReward);
    }

    private bool ShowLoaded(string placement, int adsId)
    {
        if (!IsInterstitialLoaded(adsId))
        {
            if (adsId == (int)ShowType.INTERSTITIAL) Event(NoInterstitial);
            return false;
        }
        // A true answer from the check above guarantees a mediation for the video and interstitial
        // cases, hence the null-forgiving calls. Only NO_AD reaches the default: its close
        // callback has already run, and the show counts as done.
        switch ((ShowType)adsId)
        {
            case ShowType.VIDEO_REWARD: Mediation!.ShowRewardedAd(placement); return true;
            case ShowType.INTERSTITIAL: Mediation!.ShowInterstitial(placement); return true;
            default: return true;
        }
    }

    public bool HideInterstitial(int adsId) => false;

    /// <summary>
    /// More than a query: when nothing is ready it requests a load and returns false without
    /// waiting, so a later call may succeed. For NO_AD it runs the close callback on each call.
    /// </summary>
    public bool IsInterstitialLoaded(int adsId)
    {
        switch ((ShowType)adsId)
        {
            case ShowType.VIDEO_REWARD:
                if (Mediation == null) return false;
                if (Mediation.IsLoadRewardedAd()) return true;
                Mediation.LoadRewardedAd();
                return false;
            case ShowType.INTERSTITIAL:
                if (Mediation == null) return false;
                if (Mediation.IsLoadInterstitial()) return true;
                Mediation.LoadInterstitial();
                return false;
            case ShowType.NO_AD:
                try { onClosed?.Invoke(); }
                catch (Exception e) { Log.Error($"An ad close callback failed: {e}"); }
                return true;
            default:
                return false;
        }
    }

    public bool OnBack() => throw new NotImplementedException();

    // ---- banner --------------------------------------------------------------------------

    public void RegisterBannerListener(Action? onOpened, Action? onClosed, Action? onLeavingApplication) { }

    /// <summary>
    /// False means there is no mediation or the request threw; otherwise the mediation's own answer
    /// is passed on. The bannerId is not used.
    /// </summary>
    public bool ShowBanner(int bannerId)
    {
        if (Mediation == null) return false;
        try { return Mediation.ShowBanner(); }
        catch (Exception e)
        {
            Log.Error($"The banner could not be requested: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Returns true even without a mediation or after a logged failure.
    /// </summary>
    public bool HideBanner(int bannerId)
    {
        try { Mediation?.HideBanner(); }
        catch (Exception e) { Log.Error($"The banner could not be hidden: {e.Message}"); }
        return true;
    }

    public int GetBannerWidth() => 1;
    public int GetBannerHeight() => 1;
}

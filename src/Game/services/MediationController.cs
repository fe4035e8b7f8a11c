/*
 * Requests go down to the ad network through thin forwards, and what happened comes back later as
 * events on the network's Listener, which one switch turns into reloads, reward payouts and
 * revenue reports. Enabling the component attaches that listener and the focus handler, and
 * disabling it detaches both. Init passes the user id and consent before starting the network, and
 * the completed start then requests the first banner and interstitial. Showing an ad therefore
 * never pays by itself: the payout waits for the rewarded event, or for an interstitial closing
 * while isInterBackup is set.
 */
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The binding between the ad manager and the ad network: starts the network with the app key
/// and the player's consent, answers what is loaded, shows by placement, and turns the
/// network's reports into the ad manager's callbacks. An interstitial that stands in for a
/// rewarded video pays the reward when it closes.
/// </summary>
public sealed class MediationController : Component, IMediationManager
{
    /// <summary>
    /// One-shot mark that the next interstitial to close pays a reward; a close or a failed show
    /// clears it.
    /// </summary>
    public bool isInterBackup;

    /// <summary>The network this binding drives (on the same object).</summary>
    public DesktopAdNetwork? Network { get; set; }

    /// <summary>The attribution service's id of this device, handed to the network as the user id.</summary>
    public static Func<string> DeviceIdProvider { get; set; } = static () => "";

    /// <summary>
    /// True while OnNetworkEvent is attached. A second attachment would handle each event twice and
    /// so pay a reward twice.
    /// </summary>
    private bool subscribed;

    protected override void Awake()
    {
        // A network assigned beforehand wins over the component lookup. The result may still be
        // null, which is why the other methods check for it.
        Network ??= GetComponent<DesktopAdNetwork>();
    }

    protected override void OnEnable()
    {
        Application.FocusChanged += OnFocusChanged;
        Subscribe();
    }

    protected override void OnDisable()
    {
        Application.FocusChanged -= OnFocusChanged;
        if (Network != null && subscribed) Network.Listener -= OnNetworkEvent;
        subscribed = false;
    }

    private void Subscribe()
    {
        if (Network == null || subscribed) return;
        Network.Listener += OnNetworkEvent;
        subscribed = true;
    }

    /// <summary>
    /// The network is told about pausing, so the value is inverted: losing focus (false) arrives as
    /// pause true.
    /// </summary>
    private void OnFocusChanged(bool focused) => Network?.OnApplicationPause(!focused);

    public void Init()
    {
        if (Network == null)
        {
            Log.Error("Ad mediation has no network to start");
            return;
        }
        var settings = Network.Settings;
        Network.SetUserId(SafeDeviceId());
        // Only a stored 1 counts as consent; a player with no stored answer reads as 0 and starts
        // without it.
        Network.SetConsent(PlayerDataManager.Store.GetInt(Helper.agreeGDPR, 0) == 1);
        // Covers a network assigned after OnEnable ran, and comes before Init so that even an
        // event raised during the start is heard.
        Subscribe();
        Network.Init(settings.AppKey);
    }

    private static string SafeDeviceId()
    {
        // A null id or a throwing provider becomes an empty id, so the network still starts.
        try { return DeviceIdProvider() ?? ""; }
        catch (Exception e)
        {
            Log.Error($"The device id could not be read: {e.Message}");
            return "";
        }
    }

    /// <summary>
    /// Without a network the call yields null, and null == true is false, so nothing counts as
    /// loaded.
    /// </summary>
    public bool IsLoadInterstitial() => Network?.IsInterstitialReady() == true;
    public void LoadInterstitial() => Network?.LoadInterstitial();
    public void ShowInterstitial(string placement) => Network?.ShowInterstitial(placement);
    public bool IsLoadRewardedAd() => Network?.IsRewardedVideoAvailable() == true;

    /// <summary>The network loads rewarded videos by itself.</summary>
    public void LoadRewardedAd() { }

    public void ShowRewardedAd(string placement) => Network?.ShowRewardedVideo(placement);

    public void HideBanner() => Network?.HideBanner();

    /// <summary>
    /// True means a banner load was requested, not that a banner is on screen; a failed load is
    /// reported later as an event.
    /// </summary>
    public bool ShowBanner()
    {
        if (Network == null) return false;
        Network.LoadBanner();
        return true;
    }

    public void SetInterBackup() => isInterBackup = true;

    private void OnNetworkEvent(AdNetworkEvent e)
    {
        switch (e.Kind)
        {
            case AdNetworkEventKind.InitializationCompleted:
                Log.Info("Ad network: initialization completed");
                ShowBanner();
                LoadInterstitial();
                break;
            case AdNetworkEventKind.RewardedVideoRewarded:
                Log.Info($"Ad network: rewarded video rewarded (placement {e.Placement}, amount {e.Amount})");
                PayReward();
                break;
            case AdNetworkEventKind.InterstitialClosed:
                Log.Info($"Ad network: interstitial closed ({e.Placement})");
                LoadInterstitial();
                if (isInterBackup)
                {
                    // Cleared before paying, so a reward callback that calls SetInterBackup again
                    // keeps its new mark.
                    isInterBackup = false;
                    PayReward();
                }
                break;
            case AdNetworkEventKind.InterstitialLoadFailed:
                Log.Info($"Ad network: interstitial load failed ({e.Code}: {e.Description})");
                LoadInterstitial();
                break;
            case AdNetworkEventKind.BannerLoadFailed:
                Log.Info($"Ad network: banner load failed ({e.Code}: {e.Description})");
                Network?.LoadBanner();
                break;
            case AdNetworkEventKind.InterstitialShowFailed:
                Log.Info($"Ad network: interstitial show failed ({e.Code}: {e.Description})");
                // A stand-in that never showed must not make a later plain interstitial pay.
                isInterBackup = false;
                break;
            case AdNetworkEventKind.RewardedVideoShowFailed:
                Log.Info($"Ad network: rewarded video show failed ({e.Code}: {e.Description})");
                break;
            case AdNetworkEventKind.RewardedVideoAvailabilityChanged:
                Log.Info($"Ad network: rewarded video available = {e.Available}");
                break;
            case AdNetworkEventKind.ImpressionDataReady:
                OnImpression(e.Impression);
                break;
            default:
                Log.Info(e.Placement.Length > 0 ? $"Ad network: {e.Kind} ({e.Placement})" : $"Ad network: {e.Kind}");
                break;
        }
    }

    private static void PayReward()
    {
        // The callback is looked up at payout time and gets 1 whatever amount the event carried:
        // an amount of 5 is logged, yet onReward(1) runs. An exception in it is logged and does
        // not reach the network's event call.
        var onReward = AdManager.Instance?.onGetReward;
        if (onReward == null) return;
        try { onReward(1); }
        catch (Exception ex) { Log.Error($"A reward callback failed: {ex}"); }
    }

    private static void OnImpression(ImpressionData? data)
    {
        if (data == null) return;
        Log.Info("Ad impression: " + data);
        Log.Info("Ad impression data: " + data.AllData);
        // Without a network name the impression is only logged, and no revenue is reported.
        if (string.IsNullOrEmpty(data.AdNetwork)) return;
        try { AdReporting.SendRevenue(data); }
        catch (Exception ex) { Log.Error($"The ad revenue report failed: {ex.Message}"); }
    }
}

using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// App-open ads: one is loaded in the background, trying the ad units in order; the first one
/// of a run shows as soon as it has loaded, later ones when the player comes back to the game.
/// After every unit has failed it waits for the next return before it tries again.
/// </summary>
public sealed class AppOpenAdManager
{
    private static AppOpenAdManager? instance;

    public static AppOpenAdManager Instance => instance ??= new AppOpenAdManager();

    /// <summary>Where ads come from; none means app-open ads are off.</summary>
    public IAppOpenAdService? Service { get; set; }
    public string[] AdUnitIds { get; set; } = Array.Empty<string>();

    private AppOpenAd? appOpenAd;
    public bool isShowingAd;
    public int numberRequest;
    private bool hasShownOnce;
    private bool isLoading;

    public bool IsAdAvailable => appOpenAd != null;
    public bool HasShownOnce => hasShownOnce;
    public bool IsLoading => isLoading;

    /// <summary>Starts the service; once it is ready the first ad is loaded.</summary>
    public void Initialize()
    {
        if (Service == null) return;
        Service.Initialize(LoadAd);
    }

    public void LoadAd()
    {
        if (Service == null || isLoading) return;
        if (numberRequest < 0 || numberRequest >= AdUnitIds.Length || numberRequest >= 3) return;
        isLoading = true;
        string unit = AdUnitIds[numberRequest];
        Service.Load(unit, OnLoaded);
    }

    private void OnLoaded(AppOpenAd? ad, string? error)
    {
        isLoading = false;
        if (ad == null)
        {
            Log.Info(string.Format("Failed to load the ad. (reason: {0})", error ?? "unknown"));
            numberRequest++;
            LoadAd();
            return;
        }
        appOpenAd = ad;
        if (!hasShownOnce) ShowAdIfAvailable();
    }

    public void ShowAdIfAvailable()
    {
        if (isShowingAd) return;
        if (appOpenAd == null)
        {
            numberRequest = 0;
            LoadAd();
            return;
        }
        hasShownOnce = true;
        var ad = appOpenAd;
        ad.OnAdFullScreenContentClosed += OnDismissed;
        ad.OnAdFullScreenContentFailed += OnFailedToPresent;
        ad.OnAdFullScreenContentOpened += OnPresented;
        ad.OnAdImpressionRecorded += OnImpression;
        ad.OnAdPaid += OnPaid;
        ad.Show();
    }

    private void OnDismissed()
    {
        Log.Info("Closed app open ad");
        DropAd();
        isShowingAd = false;
        numberRequest = 0;
        LoadAd();
    }

    private void OnFailedToPresent(string reason)
    {
        Log.Info(string.Format("Failed to present the ad (reason: {0})", reason));
        DropAd();
        numberRequest = 0;
        LoadAd();
    }

    private void OnPresented()
    {
        Log.Info("Displayed app open ad");
        isShowingAd = true;
    }

    private static void OnImpression() => Log.Info("Recorded ad impression");

    private static void OnPaid(string currency, long value) =>
        Log.Info(string.Format("Received paid event. (currency: {0}, value: {1}", currency, value));

    private void DropAd()
    {
        var ad = appOpenAd;
        appOpenAd = null;
        if (ad == null) return;
        ad.OnAdFullScreenContentClosed -= OnDismissed;
        ad.OnAdFullScreenContentFailed -= OnFailedToPresent;
        ad.OnAdFullScreenContentOpened -= OnPresented;
        ad.OnAdImpressionRecorded -= OnImpression;
        ad.OnAdPaid -= OnPaid;
        ad.Destroy();
    }

    /// <summary>A new run starts with no ad and nothing shown.</summary>
    internal static void ResetStatics() => instance = null;
}

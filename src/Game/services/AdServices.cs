using Quarzel.Engine;
using Quarzel.Engine.Storage;

namespace Quarzel;

/// <summary>
/// Puts the ad layer together for a run: reads the ad settings, builds the ad manager with its
/// mediation, the desktop network, the app-open ads, the full-screen ad and the banner, and
/// starts them when the start-up asks. The whole tree survives scene loads.
/// </summary>
public static class AdServices
{
    /// <summary>The settings of this run (file and command line).</summary>
    public static AdSettings Settings { get; private set; } = new();

    /// <summary>Reads the settings for a run; a given reachability becomes the device's.</summary>
    public static void Configure(GameOptions options)
    {
        string? dir = options.DataDir;
        if (dir == null && !options.MemoryStore) dir = PreferenceStorePaths.DefaultDirectory();
        Settings = AdSettings.Load(dir, options.Settings);
        if (Settings.Reachable is bool online) PlatformServices.Reachability = new FixedReachability(online);
    }

    /// <summary>Drops what an earlier run left (the registry and the app-open state).</summary>
    public static void ResetStatics()
    {
        SdkManager.ResetStatics();
        AppOpenAdManager.ResetStatics();
        AdReporting.Reset();
        Settings = new AdSettings();
    }

    /// <summary>The ad manager of this run, built if there is none yet.</summary>
    public static AdManager EnsureCreated()
    {
        var existing = AdManager.Instance;
        if (existing != null && existing.IsAlive) return existing;

        var root = new GameObject(nameof(AdManager));
        root.SetActive(false);
        // The mediation must be the first child: the ad manager looks for it there.
        var mediationObject = new GameObject(nameof(MediationController), root.Transform);
        var network = mediationObject.AddComponent<DesktopAdNetwork>();
        var mediation = mediationObject.AddComponent<MediationController>();
        mediation.Network = network;
        var appOpenObject = new GameObject(nameof(DesktopAppOpenAds), root.Transform);
        var appOpen = appOpenObject.AddComponent<DesktopAppOpenAds>();

        var screen = DesktopAdScreen.Create(root.Transform);
        var banner = DesktopBannerView.Create(root.Transform);
        banner.onClicked = network.OnBannerClicked;

        network.Settings = Settings;
        network.Screen = screen;
        network.Banner = banner;
        appOpen.Settings = Settings;
        appOpen.Screen = screen;

        var appOpenManager = AppOpenAdManager.Instance;
        appOpenManager.Service = Settings.AppOpen ? appOpen : null;
        appOpenManager.AdUnitIds = Settings.AppOpenUnits;

        var manager = root.AddComponent<AdManager>();
        root.SetActive(true);
        return manager;
    }

    /// <summary>The start-up's call once consent is settled: app-open ads first, then the ads.</summary>
    public static void StartAds()
    {
        AppOpenAdManager.Instance.Initialize();
        EnsureCreated().Init();
    }

    /// <summary>The player came back to the window.</summary>
    public static void ShowAppOpenAd() => AppOpenAdManager.Instance.ShowAdIfAvailable();
}

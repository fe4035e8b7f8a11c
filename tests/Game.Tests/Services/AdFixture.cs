using Quarzel.Engine;
using Quarzel.Engine.Storage;
using Quarzel.Engine.UI;

namespace Quarzel.Game.Tests.Services;

/// <summary>
/// The game host with the whole ad layer over the desktop network, the message dialog and the
/// waiting overlay, and a record of what the layer reported. App-open ads are off unless the
/// test turns them on, so they do not take the screen first.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    public AdFixture(params string[] settings)
    {
        PlayerDataManager.Store = new MemoryPreferenceStore();
        PlatformServices.Reset();
        var options = new GameOptions { Headless = true, Seed = 11 };
        options.Settings["ads.appOpen"] = "false";
        foreach (var s in settings)
        {
            int eq = s.IndexOf('=');
            options.Settings[s[..eq]] = s[(eq + 1)..];
        }
        var catalog = new SceneCatalog(new[] { new SceneEntry(0, "Master", "ads-test", null) });
        Harness = GameHarness.Start(options, catalog, 0);
        AdReporting.LogEventByName = Events.Add;
        AdReporting.LogEventWatchVideo = WatchVideos.Add;
        AdReporting.SendRevenue = Impressions.Add;
        Dialog = PopupDialogCanvas.Create();
        Waiting = WaitingCanvas.Create();
        Ads = AdServices.EnsureCreated();
        Network = DesktopAdNetwork.Instance!;
        Screen = DesktopAdScreen.Instance!;
        Banner = Harness.FindAll<DesktopBannerView>(includeInactive: true).Single();
    }

    public GameHarness Harness { get; }
    public AdManager Ads { get; }
    public DesktopAdNetwork Network { get; }
    public DesktopAdScreen Screen { get; }
    public DesktopBannerView Banner { get; }
    public PopupDialogCanvas Dialog { get; }
    public WaitingCanvas Waiting { get; }
    public List<string> Events { get; } = new();
    public List<string> WatchVideos { get; } = new();
    public List<ImpressionData> Impressions { get; } = new();

    /// <summary>Starts the ads as the start-up does and lets the network start and load.</summary>
    public void Start(float seconds = 2f)
    {
        AdServices.StartAds();
        Harness.RunSeconds(seconds);
    }

    public void Seconds(float s) => Harness.RunSeconds(s);

    /// <summary>Presses a widget where the player would see it.</summary>
    public void Tap(Component widget)
    {
        foreach (var c in Harness.FindAll<Canvas>()) c.UpdateLayout();
        var rt = widget.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{widget} has no rect");
        Harness.Tap(rt.Rect.Center);
    }

    public void Dispose()
    {
        Harness.Dispose();
        PlatformServices.Reset();
        AdServices.ResetStatics();
        PlayerDataManager.Store = new MemoryPreferenceStore();
        Time.TimeScale = 1f;
    }
}

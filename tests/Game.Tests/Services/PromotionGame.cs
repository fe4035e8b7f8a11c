using System.Text.Json;

namespace Quarzel.Game.Tests.Services;

/// <summary>
/// The real game booted to its lobby with a promotion server of the test's own on 127.0.0.1,
/// a data folder and an applications folder of its own; the panel is opened from the lobby door.
/// </summary>
public sealed class PromotionGame : IDisposable
{
    public const string ListPath = "/api/cross_promotion";
    private readonly bool ownsRoot;

    public PromotionGame(string? dataDir = null, bool online = true, bool server = true, float interval = 3600f)
    {
        ownsRoot = dataDir == null;
        Root = dataDir ?? Path.Combine(Path.GetTempPath(), "siege-promo-" + Guid.NewGuid().ToString("N")[..8]);
        DataDir = Path.Combine(Root, "data");
        AppsDir = Path.Combine(Root, "applications");
        Directory.CreateDirectory(AppsDir);
        if (server) Server = new LocalPromotionServer();
        var options = new GameOptions { Headless = true, Seed = 99, DataDir = DataDir };
        options.Settings["skip-consent"] = "1";
        options.Settings["ads.appOpen"] = "false";
        options.Settings[CrossPromotion.HostSetting] = "127.0.0.1";
        options.Settings[CrossPromotion.IntervalSetting] = interval.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Log = Engine.Log.Capture();
        PlatformServices.Configure(options.Settings, Opener, reachability);
        Game = GameHarness.Start(options);
        if (Server != null) CrossPromotion.Port = Server.Port;
        PackageUtils.ApplicationFolders = new[] { AppsDir };
        Assert.True(Game.RunUntil(() => GameManager.Instance?.uiController?.UiMainLobby?.IsShow == true && LoadingStartManager.Instance?.IsFinished == true, 10f));
        Game.RunSeconds(0.5f);
        // The network goes once the lobby is up, so the offline guard has not yet covered it.
        reachability.IsOnline = online;
    }

    private readonly FixedReachability reachability = new(true);

    public string Root { get; }
    public string DataDir { get; }
    public string AppsDir { get; }
    public LocalPromotionServer? Server { get; }
    public GameHarness Game { get; }
    public Engine.LogCapture Log { get; }
    public RecordingOpener Opener { get; } = new();
    public MoreGamePanel Panel => (MoreGamePanel)GameManager.Instance!.uiController!.MoreGamePanel!;

    public static string App(int id, string package, string creative, int version = 1, CreativeType type = CreativeType.Image, string? name = null) =>
        JsonSerializer.Serialize(new
        {
            Version = version,
            Id = id,
            PackageName = package,
            Name = name ?? "Game " + id,
            Description = "A fine game number " + id,
            Url = "https://store.example/app?id=" + package,
            Creative = creative,
            Type = (int)type,
        });

    public static string Document(params string[] apps) => "{\"PackageName\":\"com.quarzel.sticksiege\",\"Platform\":0,\"App\":[" + string.Join(",", apps) + "]}";

    public static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "promo", name));

    public void Install(string package) => File.WriteAllText(Path.Combine(AppsDir, package + ".desktop"), "[Desktop Entry]\nType=Application\nName=x\nExec=x\n");

    /// <summary>Taps the lobby's door to the panel and lets its downloads finish.</summary>
    public MoreGamePanel Open(int expectShown, float seconds = 5f)
    {
        var lobby = (UiMainLobby)GameManager.Instance!.uiController!.UiMainLobby!;
        Game.TapOn(lobby.btnMoreGames);
        Assert.True(Panel.IsShow);
        SettleUntil(() => Shown().Count >= expectShown && !Busy(), seconds);
        // A little longer, so a slot that should stay hidden has had its chance to show.
        SettleUntil(() => false, 0.3f);
        return Panel;
    }

    private bool Busy() => Panel.listGames.Any(s => s.GameObject.ActiveSelf && s.nowState == AppInfoItem.State.Loading);

    /// <summary>Runs frames, giving the background downloads real time to arrive, until the
    /// condition holds or the time is up.</summary>
    public bool SettleUntil(Func<bool> condition, float seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Game.RunFrames(1);
            Thread.Sleep(4);
        }
        return condition();
    }

    public List<AppInfoItem> Shown() => Panel.listGames.Where(s => s.GameObject.ActiveSelf && s.gAds.ActiveSelf).ToList();

    public void Dispose()
    {
        Game.Dispose();
        Log.Dispose();
        Server?.Dispose();
        PlatformServices.Reset();
        if (ownsRoot) Delete(Root);
    }

    public static void Delete(string root)
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}

public sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}

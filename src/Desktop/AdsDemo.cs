using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Input;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.UI;
using Quarzel.Platform.Raylib;

namespace Quarzel.Desktop;

/// <summary>
/// The ads on their own over a lobby-like backdrop (--scene ads, ads-novideo, ads-nonet,
/// ads-inter, ads-appopen, ads-banner): the network starts, and a moment later the scene asks
/// for what its name says. The usual --set ads.* settings apply on top.
/// </summary>
internal static class AdsDemo
{
    private static readonly string[] Scenes = { "ads", "ads-novideo", "ads-nonet", "ads-inter", "ads-appopen", "ads-banner" };

    private static int? DemoCreative;

    public static bool Handles(string? scene) => scene != null && Array.IndexOf(Scenes, scene) >= 0;

    public static int Run(GameOptions options)
    {
        string which = options.Scene!;
        if (which == "ads-novideo") options.Settings["ads.fill"] = "0";
        if (which == "ads-nonet") options.Settings["ads.reachable"] = "false";
        if (which != "ads-appopen") options.Settings.TryAdd("ads.appOpen", "false");
        DemoCreative = options.Settings.TryGetValue("demo.creative", out var dc) && int.TryParse(dc, out int n) ? n : null;
        // The window's boot resets the ad layer and configures it from these settings.
        PlatformServices.Reset();
        return DemoWindow.Run(options, "ads", () => Build(which));
    }

    private static void Build(string which)
    {
        DemoWindow.DayBackdrop();
        var canvas = UiKit.Canvas("Screens", 10);
        var title = UiKit.Label(canvas.Transform, "STICK SIEGE", 120, UiPalette.Gold, outline: 8);
        title.RectTransform.StretchHorizontally(0, 170, 230);
        var play = UiKit.BigButton(canvas.Transform, "Watch", UIIcon.Video, "FREE COINS", UiPalette.Orange, new Vector2(620, 190),
            new Vector2(0.5f, 1), new Vector2(0, -420), out _);
        var coins = UiKit.Label(canvas.Transform, "Coins: 0", 64, UiPalette.White, outline: 6);
        coins.RectTransform.StretchHorizontally(0, 100, 420);
        PopupDialogCanvas.Create();
        WaitingCanvas.Create();
        AdServices.EnsureCreated();
        // --set demo.creative=N starts with another of the house ads.
        if (DemoCreative is int first && DesktopAdNetwork.Instance is { } network) network.NextCreative = first;
        var script = new GameObject("AdsDemoScript").AddComponent<Script>();
        script.which = which;
        script.coins = coins;
        play.OnClick.AddListener(script.AskForVideo);
        AdServices.StartAds();
    }

    /// <summary>Asks for the scene's ad once the network has had time to fill.</summary>
    private sealed class Script : Component
    {
        public string which = "ads";
        public Text coins = null!;
        private float clock;
        private bool asked;
        private int total;

        protected override void Update()
        {
            clock += Time.UnscaledDeltaTime;
            if (asked || clock < 1.5f) return;
            asked = true;
            switch (which)
            {
                case "ads-inter": QuarzelAdManager.ShowInterstitial(Helper.inter_endgame_win_shop); break;
                case "ads-banner": case "ads-appopen": break;
                default: AskForVideo(); break;
            }
        }

        public void AskForVideo()
        {
            var result = QuarzelAdManager.ShowAdsReward(_ =>
            {
                total += 100;
                coins.Value = "Coins: " + total;
            }, Helper.video_reward_end_game, true);
            Log.Info("Rewarded request: " + result);
        }
    }
}

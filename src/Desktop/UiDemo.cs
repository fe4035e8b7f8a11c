using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Input;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.UI;
using Quarzel.Platform.Raylib;

namespace Quarzel.Desktop;

/// <summary>
/// A look at the screens on their own (--scene ui, ui-novideo, ui-consent, ui-rate, ui-offline,
/// ui-wait; ui-kit shows the widget kit itself): the settings screen, the "No Video!" dialog, the consent dialog and the rest over
/// the day sky. Each scene shows one of them; closing it shows the next.
/// </summary>
internal static class UiDemo
{
    private static readonly string[] Order = { "ui", "ui-novideo", "ui-consent", "ui-rate", "ui-offline", "ui-wait", "ui-kit" };

    public static bool Handles(string? scene) => scene != null && Array.IndexOf(Order, scene) >= 0;

    public static int Run(GameOptions options)
    {
        string first = options.Scene ?? "ui";
        return DemoWindow.Run(options, "screens", () => Build(first));
    }

    /// <summary>Builds the sky, a lobby-like backdrop and every dialog, and shows the one named.</summary>
    public static void Build(string which)
    {
        DemoWindow.DayBackdrop();

        var canvas = UiKit.Canvas("Screens", 10);
        if (which == "ui-kit")
        {
            UiKitSheet.Build(canvas.Transform);
            return;
        }
        Backdrop(canvas.Transform);
        var settings = UISetting.Create(canvas.Transform);
        var consent = PopupGDPR.Create(canvas.Transform);
        var dialog = PopupDialogCanvas.Create();
        var waiting = WaitingCanvas.Create();
        var rate = PopupRateGame.Create();
        var offline = PopupNoInternet.Create();
        offline.Enabled = which == "ui-offline";
        PlatformServices.Reachability = new FixedReachability(which != "ui-offline");

        // Closing one shows the next, so a person can walk through them all.
        Action[] shows =
        {
            () => settings.Show(true),
            () => dialog.Show("No Video!"),
            () => consent.Show(true),
            () => rate.Show(),
            () => { },
            () => waiting.Show("Loading video...", null, 600f),
        };
        int index = Math.Max(0, Array.IndexOf(Order, which));
        settings.SetActionClose(() => consent.Show(true));
        consent.SetActionClose(() => rate.Show());
        dialog.btnClose.OnClick.AddListener(() => settings.Show(true));
        shows[index]();
    }

    /// <summary>A lobby-like screen behind the dialogs: the coin and gem bar, a title and the
    /// level strip, so the dialogs are seen over what they cover in the game.</summary>
    private static void Backdrop(Transform canvas)
    {
        var bar = UiKit.Node("TopBar", canvas).StretchHorizontally(0, 130, 30, 30, 30);
        var coins = UiKit.BigButton(bar.Transform, "Coins", UIIcon.Coin, "1,250", UiPalette.Ink.WithAlpha(0.75f), new Vector2(320, 110),
            new Vector2(0, 0.5f), Vector2.Zero, out _);
        coins.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
        coins.GameObject.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.IconColor = null;
        var gems = UiKit.BigButton(bar.Transform, "Gems", UIIcon.Gem, "48", UiPalette.Ink.WithAlpha(0.75f), new Vector2(260, 110),
            new Vector2(1, 0.5f), Vector2.Zero, out _);
        gems.GameObject.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.IconColor = null;
        var title = UiKit.Label(canvas, "STICK SIEGE", 120, UiPalette.Gold, outline: 8);
        title.RectTransform.StretchHorizontally(0, 170, 230);
        var strip = LvlProgressAnimator.Create(canvas, new Vector2(0.5f, 0), new Vector2(0, 440));
        strip.InitTowerSprites(9);
        UiKit.BigButton(canvas, "Play", UIIcon.Play, "PLAY", UiPalette.Green, new Vector2(560, 190), new Vector2(0.5f, 1), new Vector2(0, -300), out _);
    }
}

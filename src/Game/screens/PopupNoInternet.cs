using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The connectivity guard: checks now and then whether the device is online and, while it is
/// not, freezes the game behind the offline panel (its first child).
/// </summary>
public sealed class PopupNoInternet : Component
{
    public const int CanvasOrder = 220;
    public const string CheckInternetKey = VantorRemoteConfig.KeyCheckInternet;

    public float interval = 10f;
    public float timeCheckInternet;
    public float timeToCheckInternet;

    // Whether this guard froze the game, so it only ever unfreezes its own freeze.
    private bool frozeGame;

    /// <summary>The remote setting "config_check_internet" (on by default, and while the remote
    /// settings have not been read).</summary>
    public static Func<bool> CheckInternetEnabled { get; set; } = static () => VantorRemoteConfig.GetBoolConfig(CheckInternetKey, true);

    public bool IsOfflinePanelShown => Transform.ChildCount > 0 && Transform.GetChild(0).GameObject.ActiveSelf;

    protected override void Update()
    {
        timeCheckInternet += Time.UnscaledDeltaTime;
        if (timeCheckInternet < timeToCheckInternet) return;
        timeCheckInternet = 0;
        bool enabled;
        try { enabled = CheckInternetEnabled(); }
        catch (Exception e) { Log.Error($"Reading {CheckInternetKey} failed: {e.Message}"); enabled = true; }
        if (!enabled)
        {
            // The check was switched off while the game was frozen: let it go.
            if (frozeGame) GoOnline();
            return;
        }
        bool online;
        try { online = PlatformServices.Reachability.IsOnline; }
        catch (Exception e) { Log.Error($"Reachability failed: {e.Message}"); online = true; }
        if (online)
        {
            timeToCheckInternet = interval;
            GoOnline();
        }
        else
        {
            timeToCheckInternet = 1f;
            SetPanel(true);
            if (!frozeGame) frozeGame = true;
            Time.TimeScale = 0f;
        }
    }

    private void GoOnline()
    {
        SetPanel(false);
        // Only the guard's own freeze is lifted: a game paused by a screen stays paused.
        if (frozeGame)
        {
            frozeGame = false;
            Time.TimeScale = 1f;
        }
    }

    private void SetPanel(bool shown)
    {
        if (Transform.ChildCount == 0) return;
        var panel = Transform.GetChild(0).GameObject;
        if (panel.ActiveSelf != shown) panel.SetActive(shown);
    }

    public static PopupNoInternet Create(Transform? parent = null)
    {
        var canvas = UiKit.Canvas(nameof(PopupNoInternet), CanvasOrder, parent);
        var root = canvas.GameObject;
        var offline = UiKit.Node("OfflinePanel", root.Transform).Stretch();
        offline.GameObject.SetActive(false);
        var dim = offline.GameObject.AddComponent<Image>();
        dim.Shape = ImageShape.Rect;
        dim.Color = UiPalette.Dim;
        var panel = UiKit.Panel(offline.Transform, new Vector2(860, 620), "No Internet!", UiPalette.Red, -30);
        UiKit.Badge(panel.Transform, UIIcon.Wifi, UiPalette.Blue, 200, new Vector2(0.5f, 0), new Vector2(0, 110));
        var text = UiKit.Label(panel.Transform, "Please check your connection. The game goes on as soon as you are back online.", 46, UiPalette.Ink);
        text.RectTransform.Stretch(60, 300, 60, 150);
        var spin = UiKit.Node("Spinner", panel.Transform).Place(new Vector2(0.5f, 1), new Vector2(90, 90), new Vector2(0, -50));
        spin.GameObject.AddComponent<LoadingSpinner>().Color = UiPalette.Blue;
        return root.AddComponent<PopupNoInternet>();
    }
}

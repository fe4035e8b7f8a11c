using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The one waiting overlay of the game: a dimmed screen with a spinner and a line of text while
/// something slow runs (a video, the review sheet). It hides itself after its time-out and then
/// runs the time-out action; showing it again replaces the text and restarts the time-out.
/// </summary>
public sealed class WaitingCanvas : Component
{
    public const int CanvasOrder = 210;

    public static WaitingCanvas? Instance { get; private set; }

    public bool isShow;
    public Text text = null!;

    // The pending time-out (real seconds left and what to run), empty when none.
    private float timeOutLeft;
    private Action? timeOutAction;
    private bool timeOutDisposable;

    public bool HasPendingTimeOut => timeOutDisposable;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance.IsAlive)
        {
            Log.Warning($"A second {nameof(WaitingCanvas)} on '{Name}' was removed");
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        if (!isShow) GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Show(string txt, Action? timeoutAction, float timeout)
    {
        isShow = true;
        CancelTimeOut();
        text.Value = txt ?? "";
        GameObject.SetActive(true);
        timeOutLeft = float.IsFinite(timeout) ? MathF.Max(0, timeout) : 0;
        timeOutAction = timeoutAction;
        timeOutDisposable = true;
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        isShow = false;
        CancelTimeOut();
    }

    private void CancelTimeOut()
    {
        timeOutDisposable = false;
        timeOutAction = null;
    }

    protected override void Update()
    {
        if (!timeOutDisposable) return;
        // Real time: the overlay often waits over a paused game.
        timeOutLeft -= Time.UnscaledDeltaTime;
        if (timeOutLeft > 0) return;
        var action = timeOutAction;
        Hide();
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Error($"Waiting time-out action failed: {e}"); }
    }

    public static WaitingCanvas Create(Transform? parent = null)
    {
        var canvas = UiKit.Canvas(nameof(WaitingCanvas), CanvasOrder, parent);
        var root = canvas.GameObject;
        root.SetActive(false);
        UiKit.Dim(root.Transform);
        var spin = UiKit.Node("Spinner", root.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(220, 220), new Vector2(0, -60));
        spin.GameObject.AddComponent<LoadingSpinner>().Color = UiPalette.Gold;
        var label = UiKit.Label(root.Transform, "", 52, UiPalette.White, outline: 5);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 120), new Vector2(0, 130));
        label.GameObject.Name = "Message";
        var overlay = root.AddComponent<WaitingCanvas>();
        overlay.text = label;
        root.SetActive(true);
        return overlay;
    }
}

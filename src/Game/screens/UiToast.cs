/*
 * Builds and runs one reusable note: Create assembles a hidden pill with a lock icon and a label,
 * and Pop fills in the text and plays it. Callers use the static Show, which goes through Instance
 * and does nothing while no toast exists. Awake sets Instance, and the running sequence is kept so
 * that a new message can cut the old one short.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// A short note that pops up near the bottom of the screen and fades away by itself (a door
/// that is not open yet says so instead of doing nothing).
/// </summary>
public sealed class UiToast : Component
{
    public const int CanvasOrder = 190;
    public const float ShowSeconds = 1.6f;
    public const string ComingSoon = "Coming soon!";

    public Text text = null!;
    public RectTransform pill = null!;
    public CanvasGroup group = null!;

    private Sequence running;

    public static UiToast? Instance { get; private set; }

    public bool IsShowing => pill.GameObject.ActiveSelf && running.IsActive();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A toast destroyed after a newer one has taken over Instance must not clear the newer
        // one.
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows a note; a second one replaces the first and starts its time again.</summary>
    public static void Show(string message) => Instance?.Pop(message);

    public void Pop(string message)
    {
        text.Value = message;
        pill.GameObject.SetActive(true);
        // The old sequence must die first, or its fade and closing callback would hide the pill
        // under the new message.
        if (running.IsActive()) running.Kill();
        var t = pill.Transform;
        // A note cut short can leave the pill at some other scale and alpha, so both are put back
        // to their start values.
        t.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        group.Alpha = 0f;
        var seq = Tween.Sequence().SetUpdate(true).SetLink(this);
        // The fade-in is joined to the scale-up, so the note takes 0.22 + 1.6 + 0.3 = 2.12 seconds
        // before the callback hides the pill.
        seq.Append(t.DoScale(Vector3.One, 0.22f).SetEase(Ease.OutBack));
        seq.Join(group.DoFade(1f, 0.15f));
        seq.AppendInterval(ShowSeconds);
        seq.Append(group.DoFade(0f, 0.3f));
        seq.AppendCallback(() => pill.GameObject.SetActive(false));
        running = seq;
    }

    public static UiToast Create(Transform? parent = null)
    {
        var canvas = UiKit.Canvas(nameof(UiToast), CanvasOrder, parent);
        var root = canvas.GameObject;
        var rt = UiKit.Node("Pill", root.Transform).Place(new Vector2(0.5f, 0.62f), new Vector2(640, 130));
        var back = rt.GameObject.AddComponent<Image>();
        back.Color = UiPalette.Outline.WithAlpha(0.88f);
        back.CornerRadius = 65;
        back.OutlineWidth = 5;
        back.OutlineColor = UiPalette.Gold;
        back.RaycastTarget = false;
        var icon = UiKit.Node("Icon", rt.Transform).Place(new Vector2(0, 0.5f), new Vector2(84, 84), new Vector2(70, 0));
        var ii = icon.GameObject.AddComponent<Image>();
        ii.Shape = ImageShape.None;
        ii.Icon = UIIcon.Lock;
        ii.IconScale = 1f;
        ii.RaycastTarget = false;
        var label = UiKit.Label(rt.Transform, ComingSoon, 56, UiPalette.White, TextAnchor.MiddleCenter, outline: 4);
        label.RectTransform.Stretch(110, 0, 30, 6);
        label.RaycastTarget = false;
        var toast = root.AddComponent<UiToast>();
        // These references are filled in after AddComponent returns, so Awake cannot count on
        // them.
        toast.text = label;
        toast.pill = rt;
        toast.group = rt.GameObject.AddComponent<CanvasGroup>();
        toast.group.BlocksRaycasts = false;
        rt.GameObject.SetActive(false);
        return toast;
    }
}

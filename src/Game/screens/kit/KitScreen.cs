using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// A screen that is only its content. The kit builds the frame - the dimmed backdrop, the panel
/// with its title ribbon, the close or back button - pops it in, and sends the close button and
/// the back key to one <see cref="Close"/>. A screen fills <see cref="Body"/> in
/// <see cref="BuildContent"/>, wires its buttons in <see cref="Wire"/> (with <see cref="Bind"/>
/// and <see cref="Rewarded"/>) and reacts to being shown in <see cref="OnShown"/>.
/// </summary>
public abstract class KitScreen : UICanvas
{
    public const float CloseSide = 120f;

    /// <summary>The panel (the whole screen for a full-screen frame).</summary>
    public RectTransform Panel = null!;
    /// <summary>Where the content goes: the panel under its title.</summary>
    public RectTransform Body = null!;
    public Text? TitleText;
    public Button? BtnClose;

    private bool wired;

    protected KitScreen()
    {
        isDisableWhenClosed = true;
        Animation = ShowAnimation.Pop;
    }

    /// <summary>Builds a screen of this kind, hidden, under <paramref name="parent"/> (a canvas, or
    /// anything when the frame asks for a canvas of its own).</summary>
    public static T Build<T>(Transform? parent, KitFrame frame) where T : KitScreen, new()
    {
        string name = typeof(T).Name;
        GameObject root = frame.SortOrder is int order
            ? UiKit.Canvas(name, order, parent).GameObject
            : UiKit.Node(name, parent ?? throw new ArgumentNullException(nameof(parent), "A screen without its own canvas needs a parent")).Stretch().GameObject;
        root.SetActive(false);
        if (frame.Dim) UiKit.Dim(root.Transform);

        RectTransform panel, body;
        Text? title = null;
        Button? close = null;
        if (frame.FullScreen)
        {
            panel = UiKit.Node("Panel", root.Transform).Stretch();
            float top = 150;
            if (frame.Title != null)
            {
                UiKit.TitleRibbon(panel.Transform, frame.Title, frame.Header, new Vector2(760, 150), new Vector2(0.5f, 0f), new Vector2(0, 170), 72, out title, 60);
                top = 340;
            }
            body = UiKit.Node("Body", panel.Transform).Stretch(0, top, 0, 0);
            if (frame.CloseButton)
                close = UiKit.RoundButton(panel.Transform, "BtnClose", UIIcon.Home, UiPalette.Blue, 130, new Vector2(0f, 0f), new Vector2(36, 180));
        }
        else
        {
            panel = UiKit.Panel(root.Transform, frame.PanelSize, frame.Title, frame.Header, frame.OffsetY);
            title = panel.Transform.Find("Header")?.Find("Title")?.GameObject.GetComponent<Text>();
            body = UiKit.Node("Body", panel.Transform).Stretch(40, frame.Title != null ? 120 : 50, 40, 40);
            if (frame.CloseButton)
                close = UiKit.RoundButton(panel.Transform, "BtnClose", UIIcon.Close, UiPalette.Red, CloseSide, new Vector2(1f, 0f), new Vector2(CloseSide * 0.3f, -CloseSide * 0.3f));
        }

        var screen = root.AddComponent<T>();
        screen.Panel = panel;
        screen.Body = body;
        screen.TitleText = title;
        screen.BtnClose = close;
        if (!frame.FullScreen) screen.AnimatedPart = panel;
        else screen.Animation = ShowAnimation.Fade;
        screen.BuildContent();
        return screen;
    }

    /// <summary>Puts the screen's content into <see cref="Body"/>; runs once, as it is built.</summary>
    protected abstract void BuildContent();

    /// <summary>Wires the screen's buttons; runs once, before the screen first wakes.</summary>
    protected virtual void Wire() { }

    /// <summary>The screen has just been shown (not when it was up already).</summary>
    protected virtual void OnShown() { }

    /// <summary>The screen has just been hidden.</summary>
    protected virtual void OnHidden() { }

    /// <summary>Where the close button and the back key lead; hides the screen unless a screen
    /// says otherwise (one that must not be dismissed overrides it with nothing).</summary>
    public virtual void Close() => Show(false);

    public sealed override void OnBackPressed() => Close();

    protected override void Awake()
    {
        base.Awake();
        EnsureWired();
    }

    public override void Show(bool isShown, bool isHideMain = true)
    {
        EnsureWired();
        bool was = isShow;
        base.Show(isShown, isHideMain);
        if (was == isShown) return;
        if (isShown) OnShown();
        else OnHidden();
    }

    /// <summary>A plain button: it clicks and runs <paramref name="onClick"/>.</summary>
    protected static Button Bind(Button button, Action onClick)
    {
        button.PlaysClickSound = true;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button paid for with a rewarded video at <paramref name="placement"/>;
    /// <paramref name="withVideo"/> false grants the reward at once.</summary>
    protected RewardedAction Rewarded(Button button, string placement, Func<bool> withVideo, Action onReward) =>
        new RewardedAction(this, placement, withVideo, onReward).Bind(button);

    private void EnsureWired()
    {
        if (wired) return;
        wired = true;
        if (BtnClose != null) Bind(BtnClose, Close);
        Wire();
    }
}

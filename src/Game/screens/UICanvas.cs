using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Input;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>How a screen appears when shown.</summary>
public enum ShowAnimation : byte { None, Fade, Pop, SlideUp }

/// <summary>
/// Base of every screen. Screens are built once and then shown and hidden; showing runs one
/// queued open action, hiding one queued close action. The back key acts on the screen shown
/// on top.
/// </summary>
public class UICanvas : Component
{
    private const float AnimationSeconds = 0.24f;

    // Screens enabled now, for the back key; a handful at a time.
    private static readonly List<UICanvas> enabledScreens = new();
    private static int frontCounter;

    static UICanvas() => GameHost.ResettingStatics += ResetAll;

    public bool isDestroyWhenClosed;
    public bool isDisableWhenClosed;
    public bool isAutoSetSortingLayer;
    protected bool isShow;

    private RectTransform? _rect;
    private Stack<Action>? _actionOpen;
    private Stack<Action>? _actionClose;
    private int frontStamp;
    private CanvasGroup? fadeGroup;
    private Tween fadeTween;
    private Tween partTween;

    /// <summary>Shown now.</summary>
    public bool IsShow => isShow;

    public RectTransform Rect => _rect != null && _rect.IsAlive ? _rect : (_rect = RectTransform.Of(GameObject));

    protected Stack<Action> actionOpen => _actionOpen ??= new Stack<Action>();
    protected Stack<Action> actionClose => _actionClose ??= new Stack<Action>();

    public ShowAnimation Animation { get; set; } = ShowAnimation.Fade;

    /// <summary>The part that pops or slides in (a popup's panel); the whole screen when unset.</summary>
    public RectTransform? AnimatedPart { get; set; }

    /// <summary>Marks the screen as shown or not before its first use (the authored state).</summary>
    public void SetInitiallyShown(bool shown) => isShow = shown;

    public virtual void Show(bool isShown, bool isHideMain = true)
    {
        if (isShow == isShown)
        {
            if (isShow && isAutoSetSortingLayer) BringToFront();
            return;
        }
        isShow = isShown;
        if (isShown)
        {
            if (isAutoSetSortingLayer) BringToFront();
            frontStamp = ++frontCounter;
            GameObject.SetActive(true);
            StartShowAnimation();
            if (_actionOpen != null && _actionOpen.Count > 0) Run(_actionOpen.Pop(), "open");
        }
        else
        {
            if (_actionClose != null && _actionClose.Count > 0) Run(_actionClose.Pop(), "close");
            FinishAnimation();
            if (isDisableWhenClosed) GameObject.SetActive(false);
            else if (isDestroyWhenClosed) GameObject.Destroy(GameObject);
            else GameObject.SetActive(false);
        }
    }

    public virtual void OnBackPressed() => Show(false, true);

    /// <summary>Whether the back key may act on this screen now; a screen that stays up under
    /// the others (the curtain between scenes) lets it pass to the one below while idle.</summary>
    protected virtual bool TakesBackKey => true;

    /// <summary>One-time set-up the screen registry runs on the game controller's first frame.</summary>
    public virtual void Init() { }

    public void SetActionOpen(Action action) => actionOpen.Push(action);
    public void SetActionClose(Action action) => actionClose.Push(action);

    /// <summary>Draws the screen above its siblings.</summary>
    protected void BringToFront()
    {
        Transform.SetAsLastSibling();
        frontStamp = ++frontCounter;
    }

    private void Run(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"{GetType().Name} {what} action failed: {e}"); }
    }

    protected override void OnEnable()
    {
        if (!enabledScreens.Contains(this)) enabledScreens.Add(this);
    }

    protected override void OnDisable() => enabledScreens.Remove(this);

    protected override void OnDestroy() => enabledScreens.Remove(this);

    /// <summary>The screen the back key acts on: the one shown last on the highest canvas.</summary>
    public static UICanvas? Top
    {
        get
        {
            UICanvas? best = null;
            int bestOrder = int.MinValue;
            for (int i = 0; i < enabledScreens.Count; i++)
            {
                var s = enabledScreens[i];
                if (!s.isShow || !s.IsActiveAndEnabled || !s.TakesBackKey) continue;
                var canvas = s.GameObject.GetComponentInParent<Canvas>();
                int order = canvas?.SortOrder ?? 0;
                if (best == null || order > bestOrder || (order == bestOrder && s.frontStamp > best.frontStamp))
                {
                    best = s;
                    bestOrder = order;
                }
            }
            return best;
        }
    }

    protected override void Update()
    {
        if (Keyboard.BackPressed && Top == this)
        {
            Keyboard.BackPressed = false;
            OnBackPressed();
        }
    }

    // ---- show animation (real time: screens open while the game is paused) ---------------

    private void StartShowAnimation()
    {
        if (Animation == ShowAnimation.None) return;
        FinishAnimation();
        fadeGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        fadeGroup.Alpha = 0f;
        fadeTween = fadeGroup.DoFade(1f, AnimationSeconds).SetEase(Ease.OutQuad).SetUpdate(true).SetLink(this);
        var part = (AnimatedPart ?? Rect).Transform;
        switch (Animation)
        {
            case ShowAnimation.Pop:
                part.LocalScale = new Vector3(0.8f, 0.8f, 1f);
                partTween = part.DoScale(new Vector3(1f, 1f, 1f), AnimationSeconds + 0.04f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(this);
                break;
            case ShowAnimation.SlideUp:
                part.LocalPosition = new Vector3(0, 240f, 0);
                partTween = part.DoLocalMove(Vector3.Zero, AnimationSeconds).SetEase(Ease.OutQuad).SetUpdate(true).SetLink(this);
                break;
        }
    }

    /// <summary>Jumps an opening animation to its end (the screen closes or reopens).</summary>
    private void FinishAnimation()
    {
        if (fadeTween.IsActive()) fadeTween.Complete();
        if (partTween.IsActive()) partTween.Complete();
        fadeTween = default;
        partTween = default;
    }

    /// <summary>Forgets the screens of a previous run (a new game boot).</summary>
    internal static void ResetAll()
    {
        enabledScreens.Clear();
        frontCounter = 0;
    }
}

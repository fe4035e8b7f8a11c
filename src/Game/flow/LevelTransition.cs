using System.Collections;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The curtain every scene change after start-up passes through: two painted halves slide shut,
/// the controller swaps the scene behind them, and they slide open while the new scene loads.
/// </summary>
public sealed class LevelTransition : UICanvas
{
    public const int CanvasOrder = 800;
    public const string TriggerStart = "isStart";
    public const string TriggerEnd = "isEnd";

    public float transitionTime = 0.45f;
    public RectTransform leftHalf = null!;
    public RectTransform rightHalf = null!;
    public RectTransform badge = null!;

    private Tween motion;
    private Routine? running;

    public static LevelTransition? Instance { get; private set; }

    /// <summary>True from the curtain's closing until it has opened again.</summary>
    public bool IsBusy => running != null && running.IsRunning;

    /// <summary>The curtain's last order ("isStart" closes it, "isEnd" opens it).</summary>
    public string LastTrigger { get; private set; } = TriggerEnd;

    public LevelTransition() { Animation = ShowAnimation.None; }

    protected override void Awake()
    {
        Instance = this;
        SetInitiallyShown(true);
        ApplyOpen(1f);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }

    // The curtain cannot be dismissed with the back key; while it closes or opens it swallows
    // the key, and once open it lets the key reach the screen in front of the player.
    public override void OnBackPressed() { }

    protected override bool TakesBackKey => IsBusy;

    public void LoadScene(bool isLoadLevel) => Run(() =>
    {
        var game = GameManager.Instance;
        if (game == null) return;
        if (isLoadLevel) game.LoadLevel(); else game.ReturnToMainMenu();
    });

    public void LoadChallenge(int buildIndex) => Run(() => GameManager.Instance?.LoadBuildIndex(buildIndex));

    public void OpenCastle() => Run(() => GameManager.Instance?.LoadCastle());

    private void Run(Action load)
    {
        running = StartRoutine(Transition(load));
    }

    private IEnumerator Transition(Action load)
    {
        SetTrigger(TriggerStart);
        yield return Yielders.Get(transitionTime);
        try { load(); }
        catch (Exception e) { Log.Error($"Scene change behind the curtain failed: {e}"); }
        SetTrigger(TriggerEnd);
    }

    /// <summary>Plays the curtain: "isStart" closes it over the transition time, "isEnd" opens it.</summary>
    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        motion.Kill();
        bool close = trigger == TriggerStart;
        float from = close ? 1f : 0f;
        float to = close ? 0f : 1f;
        float openness = from;
        motion = Tween.To(() => openness, v => { openness = v; ApplyOpen(v); }, to, close ? transitionTime : transitionTime * 1.2f)
            .SetEase(close ? Ease.OutQuad : Ease.InQuad)
            .SetLink(this);
    }

    private void ApplyOpen(float openness)
    {
        if (leftHalf == null) return;
        // Halves are 560 wide so they overlap a little in the middle when shut.
        leftHalf.AnchoredPosition = new Vector2(-openness * 580f, 0);
        rightHalf.AnchoredPosition = new Vector2(openness * 580f, 0);
        float badgeScale = 1f - openness;
        badge.Transform.LocalScale = new Vector3(badgeScale, badgeScale, 1);
        bool visible = openness < 0.999f;
        leftHalf.GameObject.SetActive(visible);
        rightHalf.GameObject.SetActive(visible);
        badge.GameObject.SetActive(visible);
    }

    public static LevelTransition Create(Transform? parent = null)
    {
        var canvas = UiKit.Canvas(nameof(LevelTransition), CanvasOrder, parent);
        var screen = canvas.GameObject.AddComponent<LevelTransition>();
        screen.leftHalf = Half(canvas.Transform, "CurtainLeft", 0f);
        screen.rightHalf = Half(canvas.Transform, "CurtainRight", 1f);
        var badgeImage = UiKit.Badge(canvas.Transform, UIIcon.Star, UiPalette.Gold, 260, new Vector2(0.5f, 0.5f), Vector2.Zero);
        screen.badge = badgeImage.RectTransform;
        screen.ApplyOpen(1f);
        return screen;
    }

    private static RectTransform Half(Transform parent, string name, float anchorX)
    {
        var rect = UiKit.Node(name, parent);
        rect.AnchorMin = new Vector2(anchorX, 0);
        rect.AnchorMax = new Vector2(anchorX, 1);
        rect.Pivot = new Vector2(anchorX, 0.5f);
        rect.SizeDelta = new Vector2(560, 0);
        var image = rect.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.Rect;
        image.Color = Color.Hex("#5B3FA8");
        image.GradientBottom = Color.Hex("#2E1F66");
        var stripe = UiKit.Node("Trim", rect.Transform);
        stripe.AnchorMin = new Vector2(1 - anchorX, 0);
        stripe.AnchorMax = new Vector2(1 - anchorX, 1);
        stripe.Pivot = new Vector2(1 - anchorX, 0.5f);
        stripe.SizeDelta = new Vector2(26, 0);
        var trim = stripe.GameObject.AddComponent<Image>();
        trim.Shape = ImageShape.Rect;
        trim.Color = UiPalette.Gold;
        return rect;
    }
}

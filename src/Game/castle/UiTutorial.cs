using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The tutorial overlay: six hints that show which drag to make. Each animated hint is a hand
/// that fades in pressing down, slides along an arrow that fills behind it, lifts and fades
/// out, over and over; the sixth is a still hand on the win screen's reward button. The overlay
/// only draws and animates; the first levels, the first win screen and the castle decide when
/// a hint shows (<see cref="ITutorialPrompts"/>, <see cref="IEndgameTutorial"/>).
/// </summary>
public sealed class UiTutorial : UICanvas, ITutorialPrompts, IEndgameTutorial
{
    public const int CanvasOrder = 45;
    public const float HandSide = 300f;
    // Where the girl and guest hints end: either side of the middle of the castle's hall.
    private static readonly Vector2 CastleHallLeft = new(-32, 390);
    private static readonly Vector2 CastleHallRight = new(32, 390);

    public GameObject tut1 = null!, tut2 = null!, tut3 = null!, tut4 = null!, tut5 = null!, tut6 = null!;
    public HintHand firstHand = null!, secondHand = null!, brothelHand = null!, brothelHand_player = null!, brothelHand_customer = null!;
    public HintArrow firstArrow = null!, secondArrow = null!, brothelArrow = null!, brothelArrow_player = null!, brothelArrow_customer = null!;
    /// <summary>The still hand of the first win screen.</summary>
    public HintHand endgameHand = null!;

    public Sequence sequenceTut1, sequenceTut2, sequenceBrothel, sequenceBrothel2, sequenceBrothel3;

    private bool built;

    public UiTutorial()
    {
        Animation = ShowAnimation.None;
    }

    /// <summary>The overlay on a canvas of its own, above the level and win screens; it never
    /// takes a press, so the player drags through it.</summary>
    public static UiTutorial Create(Transform parent)
    {
        var canvas = UiKit.Canvas(nameof(UiTutorial), CanvasOrder, parent);
        var root = canvas.Transform;
        var t = canvas.GameObject.AddComponent<UiTutorial>();
        // Hint 1: from the hero's floor across to the enemy tower's first floor.
        t.tut1 = Hint(root, "tut1", new Vector2(0, 420), new Vector2(-330, 0), new Vector2(313, 0), out t.firstHand, out t.firstArrow);
        // Hint 2: up the enemy tower to the floor above.
        t.tut2 = Hint(root, "tut2", new Vector2(313, 420), Vector2.Zero, new Vector2(0, -369), out t.secondHand, out t.secondArrow);
        // Castle hints, each from where its figure waits on the ground up into the hall: the
        // first girl left of the door, the hero at the door, the first guest right of it.
        t.tut3 = Hint(root, "tut3", Vector2.Zero, new Vector2(-110, 600), CastleHallLeft, out t.brothelHand, out t.brothelArrow);
        t.tut4 = Hint(root, "tut4", new Vector2(-213, 803), new Vector2(213, -233), new Vector2(213, -463), out t.brothelHand_player, out t.brothelArrow_player);
        t.tut5 = Hint(root, "tut5", Vector2.Zero, new Vector2(110, 600), CastleHallRight, out t.brothelHand_customer, out t.brothelArrow_customer);
        t.tut6 = UiKit.Node("tut6", root).Stretch().GameObject;
        t.endgameHand = Hand(t.tut6.Transform, new Vector2(150, 560));
        foreach (var g in new[] { t.tut1, t.tut2, t.tut3, t.tut4, t.tut5, t.tut6 }) g.SetActive(false);
        // Always there but never "shown" as a screen: the back key keeps going to the screen below.
        t.SetInitiallyShown(false);
        // The castle decides when its three hints show; this overlay draws them.
        CastleHints.Overlay = t.ShowCastleHint;
        return t;
    }

    private static GameObject Hint(Transform root, string name, Vector2 origin, Vector2 handStart, Vector2 handTarget, out HintHand hand, out HintArrow arrow)
    {
        var group = UiKit.Node(name, root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, origin);
        var path = UiKit.Node("Arrow", group.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        arrow = path.GameObject.AddComponent<HintArrow>();
        arrow.From = handStart;
        arrow.To = handTarget;
        hand = Hand(group.Transform, handStart);
        return group.GameObject;
    }

    private static HintHand Hand(Transform parent, Vector2 at)
    {
        var rt = UiKit.Node("Hand", parent).Place(new Vector2(0.5f, 0.5f), new Vector2(HandSide, HandSide * 1.1f));
        rt.Pivot = HintHand.Fingertip;
        rt.Transform.LocalPosition = new Vector3(at, 0);
        return rt.GameObject.AddComponent<HintHand>();
    }

    protected override void Start()
    {
        base.Start();
        Build();
    }

    /// <summary>Builds the five looping animations, rewound and paused, and hides every hint.</summary>
    private void Build()
    {
        if (built) return;
        built = true;
        sequenceTut1 = Animate(firstHand, firstArrow, t => t.DoLocalMoveX(313f, 1f));
        sequenceTut2 = Animate(secondHand, secondArrow, t => t.DoLocalMoveY(-369f, 1f));
        sequenceBrothel = Animate(brothelHand, brothelArrow, t => t.DoLocalMove(new Vector3(CastleHallLeft, 0f), 1f));
        sequenceBrothel2 = Animate(brothelHand_player, brothelArrow_player, t => t.DoLocalMove(new Vector3(213f, -463f, 0f), 1f));
        sequenceBrothel3 = Animate(brothelHand_customer, brothelArrow_customer, t => t.DoLocalMove(new Vector3(CastleHallRight, 0f), 1f));
        foreach (var g in new[] { tut1, tut2, tut3, tut4, tut5, tut6 }) g.SetActive(false);
    }

    private Sequence Animate(HintHand hand, HintArrow arrow, Func<Transform, Tween> move)
    {
        hand.Color = Color.White.WithAlpha(0f);
        arrow.FillAmount = 0f;
        var t = hand.Transform;
        var s = Tween.Sequence()
            .Append(t.DoScale(0.5f, 0.4f).SetEase(Ease.OutQuad))
            .Join(hand.DoFade(1f, 0.3f))
            .Append(move(t).SetEase(Ease.OutQuad))
            .Join(arrow.DoFillAmount(1f, 1f))
            .Append(t.DoScale(0.7f, 0.4f).SetEase(Ease.OutQuad))
            .Join(hand.DoFade(0f, 0.2f))
            .Join(arrow.DoFade(0f, 0.2f))
            .AppendInterval(0.3f)
            .SetLoops(-1, LoopType.Restart)
            .SetAutoKill(false)
            .SetLink(this);
        s.Rewind();
        s.Pause();
        return s;
    }

    private void TurnOn(GameObject group, Sequence sequence)
    {
        Build();
        group.SetActive(true);
        sequence.Play();
    }

    private void TurnOff(GameObject group, Sequence sequence)
    {
        Build();
        sequence.Rewind();
        sequence.Pause();
        group.SetActive(false);
    }

    public void TurnOnTut1() => TurnOn(tut1, sequenceTut1);
    public void TurnOffTut1() => TurnOff(tut1, sequenceTut1);
    public void TurnOnTut2() => TurnOn(tut2, sequenceTut2);
    public void TurnOffTut2() => TurnOff(tut2, sequenceTut2);
    public void TurnOnTutBrothel() => TurnOn(tut3, sequenceBrothel);
    public void TurnOffTutBrothel() => TurnOff(tut3, sequenceBrothel);
    public void TurnOnTutBrothelPlayer() => TurnOn(tut4, sequenceBrothel2);
    public void TurnOffTutBrothelPlayer() => TurnOff(tut4, sequenceBrothel2);
    public void TurnOnTutBrothelCustomer() => TurnOn(tut5, sequenceBrothel3);
    public void TurnOffTutBrothelCustomer() => TurnOff(tut5, sequenceBrothel3);

    /// <summary>The still hand on the first win screen's reward button.</summary>
    public void TurnOnEndgame()
    {
        Build();
        PointAtReward();
        tut6.SetActive(true);
    }

    public void TurnOffTutEndgame() => tut6.SetActive(false);

    // The win screen lays itself out as it opens: the hand follows its button.
    protected override void LateUpdate()
    {
        if (tut6.ActiveSelf) PointAtReward();
    }

    // The hand stands on the multiplier button, wherever the win screen put it.
    private void PointAtReward()
    {
        if (GameManager.Instance?.uiController?.UiWin is not UiWin win || win.btnX3Coin == null) return;
        var button = win.btnX3Coin.GetComponent<RectTransform>();
        var canvas = Rect;
        if (button == null || canvas.Rect.Width <= 0 || button.Rect.Width <= 0) return;
        var r = button.Rect;
        var c = canvas.Rect;
        float scale = c.Width / Engine.Rendering.Camera.ReferenceWidth;
        if (scale <= 0) return;
        var point = new Vector2(r.Center.X + r.Width * 0.2f, r.Center.Y + r.Height * 0.25f);
        var local = (point - c.Center) / scale;
        endgameHand.Transform.LocalPosition = new Vector3(local, 0);
        endgameHand.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        endgameHand.Color = Color.White;
    }

    // ---- the first levels' prompts ------------------------------------------------------

    public bool IsPromptShown(int prompt) => prompt switch
    {
        1 => tut1.ActiveSelf,
        2 => tut2.ActiveSelf,
        _ => false,
    };

    public void ShowPrompt(int prompt)
    {
        if (prompt == 1) TurnOnTut1();
        else if (prompt == 2) TurnOnTut2();
    }

    public void HidePrompts()
    {
        if (tut1.ActiveSelf) TurnOffTut1();
        if (tut2.ActiveSelf) TurnOffTut2();
    }

    public override void OnBackPressed() { }

    public void ShowCastleHint(CastleHint hint, bool on)
    {
        switch (hint)
        {
            case CastleHint.Hero:
                if (on) TurnOnTutBrothelPlayer(); else TurnOffTutBrothelPlayer();
                break;
            case CastleHint.Girl:
                if (on) TurnOnTutBrothel(); else TurnOffTutBrothel();
                break;
            case CastleHint.Customer:
                if (on) TurnOnTutBrothelCustomer(); else TurnOffTutBrothelCustomer();
                break;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (CastleHints.Overlay == ShowCastleHint) CastleHints.Overlay = null;
    }
}

/*
 * Builds the coin and gem counters and keeps them in step with the stored balances. Start
 * subscribes to the player data's actionUITop and writes both balances at once; from then on each
 * event goes through UpdateUIHaveAnim, which runs a count tween on the text and a scale pop on the
 * icon. Each currency has its own count tween and running value, so the two can count at the same
 * time. OnDestroy ends the subscription and gives up Instance.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The top bar with the coin and gem counters. A balance change counts the number on screen up
/// or down to the new balance and pops the icon; a change that arrives mid-count continues from
/// the number showing.
/// </summary>
public sealed class UiTop : UICanvas
{
    public const int CanvasOrder = 60;
    public const float CountSeconds = 0.3f;

    public Text txtGold = null!;
    public Text txtGem = null!;
    public RectTransform transCoin = null!;
    public RectTransform transGem = null!;
    public RectTransform coin = null!;
    public RectTransform gem = null!;
    public RectTransform coinImage = null!;

    private Tween tweenCoin;
    private Tween tweenCoin1;
    /// <summary>
    /// Running value of the coin count: each tween step writes it, and the next count starts from
    /// it. tmpCoin1 does the same for gems.
    /// </summary>
    private int tmpCoin;
    private int tmpCoin1;
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the very object Start subscribed to, whatever
    /// Instance holds by then.
    /// </summary>
    private PlayerDataManager? subscribed;

    public static UiTop? Instance { get; private set; }

    public RectTransform Coin => coin;
    public RectTransform Gem => gem;
    public RectTransform CoinImage => coinImage;
    public Text TxtGold => txtGold;
    public Text TxtGem => txtGem;
    public RectTransform TransCoin => transCoin;

    public UiTop()
    {
        Animation = ShowAnimation.Fade;
        isDisableWhenClosed = true;
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void Start()
    {
        subscribed = PlayerDataManager.Instance;
        if (subscribed != null) subscribed.actionUITop += UpdateUIHaveAnim;
        UpdateUiGold(TypeItem.Coin);
        UpdateUiGold(TypeItem.Gem);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (subscribed != null) subscribed.actionUITop -= UpdateUIHaveAnim;
        if (Instance == this) Instance = null;
    }

    // The bar is not a dialog: the back key belongs to whatever is on top of it.
    public override void OnBackPressed() { }

    // The bar stays up over every screen; the back key belongs to the screen under it.
    protected override bool TakesBackKey => false;

    /// <summary>
    /// Writes the stored balance without a count or a pop; a type other than coin or gem is
    /// ignored.
    /// </summary>
    public void UpdateUiGold(TypeItem type)
    {
        switch (type)
        {
            case TypeItem.Gem: txtGem.SetNumber(PlayerDataManager.GetGem()); break;
            case TypeItem.Coin: txtGold.SetNumber(PlayerDataManager.GetGold()); break;
        }
    }

    /// <summary>
    /// The event carries the currency but no amount, so the new balance must be stored before the
    /// event is raised.
    /// </summary>
    public void UpdateUIHaveAnim(TypeItem type)
    {
        switch (type)
        {
            case TypeItem.Coin:
                SetTextCoin(PlayerDataManager.GetGold());
                PlayAnimationScale(transCoin);
                break;
            case TypeItem.Gem:
                SetTextGem(PlayerDataManager.GetGem());
                PlayAnimationScale(transGem);
                break;
        }
    }

    public void SetTextCoin(int value)
    {
        // One tween is made and reused: SetAutoKill(false) keeps it alive after it completes, so a
        // new one is built just for the first count or after the old one was killed.
        if (!tweenCoin.IsActive())
        {
            tweenCoin = Tween.To(() => tmpCoin, v => { tmpCoin = v; txtGold.SetNumber(v); }, value, CountSeconds)
                .SetAutoKill(false).SetLink(this)
                .OnComplete(() => { tmpCoin = PlayerDataManager.GetGold(); txtGold.SetNumber(tmpCoin); });
        }
        // Sets a new start and end before replaying. If a count from 100 to 200 has reached 150
        // when the balance becomes 300, it runs on from 150 to 300 in a fresh 0.3 seconds. On
        // completion the text takes the balance stored at that moment.
        tweenCoin.ChangeValues(tmpCoin, value);
        tweenCoin.Restart();
    }

    public void SetTextGem(int value)
    {
        // Works as SetTextCoin does, with the gem tween, running value and label; a change to one
        // usually belongs in both.
        if (!tweenCoin1.IsActive())
        {
            tweenCoin1 = Tween.To(() => tmpCoin1, v => { tmpCoin1 = v; txtGem.SetNumber(v); }, value, CountSeconds)
                .SetAutoKill(false).SetLink(this)
                .OnComplete(() => { tmpCoin1 = PlayerDataManager.GetGem(); txtGem.SetNumber(tmpCoin1); });
        }
        tweenCoin1.ChangeValues(tmpCoin1, value);
        tweenCoin1.Restart();
    }

    public void PlayAnimationScale(RectTransform target)
    {
        var t = target.Transform;
        // Stops a pop still under way on this icon, so that two tweens do not write the same
        // scale. The new pop grows to 1.4 in 0.1 seconds and then returns to 1 in 0.05.
        t.DoKill();
        t.DoScale(1.4f, 0.1f).SetLink(this).OnComplete(ScaleBackOf(target));
    }

    // The castle's guests pay a coin every few frames: the way back is made once per icon.
    private Action? coinBack, gemBack;

    private Action ScaleBackOf(RectTransform target)
    {
        // The cached action reads transCoin when it runs, not when it is made.
        if (target == transCoin) return coinBack ??= () => ScaleBack(transCoin);
        if (target == transGem) return gemBack ??= () => ScaleBack(transGem);
        return NewScaleBack(target);
    }

    // Apart, so the two cached ways back do not pay for this one's captured target.
    private Action NewScaleBack(RectTransform target) => () => ScaleBack(target);

    private void ScaleBack(RectTransform target) => target.Transform.DoScale(1f, 0.05f).SetLink(this);

    public static UiTop Create(Transform? parent = null)
    {
        var canvas = UiKit.Canvas(nameof(UiTop), CanvasOrder, parent);
        var screen = canvas.GameObject.AddComponent<UiTop>();
        screen.SetInitiallyShown(true);
        (screen.coin, screen.txtGold, screen.transCoin) = Counter(canvas.Transform, "Coin", UIIcon.Coin, UiPalette.Gold, 0.27f);
        (screen.gem, screen.txtGem, screen.transGem) = Counter(canvas.Transform, "Gem", UIIcon.Gem, Color.Hex("#4FD3FF"), 0.73f);
        // The same rect as transCoin, so it scales along with the coin's pop.
        screen.coinImage = screen.transCoin;
        return screen;
    }

    private static (RectTransform pill, Text label, RectTransform icon) Counter(Transform parent, string name, UIIcon icon, Color tint, float anchorX)
    {
        // The anchors 0.27 and 0.73 set the two counters at equal distances from the middle.
        var pill = UiKit.Node(name + "Counter", parent).Place(anchorX, 0f, 400, 104, 0, 36);
        var back = pill.GameObject.AddComponent<Image>();
        back.Color = Color.Hex("#2B2340").WithAlpha(0.72f);
        back.CornerRadius = 52;
        back.OutlineWidth = 4;
        back.RaycastTarget = false;
        // The icon is a node of its own inside the pill, so the pop can scale it without moving
        // the number.
        var iconRect = UiKit.Node(name + "Icon", pill.Transform).Place(0f, 0.5f, 124, 124, -18, 0);
        var iconImage = iconRect.GameObject.AddComponent<Image>();
        iconImage.Shape = ImageShape.None;
        iconImage.Icon = icon;
        iconImage.IconScale = 1f;
        iconImage.IconColor = tint;
        iconImage.RaycastTarget = false;
        var label = UiKit.Label(pill.Transform, "0", 58, UiPalette.White, TextAnchor.MiddleCenter, outline: 5);
        label.RectTransform.Stretch(100, 0, 24, 6);
        label.Wrap = false;
        label.RaycastTarget = false;
        return (pill, label, iconRect);
    }
}

/*
 * Assembles the win screen's node tree and holds its motion: the opening slide, the pulse of the
 * bonus button and the coin flight. Create builds the tree under an inactive root, adds the UiWin
 * component and hands it the widgets, along with a pool of hidden coins. The other half of the
 * class drives the rest: Show calls PlayOpening, Init calls SetMarks, and Pay calls FlyCoins when
 * it is given a button to start from. Moves are linked to the screen and kill or check for an
 * earlier run before they start again, except the coin flight, which simply places its coins anew.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

// How the win screen is put together and how it moves.
public sealed partial class UiWin
{
    private const int FlyingCoins = 10;

    /// <summary>
    /// Pool filled once by Create; a flight switches the coins on and each one switches itself off
    /// on landing, so paying creates no nodes.
    /// </summary>
    private readonly List<RectTransform> coins = new();
    private RectTransform panel = null!;
    private RectTransform bonusButton = null!;

    /// <summary>Video mark from level 3, free mark on the first two levels.</summary>
    private void SetMarks(bool video)
    {
        // The variants are found by child index, so this depends on Create adding VideoVariant
        // before FreeVariant and putting nothing ahead of them.
        var t = btnX3Coin.Transform;
        // The button's first child is the video variant, the second the free variant.
        if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(video);
        if (t.ChildCount > 1) t.GetChild(1).GameObject.SetActive(!video);
    }

    private void PlayOpening()
    {
        var rt = title.Transform;
        // A slide left over from an earlier opening would fight the start position set next, so it
        // is killed first. The panel gets the same treatment.
        rt.DoKill();
        // The slide ends at zero, so this is an offset from the resting place: the title drops in
        // from 260 above, while the panel rises from 900 below.
        rt.LocalPosition = new Vector3(0, -260, 0);
        rt.DoLocalMove(Vector3.Zero, 0.45f).SetEase(Ease.OutBack).SetLink(this);
        var p = panel.Transform;
        p.DoKill();
        p.LocalPosition = new Vector3(0, 900, 0);
        // With its delay the panel settles after 0.5 seconds and the title after 0.45, well before
        // the collect button wakes at 1.2.
        p.DoLocalMove(Vector3.Zero, 0.4f).SetEase(Ease.OutQuad).SetDelay(0.1f).SetLink(this);
        // The pulse loops without end, so a second one is started just when none is active;
        // otherwise two would write the same scale.
        if (!bonusPulse.IsActive())
            bonusPulse = bonusButton.Transform.DoScale(1.06f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }

    /// <summary>Coins leave the pressed button and fly into the top bar's coin counter.</summary>
    private void FlyCoins(RectTransform from)
    {
        var start = from.LayoutRect.Center;
        var top = UiTop.Instance;
        // Without a top bar there is no icon to aim at, and the coins fly to a fixed point
        // instead.
        var end = top != null ? top.TransCoin.LayoutRect.Center : new Vector2(290, 88);
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            // Declared inside the loop, so each landing callback hides its own coin.
            var go = coin.GameObject;
            go.SetActive(true);
            // Fans the coins out sideways around the button's centre: with ten coins, the first
            // starts at (0 - 5) * 26 = -130 and the last at (9 - 5) * 26 = 104. The remainder of i
            // by 3 then shifts them by 0, 18 or 36 vertically.
            float spread = (i - coins.Count * 0.5f) * 26f;
            // The start and end points are centres while the position is that of the coin's
            // corner, so half its size, 43 of 86, is taken off at both ends.
            coin.AnchoredPosition = start + new Vector2(spread, (i % 3) * 18f) - coin.SizeDelta * 0.5f;
            coin.Transform.LocalScale = Vector3.One;
            // Each coin leaves 0.04 seconds after the one before, so the tenth starts at 0.36
            // seconds and lands at 0.91.
            coin.DoAnchorPos(end - coin.SizeDelta * 0.5f, 0.55f).SetEase(Ease.InQuad).SetDelay(i * 0.04f).SetLink(this)
                .OnComplete(() => go.SetActive(false));
        }
    }

    public static UiWin Create(Transform? parent = null)
    {
        var canvas = UiKit.Canvas(nameof(UiWin), CanvasOrder, parent);
        var root = canvas.GameObject;
        // Switched off before UiWin is added, because its Awake wires the buttons and they are
        // assigned further down, after AddComponent returns.
        root.SetActive(false);

        // A soft shade at the bottom so the panel sits on something; the dancers stay in view above.
        var shade = UiKit.Node("Shade", root.Transform).Stretch(0, 760, 0, 0);
        var shadeImg = shade.GameObject.AddComponent<Image>();
        shadeImg.Shape = ImageShape.Rect;
        shadeImg.Color = UiPalette.Outline.WithAlpha(0f);
        shadeImg.GradientBottom = UiPalette.Outline.WithAlpha(0.55f);

        var title = UiKit.Node("Title", root.Transform).Stretch();
        var ribbon = UiKit.TitleRibbon(title.Transform, "LEVEL COMPLETE!", UiPalette.Orange, new Vector2(900, 170), new Vector2(0.5f, 0f), new Vector2(0, 175), 84, out _, 120);
        UiKit.Badge(ribbon.Transform, UIIcon.Star, UiPalette.Gold, 150, new Vector2(0f, 0.5f), new Vector2(-30, 0));
        UiKit.Badge(ribbon.Transform, UIIcon.Star, UiPalette.Gold, 150, new Vector2(1f, 0.5f), new Vector2(30, 0));

        var panel = UiKit.Card(root.Transform, "Panel", new Vector2(0.5f, 1f), new Vector2(1000, 860), new Vector2(0, -40));

        var wheel = LuckyWheelEndgame.Create(panel.Transform, new Vector2(0.5f, 0f), 500, new Vector2(0, -80));

        var bonus = UiKit.Node("BtnX3Coin", panel.Transform).Place(new Vector2(0.5f, 0f), new Vector2(660, 176), new Vector2(0, 440));
        var bonusImg = bonus.GameObject.AddComponent<Image>();
        bonusImg.Color = UiPalette.Green;
        bonusImg.CornerRadius = 60;
        bonusImg.Raised = true;
        bonusImg.OutlineWidth = 6;
        bonusImg.DropShadow = true;
        var bonusButton = bonus.GameObject.AddComponent<Button>();
        // Keep this order: SetMarks picks the video look as child 0 and the free look as child 1.
        var videoVariant = Variant(bonus.Transform, "VideoVariant", UIIcon.Video, UiPalette.Red, null, out var txtBonus);
        var freeVariant = Variant(bonus.Transform, "FreeVariant", UIIcon.Coin, UiPalette.Gold, "FREE", out var txtBonusFree);
        _ = videoVariant;
        _ = freeVariant;

        // The caption is handed out because Init rewrites it with the coins of each win.
        var collect = UiKit.BigButton(panel.Transform, "BtnCollectGold", UIIcon.Coin, "收集 100", UiPalette.Blue, new Vector2(480, 130),
            new Vector2(0.5f, 0f), new Vector2(0, 648), out var collectCaption);
        collectCaption.FontSize = 58;

        var shop = UiKit.Door(panel.Transform, "BtnShop", UIIcon.ShopBag, "SHOP", UiPalette.Purple, 170, new Vector2(0f, 0f), new Vector2(34, 130), UiPalette.White, 40);
        var castle = UiKit.Door(panel.Transform, "BtnCastle", UIIcon.Castle, "CASTLE", UiPalette.Orange, 170, new Vector2(1f, 0f), new Vector2(-34, 130), UiPalette.White, 40);

        var flight = UiKit.Node("CoinFlight", root.Transform).Stretch();
        var fx = UiKit.Node("Confetti", root.Transform).Stretch();
        var confetti = fx.GameObject.AddComponent<ConfettiBurst>();

        var track = PopupShowRewards.Create(root.Transform, DataRewardEndGame.Shipped);
        var screen = root.AddComponent<UiWin>();
        screen.rewardTrack = track;
        screen.btnCollectGold = collect;
        screen.btnX3Coin = bonusButton;
        screen.btnShop = shop;
        screen.btnCastle = castle;
        screen.txtCoin = collectCaption;
        screen.txtCoinBonus = txtBonus;
        screen.txtCoinBonusFree = txtBonusFree;
        screen.forceBar = wheel;
        screen.objFx = confetti;
        screen.title = title;
        screen.panel = panel;
        screen.bonusButton = bonus;
        screen.coinFlightLayer = flight;
        for (int i = 0; i < FlyingCoins; i++)
        {
            var coin = UiKit.Node("FlyingCoin", flight.Transform).Place(Vector2.Zero, new Vector2(86, 86));
            var img = coin.GameObject.AddComponent<Image>();
            img.Shape = ImageShape.None;
            img.Icon = UIIcon.Coin;
            img.IconScale = 1f;
            img.RaycastTarget = false;
            coin.GameObject.SetActive(false);
            screen.coins.Add(coin);
        }
        return screen;
    }

    /// <summary>One look of the multiplier button: a mark and the "+300" amount.</summary>
    private static RectTransform Variant(Transform button, string name, UIIcon icon, Color markColour, string? tag, out Text amount)
    {
        var rt = UiKit.Node(name, button).Stretch();
        var coin = UiKit.Node("Coin", rt.Transform).Place(new Vector2(0f, 0.5f), new Vector2(110, 110), new Vector2(40, -4));
        var coinImg = coin.GameObject.AddComponent<Image>();
        coinImg.Shape = ImageShape.None;
        coinImg.Icon = UIIcon.Coin;
        coinImg.IconScale = 1f;
        coinImg.RaycastTarget = false;
        // Both variants get their own amount label, and UpdateBonusTexts writes the two together,
        // so either can be shown without a refresh.
        amount = UiKit.Label(rt.Transform, "+300", 92, UiPalette.White, TextAnchor.MiddleCenter, outline: 6);
        amount.RectTransform.Stretch(150, 0, 60, 10);
        amount.Wrap = false;
        amount.RaycastTarget = false;

        // The tag decides the mark's look: null gives a 96 wide mark with the icon, and a word
        // such as FREE gives a 150 wide one with the word in place of the icon.
        var mark = UiKit.Node("Mark", rt.Transform).Place(new Vector2(1f, 0f), new Vector2(tag == null ? 96 : 150, 86), new Vector2(30, -34));
        var markImg = mark.GameObject.AddComponent<Image>();
        markImg.Color = markColour;
        markImg.CornerRadius = 43;
        markImg.Raised = true;
        markImg.OutlineWidth = 5;
        markImg.RaycastTarget = false;
        if (tag == null)
        {
            markImg.Icon = icon;
            markImg.IconColor = UiPalette.White;
            markImg.IconScale = 0.62f;
        }
        else
        {
            var label = UiKit.Label(mark.Transform, tag, 50, UiPalette.White, TextAnchor.MiddleCenter, outline: 4);
            label.RectTransform.Stretch(6, 0, 6, 4);
            label.Wrap = false;
            label.RaycastTarget = false;
        }
        return rt;
    }
}

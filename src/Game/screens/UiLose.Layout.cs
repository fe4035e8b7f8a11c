/*
 * Builds the lose screen and plays its entrance. Create assembles a shade, a title with the level
 * number, and a panel with the skip offer, the retry line and three doors, all under an inactive
 * root, then adds the component and hands it the parts. PopIn is called at the end of each Show
 * that opens the screen and restarts the title, panel and skip-button tweens from fixed starting
 * values, so the screen can be opened repeatedly.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

// How the lose screen is put together and how it comes in.
public sealed partial class UiLose
{
    /// <summary>
    /// Create fills this and the panel below; PopIn uses both without a check, so a screen put
    /// together another way must set them before it is shown.
    /// </summary>
    private RectTransform title = null!;
    private RectTransform panel = null!;

    private void PopIn()
    {
        var t = title.Transform;
        t.DoKill();
        t.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        t.DoScale(Vector3.One, 0.4f).SetEase(Ease.OutBack).SetLink(this);
        var p = panel.Transform;
        p.DoKill();
        // The starting offset is applied at once while the move waits 0.1 seconds, so the panel is
        // already displaced during the delay. It arrives after 0.45 seconds, just behind the
        // title's 0.4.
        p.LocalPosition = new Vector3(0, 800, 0);
        p.DoLocalMove(Vector3.Zero, 0.35f).SetEase(Ease.OutQuad).SetDelay(0.1f).SetLink(this);
        var skip = btnSkipLevel.Transform;
        skip.DoKill();
        // The pulse never ends by itself, so killing it can leave the scale anywhere between 1 and
        // 1.05. Without this reset, a button stopped at 1.04 would next pulse only between 1.04
        // and 1.05.
        skip.LocalScale = Vector3.One;
        skip.DoScale(1.05f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }

    public static UiLose Create(Transform? parent = null)
    {
        var canvas = UiKit.Canvas(nameof(UiLose), CanvasOrder, parent);
        var root = canvas.GameObject;
        root.SetActive(false);

        var shade = UiKit.Node("Shade", root.Transform).Stretch();
        var shadeImg = shade.GameObject.AddComponent<Image>();
        shadeImg.Shape = ImageShape.Rect;
        shadeImg.Color = Color.Hex("#1A1030").WithAlpha(0.35f);
        // The shade gets denser towards the bottom, from 0.35 to 0.7 alpha of the same colour.
        shadeImg.GradientBottom = Color.Hex("#1A1030").WithAlpha(0.7f);

        var title = UiKit.Node("Title", root.Transform).Place(new Vector2(0.5f, 0f), new Vector2(900, 300), new Vector2(0, 175));
        UiKit.TitleRibbon(title.Transform, "LEVEL FAILED", UiPalette.Red, new Vector2(900, 170), new Vector2(0.5f, 0f), Vector2.Zero, 88, out _);
        var level = UiKit.Label(title.Transform, "Level 1", 70, Color.Hex("#FFE8A3"), TextAnchor.MiddleCenter, outline: 6);
        level.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(700, 100), new Vector2(0, 190));
        level.Wrap = false;

        var panel = UiKit.Card(root.Transform, "Panel", new Vector2(0.5f, 1f), new Vector2(1000, 720), new Vector2(0, -40));

        // The skip offer: a big purple button with the video mark inside a ring that runs down.
        var skip = UiKit.Node("BtnSkipLevel", panel.Transform).Place(new Vector2(0.5f, 0f), new Vector2(760, 210), new Vector2(0, 70));
        var skipImg = skip.GameObject.AddComponent<Image>();
        skipImg.Color = UiPalette.Purple;
        skipImg.CornerRadius = 70;
        skipImg.Raised = true;
        skipImg.OutlineWidth = 6;
        skipImg.DropShadow = true;
        var skipButton = skip.GameObject.AddComponent<Button>();
        var ringBack = UiKit.Node("Countdown", skip.Transform).Place(new Vector2(0f, 0.5f), new Vector2(160, 160), new Vector2(30, 0));
        var ringBackImg = ringBack.GameObject.AddComponent<Image>();
        ringBackImg.Shape = ImageShape.Circle;
        ringBackImg.Color = UiPalette.Red;
        ringBackImg.OutlineWidth = 5;
        ringBackImg.Icon = UIIcon.Video;
        ringBackImg.IconColor = UiPalette.White;
        ringBackImg.IconScale = 0.5f;
        ringBackImg.RaycastTarget = false;
        // Negative insets push the ring 10 beyond each side of the 160 disc, making it 180 across.
        var ring = UiKit.Node("Ring", ringBack.Transform).Stretch(-10, -10, -10, -10);
        var ringImg = ring.GameObject.AddComponent<Image>();
        ringImg.Shape = ImageShape.Circle;
        ringImg.FillMethod = FillMethod.Radial360;
        ringImg.RingThickness = 16;
        ringImg.Color = Color.Hex("#5C5A78");
        // The fill is the dull colour and the track is gold, so as FillAmount rises from 0 to 1
        // the gold is covered up and the ring reads as time running out.
        ringImg.FillTrackColor = UiPalette.Gold;
        ringImg.RaycastTarget = false;
        var skipText = UiKit.Label(skip.Transform, "SKIP LEVEL", 76, UiPalette.White, TextAnchor.MiddleCenter, outline: 6);
        // The left inset of 200 clears the countdown: 30 offset, 160 disc and 10 of ring overhang.
        skipText.RectTransform.Stretch(200, 0, 30, 10);
        skipText.Wrap = false;
        skipText.RaycastTarget = false;

        // The skip button takes up 70 to 280 of the panel, so 310 leaves a gap of 30 before the
        // retry line.
        var retry = UiKit.Node("BtnRetry", panel.Transform).Place(new Vector2(0.5f, 0f), new Vector2(560, 120), new Vector2(0, 310));
        var retryHit = retry.GameObject.AddComponent<Image>();
        // Nothing is drawn for this image; it gives the button an area to press, since the caption
        // on it does not take raycasts.
        retryHit.Shape = ImageShape.None;
        var retryButton = retry.GameObject.AddComponent<Button>();
        var retryText = UiKit.Label(retry.Transform, RetryCaption, 64, UiPalette.Ink, TextAnchor.MiddleCenter);
        retryText.Wrap = false;
        retryText.RaycastTarget = false;

        // The last two arguments are y and then x, the reverse of Vector2. The doors are 160 wide
        // and 260 apart, which leaves 100 between neighbours.
        var home = Door(panel.Transform, "BtnHome", UIIcon.Home, "HOME", UiPalette.Blue, -80, 0);
        var shop = Door(panel.Transform, "BtnShop", UIIcon.ShopBag, "SHOP", UiPalette.Purple, -80, -260);
        var castle = Door(panel.Transform, "BtnCastle", UIIcon.Castle, "CASTLE", UiPalette.Orange, -80, 260);

        var screen = root.AddComponent<UiLose>();
        screen.title = title;
        screen.panel = panel;
        screen.txtLevel = level;
        screen.btnSkipLevel = skipButton;
        // The field takes the ring and not the disc behind it, because Show animates its
        // FillAmount as the countdown.
        screen.imgSkipLevelBg = ringImg;
        screen.txtSkipLevel = skipText;
        screen.btnRetry = retryButton;
        screen.txtRetry = retryText;
        screen.btnHome = home;
        screen.btnShop = shop;
        screen.btnCastle = castle;
        return screen;
    }

    /// <summary>
    /// Fixes the size, anchor and caption colour shared by the three doors, so callers give only
    /// what differs.
    /// </summary>
    private static Button Door(Transform parent, string name, UIIcon icon, string caption, Color colour, float y, float x) =>
        UiKit.Door(parent, name, icon, caption, colour, 160, new Vector2(0.5f, 1f), new Vector2(x, y), UiPalette.Ink);
}

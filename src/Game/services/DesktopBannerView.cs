/*
 * Create builds the whole banner in code and hands it back hidden. Show and Hide switch it on and
 * off, and each also sets the space that Canvas keeps free at the bottom, so the two must change
 * together. While it is on, Update runs the picture's clock and moves to the next house ad every
 * RotateSeconds. ApplyCreative keeps the picture and the line of text on the same ad.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The standard banner along the bottom of the window: a strip with a house ad for one of the
/// game's modes, changing every little while. While it shows, the screens below it lay out above
/// it, so it never covers a button.
/// </summary>
public sealed class DesktopBannerView : Component
{
    /// <summary>
    /// Also passed with each ReserveBottom call, so the space is reserved and released under the
    /// same order.
    /// </summary>
    public const int CanvasOrder = 120;
    /// <summary>The standard 320x50 banner at the reference width.</summary>
    public const float Height = 150f;
    public const float RotateSeconds = 12f;

    public HouseAdArt art = null!;
    /// <summary>One line per house ad, laid out once; the one on show is switched on.</summary>
    public Text[] lines = Array.Empty<Text>();
    public Button btnOpen = null!;
    public RectTransform strip = null!;

    /// <summary>Raised when the player clicks the banner.</summary>
    public Action? onClicked;

    public bool IsVisible { get; private set; }

    private int creative;
    private float untilNext;

    protected override void Awake()
    {
        // The lambda reads onClicked at the click, so the handler can be set long after Awake.
        btnOpen.OnClick.AddListener(() => onClicked?.Invoke());
        if (!IsVisible) GameObject.SetActive(false);
    }

    public void Show(int firstCreative)
    {
        // A second Show changes nothing: the ad on show, its remaining time and the slide stay as
        // they are.
        if (IsVisible) return;
        // Set before SetActive, since an Awake that runs from it would switch the banner off
        // again.
        IsVisible = true;
        creative = firstCreative;
        untilNext = RotateSeconds;
        ApplyCreative();
        GameObject.SetActive(true);
        Canvas.ReserveBottom(Height, CanvasOrder);
        // Starts one banner height away from its resting place and slides there in 0.3 seconds.
        strip.AnchoredPosition = new Vector2(0, Height);
        strip.DoAnchorPos(Vector2.Zero, 0.3f).SetEase(Ease.OutQuad).SetUpdate(true).SetLink(this);
    }

    public void Hide()
    {
        IsVisible = false;
        GameObject.SetActive(false);
        Canvas.ReserveBottom(0f, CanvasOrder);
    }

    protected override void OnDestroy()
    {
        // A banner destroyed while visible would otherwise leave its strip reserved with nothing
        // in it.
        if (IsVisible) Canvas.ReserveBottom(0f, CanvasOrder);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        art.Clock += dt;
        if ((untilNext -= dt) > 0) return;
        // Set afresh rather than added to, so a frame of 30 seconds still moves on by one ad, not
        // two.
        untilNext = RotateSeconds;
        creative++;
        ApplyCreative();
    }

    private void ApplyCreative()
    {
        var c = HouseAdCreative.At(creative);
        art.Creative = c;
        // The counter is never wrapped here; lines are matched by the creative that At returns,
        // not by comparing indexes.
        for (int i = 0; i < lines.Length; i++) lines[i].GameObject.SetActive(HouseAdCreative.At(i) == c);
    }

    public static DesktopBannerView Create(Transform? parent = null)
    {
        var canvas = UiKit.Canvas(nameof(DesktopBannerView), CanvasOrder, parent);
        var root = canvas.GameObject;
        // Kept inactive while it is built, because Awake uses btnOpen, which is set only near the
        // end.
        root.SetActive(false);
        var strip = UiKit.Node("Strip", root.Transform).StretchHorizontally(1f, Height);
        strip.Pivot = new Vector2(0.5f, 1f);
        var edge = strip.GameObject.AddComponent<Image>();
        edge.Shape = ImageShape.Rect;
        edge.Color = UiPalette.Outline;
        var artNode = UiKit.Node("Art", strip.Transform).Stretch(0, 5, 0, 0);
        var art = artNode.GameObject.AddComponent<HouseAdArt>();
        art.Compact = true;
        // Same order and length as HouseAdCreative.All; ApplyCreative relies on index i meaning
        // the same ad in both.
        var lines = new Text[HouseAdCreative.All.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = UiKit.Label(artNode.Transform, HouseAdCreative.All[i].BannerLine, 38, UiPalette.White, TextAnchor.MiddleLeft, outline: 4);
            lines[i].RectTransform.Stretch(215, 8, 310, 8);
            lines[i].GameObject.Name = "Line" + i;
        }
        var open = UiKit.BigButton(artNode.Transform, "BtnOpen", UIIcon.Play, "GO!", UiPalette.Green, new Vector2(260, 100),
            new Vector2(1, 0.5f), new Vector2(-30, 0), out _);
        var tag = UiKit.Node("AdTag", artNode.Transform).Place(new Vector2(0, 0), new Vector2(72, 38), new Vector2(10, 8));
        var pill = tag.GameObject.AddComponent<Image>();
        pill.Color = UiPalette.Outline.WithAlpha(0.6f);
        pill.CornerRadius = 20;
        // Lets clicks through to what lies under the tag.
        pill.RaycastTarget = false;
        UiKit.Label(tag.Transform, "AD", 28, UiPalette.White).RectTransform.Stretch(0, 0, 0, 3);

        var view = root.AddComponent<DesktopBannerView>();
        view.art = art;
        view.lines = lines;
        view.btnOpen = open;
        view.strip = strip;
        // Awake can run now that the fields are set; as IsVisible is still false, it switches the
        // root off until Show.
        root.SetActive(true);
        return view;
    }
}

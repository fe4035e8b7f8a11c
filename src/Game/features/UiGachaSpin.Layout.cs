/*
 * Builds the window, strip, cards and centre line of the gacha roll, and draws that line. Create
 * builds the screen and then calls Configure, which puts the cards on the strip, so BuildContent
 * must have made the strip by then. simulateCases later fills and shows the cards, and Update
 * slides the strip left from originScrollPos. CardAt finds the card under the line from CardWidth
 * and Pitch alone, so the positions set here must agree with it.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

// How the roll is put together: a dark window the strip slides through, the gold centre line
// over it, and the cards on the strip.
public sealed partial class UiGachaSpin
{
    private const float WindowWidth = 920f;
    private const float WindowHeight = 340f;

    public static UiGachaSpin Create(D_Gacha data, Transform? parent = null)
    {
        var frame = KitFrame.Dialog("GOOD LUCK!", UiPalette.Purple, 1000, 760) with { SortOrder = CanvasOrder, CloseButton = false };
        var screen = Build<UiGachaSpin>(parent, frame);
        screen.Configure(data);
        return screen;
    }

    protected override void BuildContent()
    {
        var panel = Panel.Transform;
        var window = UiKit.Node("Window", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(WindowWidth, WindowHeight), new Vector2(0, 30));
        var glass = window.GameObject.AddComponent<Image>();
        glass.Color = UiPalette.Ink;
        glass.CornerRadius = 40;
        glass.OutlineWidth = 6;
        glass.RaycastTarget = false;
        var viewport = UiKit.Node("Viewport", window.Transform).Stretch(10, 10, 10, 10);
        viewport.GameObject.AddComponent<RectMask>();
        // The viewport's insets of 10 make it 900 wide with its middle at 450; less half a card,
        // the strip starts at x 340 with card 0 centred under the line. CardAt counts on this: 0
        // travelled gives u = 110 and card 0, 244 gives u = 354 and card 1.
        originScrollPos = new Vector2((WindowWidth - 20) * 0.5f - CardWidth * 0.5f, 0);
        sp = UiKit.Node("Strip", viewport.Transform).Place(new Vector2(0f, 0.5f), new Vector2(Pitch * 64, 300), originScrollPos);
        // A child of the window and not of the viewport, so the mask does not cut it: it is 80
        // taller than the window and stands out 40 at each end.
        var line = UiKit.Node("CenterLine", window.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(80, WindowHeight + 80));
        line.GameObject.AddComponent<GachaCenterLine>();
        centerLine = line;
        var hint = UiKit.Label(panel, "Where will it stop?", 44, UiPalette.SoftInk, TextAnchor.MiddleCenter);
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(800, 70), new Vector2(0, -50));
        hint.Wrap = false;
    }

    /// <summary>
    /// Cards are Pitch apart, so card 3 sits at x 732. They are made once and used again for each
    /// roll, hidden until simulateCases gives them a prize.
    /// </summary>
    private static GachaItemMono Card(Transform strip, int index)
    {
        var rt = UiKit.Node("Card" + index, strip).Place(new Vector2(0f, 0.5f), new Vector2(CardWidth, 280), new Vector2(index * Pitch, 0));
        var bg = rt.GameObject.AddComponent<Image>();
        bg.CornerRadius = 30;
        bg.Raised = true;
        bg.OutlineWidth = 5;
        bg.RaycastTarget = false;
        var iconNode = UiKit.Node("Icon", rt.Transform).Place(new Vector2(0.5f, 0f), new Vector2(130, 130), new Vector2(0, 34));
        var icon = iconNode.GameObject.AddComponent<Image>();
        icon.Shape = ImageShape.None;
        icon.IconScale = 1f;
        icon.RaycastTarget = false;
        var itemNode = UiKit.Node("Item", rt.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(170, 170));
        var item = itemNode.GameObject.AddComponent<EquipmentIcon>();
        var amount = PlainLabel.Create(rt.Transform, "Amount", 50, UiPalette.White);
        amount.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(CardWidth - 10, 70), new Vector2(0, -24));
        var card = rt.GameObject.AddComponent<GachaItemMono>();
        card.background = bg;
        card.icon = icon;
        card.item = item;
        card.amount = amount;
        rt.GameObject.SetActive(false);
        return card;
    }
}

/// <summary>The gold line that picks the card: a bar with a pointer at each end.</summary>
public sealed class GachaCenterLine : Graphic
{
    private static readonly Color gold = Color.Hex("#FFC83D");

    public GachaCenterLine() => RaycastTarget = false;

    /// <summary>
    /// Each dark shape is drawn before its gold one and is slightly larger, which leaves a thin
    /// outline round the gold.
    /// </summary>
    public override void Draw(UIPainter painter, in UIRect rect)
    {
        float s = painter.Scale;
        float x = rect.Center.X;
        float w = 6 * s;
        var ink = UiPalette.Outline;
        painter.Rect(new UIRect(x - w * 0.5f - 2 * s, rect.Y + 30 * s, w + 4 * s, rect.Height - 60 * s), ink.WithAlpha(0.6f));
        painter.Rect(new UIRect(x - w * 0.5f, rect.Y + 30 * s, w, rect.Height - 60 * s), gold.WithAlpha(0.85f));
        // At scale 1 a pointer reaches 39 inward (30 × 1.3) while the bar begins 30 in, so the two
        // overlap by 9 and no gap shows.
        float t = 30 * s;
        painter.Triangle(new Vector2(x - t - 5 * s, rect.Y - 4 * s), new Vector2(x + t + 5 * s, rect.Y - 4 * s), new Vector2(x, rect.Y + t * 1.3f + 5 * s), ink);
        painter.Triangle(new Vector2(x - t, rect.Y), new Vector2(x + t, rect.Y), new Vector2(x, rect.Y + t * 1.3f), gold);
        float b = rect.YMax;
        painter.Triangle(new Vector2(x - t - 5 * s, b + 4 * s), new Vector2(x + t + 5 * s, b + 4 * s), new Vector2(x, b - t * 1.3f - 5 * s), ink);
        painter.Triangle(new Vector2(x - t, b), new Vector2(x + t, b), new Vector2(x, b - t * 1.3f), gold);
    }
}

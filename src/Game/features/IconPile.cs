/*
 * Paints an icon as a small heap in the rectangle it is given: Draw reads Icon and Count afresh on
 * each call and derives positions and sizes from the shorter side, so the heap keeps its
 * proportions in a wide or tall rectangle.
 */
using System.Numerics;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>One, two or three of an icon heaped together: a bigger reward looks bigger.</summary>
public sealed class IconPile : Graphic
{
    public UIIcon Icon { get; set; } = UIIcon.Coin;
    public int Count { get; set; } = 1;

    public IconPile() => RaycastTarget = false;

    public override void Draw(UIPainter painter, in UIRect rect)
    {
        float side = MathF.Min(rect.Width, rect.Height);
        var c = rect.Center;
        var colour = IconPainter.NaturalColor(Icon);
        float outline = 4f * painter.Scale;
        switch (Count)
        {
            // Zero and negative counts also draw a single icon, while the default case draws three
            // for 3 and for anything larger.
            case <= 1:
                IconPainter.Draw(painter, Icon, c, side * 0.9f, colour, outline);
                break;
            case 2:
                IconPainter.Draw(painter, Icon, c + new Vector2(-side * 0.2f, side * 0.08f), side * 0.7f, colour, outline);
                IconPainter.Draw(painter, Icon, c + new Vector2(side * 0.2f, -side * 0.06f), side * 0.7f, colour, outline);
                break;
            default:
                // Y grows downwards: for a side of 100 the lower two sit at (-24, 14) and (24, 14)
                // from the centre, and the third, at (0, -16), is drawn last.
                IconPainter.Draw(painter, Icon, c + new Vector2(-side * 0.24f, side * 0.14f), side * 0.62f, colour, outline);
                IconPainter.Draw(painter, Icon, c + new Vector2(side * 0.24f, side * 0.14f), side * 0.62f, colour, outline);
                IconPainter.Draw(painter, Icon, c + new Vector2(0, -side * 0.16f), side * 0.66f, colour, outline);
                break;
        }
    }
}

using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>The painted lucky wheel, turned with its transform: a gold rim studded with lights
/// and eight bright segments, the first one under the pointer at rest.</summary>
public sealed class LuckyWheelFace : Graphic
{
    private static readonly Color[] segmentColours =
    {
        Color.Hex("#FF6B6B"), Color.Hex("#FFD35C"), Color.Hex("#4CC85A"), Color.Hex("#3FA2F7"),
        Color.Hex("#9A6BF2"), Color.Hex("#FF9F2E"), Color.Hex("#2EC4B6"), Color.Hex("#F25CA2"),
    };
    private static readonly Color rim = Color.Hex("#FFC83D");
    private static readonly Color rimDark = Color.Hex("#C98A12");
    private static readonly Color bulbOn = Color.Hex("#FFF6D5");
    private static readonly Color bulbOff = Color.Hex("#E0A526");

    public int segments = LuckyWheel.NUMBER_PIECE_OF_WHEEL;

    public LuckyWheelFace() => RaycastTarget = false;

    public override void Draw(UIPainter painter, in UIRect rect)
    {
        var c = rect.Center;
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        float s = painter.Scale;
        float turn = Transform.LocalRotation;
        painter.Circle(c + new Vector2(0, 14 * s), r, UiPalette.Outline.WithAlpha(0.35f));
        painter.Circle(c, r, UiPalette.Outline);
        painter.Circle(c, r - 5 * s, rimDark);
        painter.Circle(c, r - 11 * s, rim);
        float inner = r * 0.86f;
        painter.Circle(c, inner + 4 * s, UiPalette.Outline);
        float step = 360f / segments;
        for (int i = 0; i < segments; i++)
        {
            // Segment i is centred i steps clockwise from the top; the painter's angles start at
            // the right and grow clockwise; the wheel's turn is counter-clockwise.
            float from = Normalise(step * i - step * 0.5f - turn - 90f);
            var colour = segmentColours[i % segmentColours.Length];
            painter.Ring(c, 0, inner, from, from + step, colour);
            painter.Ring(c, inner * 0.84f, inner, from, from + step, Color.White.WithAlpha(0.18f));
            painter.Ring(c, 0, inner * 0.3f, from, from + step, colour.Shade(-0.12f));
        }
        for (int i = 0; i < segments; i++)
        {
            float a = (step * i - step * 0.5f - turn - 90f) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            painter.Line(c, c + dir * inner, 5 * s, UiPalette.Outline.WithAlpha(0.5f));
        }
        // The lights chase round with the wheel.
        for (int i = 0; i < 24; i++)
        {
            float a = (i * 15f - turn) * (MathF.PI / 180f);
            var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r * 0.93f);
            painter.Circle(p, 9 * s, UiPalette.Outline);
            painter.Circle(p, 7 * s, i % 2 == 0 ? bulbOn : bulbOff);
        }
    }

    private static float Normalise(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }
}

/// <summary>The pointer over the wheel's top and the hub in its middle; they do not turn.</summary>
public sealed class LuckyWheelPointer : Graphic
{
    private static readonly Color pointer = Color.Hex("#F4524D");
    private static readonly Color hub = Color.Hex("#FFC83D");

    public LuckyWheelPointer() => RaycastTarget = false;

    public override void Draw(UIPainter painter, in UIRect rect)
    {
        var c = rect.Center;
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        float s = painter.Scale;
        // Hub.
        painter.Circle(c + new Vector2(0, 6 * s), r * 0.16f, UiPalette.Outline.WithAlpha(0.3f));
        painter.Circle(c, r * 0.16f + 5 * s, UiPalette.Outline);
        painter.Circle(c, r * 0.16f, hub);
        painter.Circle(c, r * 0.1f, hub.Shade(-0.15f));
        painter.Circle(c - new Vector2(r * 0.05f, r * 0.05f), r * 0.04f, Color.White.WithAlpha(0.7f));
        // Pointer: a red drop hanging over the rim, tip down into the top segment.
        var top = new Vector2(c.X, rect.Y - 26 * s);
        var tip = new Vector2(c.X, rect.Y + r * 0.2f);
        float w = r * 0.12f;
        painter.Triangle(tip + new Vector2(0, 7 * s), top + new Vector2(-w - 7 * s, 0), top + new Vector2(w + 7 * s, 0), UiPalette.Outline);
        painter.Circle(top, w + 7 * s, UiPalette.Outline);
        painter.Triangle(tip, top + new Vector2(-w, 0), top + new Vector2(w, 0), pointer);
        painter.Circle(top, w, pointer);
        painter.Circle(top + new Vector2(-w * 0.3f, -w * 0.3f), w * 0.3f, Color.White.WithAlpha(0.55f));
    }
}

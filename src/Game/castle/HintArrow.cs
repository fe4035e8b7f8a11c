using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The path a tutorial hand slides along: a thick arrow from <see cref="From"/> to
/// <see cref="To"/> (pixels from the widget's centre) drawn only as far as its fill, so it grows
/// behind the hand. Its colour's alpha fades it.
/// </summary>
public sealed class HintArrow : Graphic, IHasFill
{
    private float fill;

    public HintArrow()
    {
        RaycastTarget = false;
        Color = Color.White.WithAlpha(0.9f);
    }

    public Vector2 From { get; set; }
    public Vector2 To { get; set; }
    public float Thickness { get; set; } = 34f;

    public float FillAmount
    {
        get => fill;
        set => fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public override void Draw(UIPainter painter, in UIRect rect)
    {
        if (fill <= 0.001f || Color.A <= 0.001f) return;
        float s = painter.Scale;
        var from = rect.Center + From * s;
        var full = To * s - From * s;
        float length = full.Length();
        if (length < 1f) return;
        var dir = full / length;
        var tip = from + full * fill;
        float t = Thickness * s, o = 5f * s, head = t * 1.5f;
        var side = new Vector2(-dir.Y, dir.X);
        var neck = tip - dir * MathF.Min(head, length * fill);
        var ink = UiPalette.Outline.WithAlpha(Color.A * 0.8f);

        painter.Stroke(from, neck, t + 2 * o, ink);
        painter.Triangle(tip + dir * o * 1.6f, neck + side * (head * 0.75f + o), neck - side * (head * 0.75f + o), ink);
        painter.Stroke(from, neck, t, Color);
        painter.Triangle(tip, neck + side * head * 0.75f, neck - side * head * 0.75f, Color);
    }
}

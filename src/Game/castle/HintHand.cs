using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The tutorial's pointing hand: a white cartoon glove with a dark outline, its index finger
/// up. The fingertip sits at the widget's pivot, so the hand presses and lifts (its scale) about
/// the point it shows. Its colour's alpha fades the whole hand.
/// </summary>
public sealed class HintHand : Graphic
{
    /// <summary>Where the fingertip is inside the widget, as a fraction of its size.</summary>
    public static readonly Vector2 Fingertip = new(0.3f, 0.03f);

    private static readonly Color Cuff = Color.Hex("#8FD3FF");

    public HintHand() => RaycastTarget = false;

    public override void Draw(UIPainter painter, in UIRect rect)
    {
        float a = Color.A;
        if (a <= 0.001f) return;
        var box = rect;
        float w = box.Width, h = box.Height, o = MathF.Max(3f, w * 0.035f);
        var ink = UiPalette.Outline.WithAlpha(a);
        var white = Color.WithAlpha(a);

        UIRect R(float x0, float y0, float x1, float y1) => new(box.X + x0 * w, box.Y + y0 * h, (x1 - x0) * w, (y1 - y0) * h);
        var finger = R(0.2f, 0.03f, 0.4f, 0.58f);
        var palm = R(0.14f, 0.42f, 0.86f, 0.9f);
        var middle = R(0.4f, 0.34f, 0.56f, 0.6f);
        var ring = R(0.56f, 0.37f, 0.71f, 0.62f);
        var little = R(0.71f, 0.42f, 0.85f, 0.64f);
        var cuff = R(0.22f, 0.86f, 0.8f, 1f);
        var thumb = new Vector2(rect.X + 0.16f * w, rect.Y + 0.62f * h);
        float fingerR = finger.Width * 0.5f, knuckleR = middle.Width * 0.45f, thumbR = w * 0.12f;

        // The outline is the silhouette: every piece drawn larger in ink, then the glove over it.
        painter.RoundedRect(finger.Inset(-o), fingerR + o, ink);
        painter.RoundedRect(middle.Inset(-o), knuckleR + o, ink);
        painter.RoundedRect(ring.Inset(-o), knuckleR + o, ink);
        painter.RoundedRect(little.Inset(-o), knuckleR + o, ink);
        painter.Circle(thumb, thumbR + o, ink);
        painter.RoundedRect(palm.Inset(-o), w * 0.18f + o, ink);
        painter.RoundedRect(cuff.Inset(-o), w * 0.06f + o, ink);

        painter.RoundedRect(finger, fingerR, white);
        painter.RoundedRect(middle, knuckleR, white);
        painter.RoundedRect(ring, knuckleR, white);
        painter.RoundedRect(little, knuckleR, white);
        painter.Circle(thumb, thumbR, white);
        painter.RoundedRect(palm, w * 0.18f, white);
        painter.RoundedRect(cuff, w * 0.06f, Cuff.WithAlpha(a));
        // The folded fingers' creases.
        var crease = UiPalette.SoftInk.WithAlpha(a * 0.6f);
        painter.Line(new Vector2(middle.XMax, middle.Y + middle.Height * 0.3f), new Vector2(middle.XMax, middle.YMax), o * 0.7f, crease);
        painter.Line(new Vector2(ring.XMax, ring.Y + ring.Height * 0.3f), new Vector2(ring.XMax, ring.YMax), o * 0.7f, crease);
    }
}

using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>
/// The game's house style in screen space, shared by world renderers and screens: boxes with a
/// lighter top edge, a darker bottom edge and a thin dark outline; soft oval shadows; outlined
/// bold text. All sizes are reference pixels.
/// </summary>
public static class ShapeBrush
{
    /// <summary>The dark tone for outlines: the fill darkened strongly, never pure black.</summary>
    public static Color OutlineOf(Color fill) => Color.Lerp(fill.Shade(-0.62f), Color.Hex("#1E1A2E").WithAlpha(fill.A), 0.35f);

    /// <summary>Corner radius in pixels to raylib-style roundness (relative to the short side).</summary>
    public static float Roundness(Vector2 size, float radius)
    {
        float shortSide = MathF.Min(size.X, size.Y);
        return shortSide <= 0 ? 0 : Math.Clamp(2f * radius / shortSide, 0f, 1f);
    }

    /// <summary>
    /// A rounded box: outline, then a darker base, a lighter top band and the face between them.
    /// Edge sizes are a share of the height so small and tall boxes read alike.
    /// </summary>
    public static void BeveledBox(DrawList list, Vector2 topLeft, Vector2 size, Color fill, float radius,
        float outline = 5f, float topEdge = 0.12f, float bottomEdge = 0.16f, Color? outlineColor = null)
    {
        if (size.X <= 0 || size.Y <= 0) return;
        if (outline > 0)
        {
            var o = new Vector2(outline, outline);
            var outer = size + 2 * o;
            list.RoundedRect(topLeft - o, outer, Roundness(outer, radius + outline), outlineColor ?? OutlineOf(fill));
        }
        float r = Roundness(size, radius);
        float top = MathF.Min(size.Y * topEdge, 14f), bottom = MathF.Min(size.Y * bottomEdge, 18f);
        list.RoundedRect(topLeft, size, r, fill.Shade(-0.22f));
        list.RoundedRect(topLeft, new Vector2(size.X, size.Y - bottom), Roundness(new Vector2(size.X, size.Y - bottom), radius), fill.Shade(0.28f));
        var face = new Vector2(size.X, size.Y - bottom - top);
        if (face.Y > 0) list.RoundedRect(topLeft + new Vector2(0, top), face, Roundness(face, radius * 0.8f), fill);
    }

    /// <summary>A box turned about its centre: corners cannot turn, so it is square-cornered,
    /// with the outline and a darker lower half for the same read.</summary>
    public static void RotatedBox(DrawList list, Vector2 center, Vector2 size, float degrees, Color fill, float outline = 5f)
    {
        if (size.X <= 0 || size.Y <= 0) return;
        if (outline > 0)
            list.Rect(center - size * 0.5f - new Vector2(outline), size + new Vector2(2 * outline), OutlineOf(fill), degrees);
        list.Rect(center - size * 0.5f, size, fill, degrees);
    }

    /// <summary>A soft oval shadow: three stacked ellipses fading outwards.</summary>
    public static void SoftShadow(DrawList list, Vector2 center, float width, float strength = 1f)
    {
        if (width <= 0 || strength <= 0) return;
        var shade = Color.Hex("#1C1830");
        float rx = width * 0.5f, ry = width * 0.13f;
        list.Ellipse(center, new Vector2(rx, ry), shade.WithAlpha(0.10f * strength));
        list.Ellipse(center, new Vector2(rx * 0.82f, ry * 0.78f), shade.WithAlpha(0.12f * strength));
        list.Ellipse(center, new Vector2(rx * 0.6f, ry * 0.55f), shade.WithAlpha(0.16f * strength));
    }

    /// <summary>Big friendly text: white fill, dark outline, centred on x, top at y.</summary>
    public static void OutlinedText(DrawList list, string text, Vector2 topCenter, float size, Color fill, Color outline, float outlineWidth)
        => list.Text(text, topCenter, size, fill, TextAlign.Center, outlineWidth, outline);

    /// <summary>A filled circle with its outline and a soft highlight towards the top left.</summary>
    public static void Ball(DrawList list, Vector2 center, float radius, Color fill, float outline = 5f, bool highlight = true)
    {
        if (radius <= 0) return;
        if (outline > 0) list.Circle(center, radius + outline, OutlineOf(fill));
        list.Circle(center, radius, fill.Shade(-0.18f));
        list.Circle(center - new Vector2(radius * 0.06f, radius * 0.08f), radius * 0.9f, fill);
        if (highlight && radius > 6)
            list.Circle(center - new Vector2(radius * 0.35f, radius * 0.38f), radius * 0.22f, Color.White.WithAlpha(0.45f * fill.A));
    }

    /// <summary>A thick stroke with round ends (limbs, poles, shackles).</summary>
    public static void Stroke(DrawList list, Vector2 from, Vector2 to, float thickness, Color color, float outline = 0, Color outlineColor = default)
    {
        if (outline > 0)
        {
            float t = thickness + 2 * outline;
            list.Line(from, to, t, outlineColor);
            list.Circle(from, t * 0.5f, outlineColor);
            list.Circle(to, t * 0.5f, outlineColor);
        }
        list.Line(from, to, thickness, color);
        list.Circle(from, thickness * 0.5f, color);
        list.Circle(to, thickness * 0.5f, color);
    }
}

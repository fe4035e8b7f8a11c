using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>
/// Draws in figure space (body heights, y up, facing +x) onto the draw list in reference pixels.
/// Every shape gets the figure's thin dark outline: either at once (Stroke, Dot) or in an
/// outline pass followed by a fill pass, so several shapes merge into one silhouette.
/// </summary>
public struct StickCanvas
{
    public DrawList List;
    /// <summary>Screen point of the figure's ground point.</summary>
    public Vector2 Origin;
    /// <summary>Pixels per body height.</summary>
    public float Px;
    /// <summary>+1 facing right, -1 facing left.</summary>
    public float Facing;
    public float ScaleX, ScaleY;
    public float Alpha;
    /// <summary>Outline width in pixels.</summary>
    public float OutlinePx;
    public Color OutlineColor;

    public readonly Vector2 P(Vector2 local) => Origin + new Vector2(local.X * Facing * Px * ScaleX, -local.Y * Px * ScaleY);

    /// <summary>A length in body heights to pixels.</summary>
    public readonly float L(float length) => length * Px * (ScaleX + ScaleY) * 0.5f;

    public readonly Color C(Color c) => Alpha >= 1f ? c : c.WithAlpha(c.A * Alpha);

    public readonly Color OutlineC => C(OutlineColor);

    // ---- single shapes with their outline --------------------------------------------------

    public readonly void Stroke(Vector2 a, Vector2 b, float width, Color color)
    {
        Seg(a, b, width, color, outline: true);
        Seg(a, b, width, color, outline: false);
    }

    public readonly void Dot(Vector2 center, float radius, Color color)
    {
        Circle(center, radius, color, outline: true);
        Circle(center, radius, color, outline: false);
    }

    // ---- pass primitives: outline pass (dark, wider) or fill pass ---------------------------

    /// <summary>A rounded stroke: a line with round caps.</summary>
    public readonly void Seg(Vector2 a, Vector2 b, float width, Color color, bool outline)
    {
        var (w, col) = Stroke(width, color, outline);
        var pb = P(b);
        Capped(P(a), pb, w, col);
        List.Circle(pb, w * 0.5f, col);
    }

    /// <summary>Two rounded strokes meeting at a joint (an arm, a leg, a smile), the joint's cap
    /// drawn once. Without <paramref name="endCap"/> the far end is left to the hand or foot the
    /// caller draws over it next, which is wider than the stroke.</summary>
    public readonly void Bend(Vector2 a, Vector2 joint, Vector2 b, float width, Color color, bool outline, bool endCap = true)
    {
        var (w, col) = Stroke(width, color, outline);
        var pj = P(joint);
        var pb = P(b);
        Capped(P(a), pj, w, col);
        List.Circle(pj, w * 0.5f, col);
        if (Vector2.DistanceSquared(pj, pb) > 0.25f) List.Line(pj, pb, w, col);
        if (endCap) List.Circle(pb, w * 0.5f, col);
    }

    // A pass's stroke width and colour: the outline pass is dark and wider on each side.
    private readonly (float Width, Color Color) Stroke(float width, Color color, bool outline) =>
        (L(width) + (outline ? OutlinePx * 2 : 0), outline ? OutlineC : C(color));

    // A stroke from a to b with the cap at a (the caller caps b, or leaves it to what comes next).
    private readonly void Capped(Vector2 pa, Vector2 pb, float w, Color col)
    {
        if (Vector2.DistanceSquared(pa, pb) > 0.25f) List.Line(pa, pb, w, col);
        List.Circle(pa, w * 0.5f, col);
    }

    /// <summary>A stroke without caps (a band, a blade's body).</summary>
    public readonly void Band(Vector2 a, Vector2 b, float width, Color color, bool outline)
    {
        var (w, col) = Stroke(width, color, outline);
        var pa = P(a);
        var pb = P(b);
        if (outline)
        {
            // Stretch the ends too so the outline closes around the band.
            var d = pb - pa;
            float len = d.Length();
            if (len > 0.001f) { d /= len; pa -= d * OutlinePx; pb += d * OutlinePx; }
        }
        List.Line(pa, pb, w, col);
    }

    public readonly void Circle(Vector2 center, float radius, Color color, bool outline) =>
        List.Circle(P(center), L(radius) + (outline ? OutlinePx : 0), outline ? OutlineC : C(color));

    /// <summary>An upright oval (radii in body heights).</summary>
    public readonly void Oval(Vector2 center, Vector2 radii, Color color, bool outline)
    {
        var r = new Vector2(radii.X * Px * ScaleX, radii.Y * Px * ScaleY) + (outline ? new Vector2(OutlinePx, OutlinePx) : Vector2.Zero);
        List.Ellipse(P(center), r, outline ? OutlineC : C(color));
    }

    /// <summary>A polyline with round joints.</summary>
    public readonly void Poly(ReadOnlySpan<Vector2> points, float width, Color color, bool outline)
    {
        if (points.Length == 1) { Circle(points[0], width * 0.5f, color, outline); return; }
        var (w, col) = Stroke(width, color, outline);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var pa = P(points[i]);
            var pb = P(points[i + 1]);
            if (Vector2.DistanceSquared(pa, pb) > 0.25f) List.Line(pa, pb, w, col);
            // Each corner's cap once: the stroke before it already drew it.
            if (i == 0) List.Circle(pa, w * 0.5f, col);
            List.Circle(pb, w * 0.5f, col);
        }
    }

    public readonly void Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => List.Triangle(P(a), P(b), P(c), C(color));

    /// <summary>A filled triangle with an outline drawn around its edges.</summary>
    public readonly void TriOutlined(Vector2 a, Vector2 b, Vector2 c, Color color, bool outline)
    {
        if (outline)
        {
            float w = OutlinePx * 2;
            var col = OutlineC;
            var pa = P(a); var pb = P(b); var pc = P(c);
            List.Line(pa, pb, w, col); List.Line(pb, pc, w, col); List.Line(pc, pa, w, col);
            List.Circle(pa, OutlinePx, col); List.Circle(pb, OutlinePx, col); List.Circle(pc, OutlinePx, col);
        }
        else Tri(a, b, c, color);
    }

    /// <summary>A filled quad (a, b, c, d in order round the edge).</summary>
    public readonly void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color, bool outline)
    {
        if (outline)
        {
            float w = OutlinePx * 2;
            var col = OutlineC;
            var pa = P(a); var pb = P(b); var pc = P(c); var pd = P(d);
            List.Line(pa, pb, w, col); List.Line(pb, pc, w, col); List.Line(pc, pd, w, col); List.Line(pd, pa, w, col);
            List.Circle(pa, OutlinePx, col); List.Circle(pb, OutlinePx, col); List.Circle(pc, OutlinePx, col); List.Circle(pd, OutlinePx, col);
        }
        else
        {
            Tri(a, b, c, color);
            Tri(a, c, d, color);
        }
    }

    /// <summary>A pie slice of a circle between two directions in figure space, going through `through`'s side.</summary>
    public readonly void Pie(Vector2 center, float radius, float fromDegrees, float toDegrees, Color color, bool outline)
    {
        // Figure-space angles (0 = +x, counter-clockwise) to screen angles (clockwise, mirrored when facing left).
        float a0, a1;
        if (Facing >= 0) { a0 = -toDegrees; a1 = -fromDegrees; }
        else { a0 = 180f + fromDegrees; a1 = 180f + toDegrees; }
        float r = L(radius) + (outline ? OutlinePx : 0);
        List.Ring(P(center), 0, r, a0, a1, outline ? OutlineC : C(color));
    }

    /// <summary>Figure-space angle of a direction, degrees counter-clockwise from +x.</summary>
    public static float AngleOf(Vector2 dir) => MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);

    /// <summary>The direction at an angle, degrees counter-clockwise from +x.</summary>
    public static Vector2 AtAngle(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>Left-hand perpendicular (counter-clockwise by 90 degrees).</summary>
    public static Vector2 Perp(Vector2 d) => new(-d.Y, d.X);
}

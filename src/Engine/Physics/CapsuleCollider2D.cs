/*
 * Models a capsule in two ways. WorldCapsule derives the axis ends and radius from the current
 * transform, and both OverlapPoint and Raycast work on that exact form in world space. For the
 * solver, Circles picks a count and MakeShape is called once per index to place each circle along
 * the same axis. TryRefit is not overridden, so a change of scale makes Collider2D rebuild all the
 * circles.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Quarzel.Engine.Physics;

/// <summary>
/// A stroke with round ends (a limb): Length along the object's x axis and Thickness across,
/// centred on Offset. The solver sees it as a row of overlapping circles, which rest on boxes
/// without the per-contact garbage of box-on-box manifolds; queries use the exact capsule.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private const int MaxCircles = 8;

    private float length = 1f;
    private float thickness = 0.2f;

    /// <summary>End to end, round caps included.</summary>
    public float Length
    {
        get => length;
        set { length = MathF.Max(0.002f, MathF.Abs(value)); Rebuild(); }
    }

    public float Thickness
    {
        get => thickness;
        set { thickness = MathF.Max(0.002f, MathF.Abs(value)); Rebuild(); }
    }

    /// <summary>Both at once (one rebuild).</summary>
    public void SetSize(float lengthEndToEnd, float strokeThickness)
    {
        length = MathF.Max(0.002f, MathF.Abs(lengthEndToEnd));
        thickness = MathF.Max(0.002f, MathF.Abs(strokeThickness));
        Rebuild();
    }

    /// <summary>The axis ends (centres of the caps) and the radius, in the world now.</summary>
    public (Vector2 A, Vector2 B, float Radius) WorldCapsule
    {
        get
        {
            float r = thickness * 0.5f;
            // Length includes the caps, so length 1 and thickness 0.2 put the centres at -0.4 and
            // 0.4. A length below the thickness collapses to a single circle.
            float half = MathF.Max(length * 0.5f - r, 0f);
            var a = LocalToWorld(Offset + new Vector2(-half, 0));
            var b = LocalToWorld(Offset + new Vector2(half, 0));
            var s = Transform.LossyScale;
            // Only the Y scale widens the radius; the X scale moves the axis ends. The caps stay
            // round under uneven scale.
            return (new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), r * MathF.Max(MathF.Abs(s.Y), 1e-6f));
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var (a, b, r) = WorldCapsule;
        return DistanceToSegmentSquared(worldPoint, a, b) <= r * r;
    }

    public override bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit)
    {
        hit = default;
        var (a, b, r) = WorldCapsule;
        // Starting inside counts as a hit at distance 0, with the normal facing back along the
        // ray. The tests below can therefore assume an outside origin.
        if (DistanceToSegmentSquared(origin, a, b) <= r * r)
        {
            hit = new RaycastHit2D(this, origin, -direction, 0f, 0f);
            return true;
        }
        float best = float.PositiveInfinity;
        Vector2 normal = default;
        // Both caps and the flat sides compete through best, and the nearest hit wins.
        Cap(a, r, origin, direction, distance, ref best, ref normal);
        Cap(b, r, origin, direction, distance, ref best, ref normal);
        var axis = b - a;
        float len = axis.Length();
        // With no axis length the caps coincide and there are no flat sides to test.
        if (len > 1e-6f)
        {
            var u = axis / len;
            var v = new Vector2(-u.Y, u.X);
            var o = origin - a;
            // Coordinates along the axis (u) and across it (v), measured from a.
            float ou = Vector2.Dot(o, u), ov = Vector2.Dot(o, v), du = Vector2.Dot(direction, u), dv = Vector2.Dot(direction, v);
            if (MathF.Abs(dv) > 1e-9f)
            {
                // The flat sides: the ray meets the line v = ±r between the caps.
                float side = ov > 0 ? r : -r;
                float t = (side - ov) / dv;
                float at = ou + du * t;
                // The crossing counts only between the cap centres; beyond them the surface is
                // round and Cap answers.
                if (t >= 0f && t <= distance && at >= 0f && at <= len && t < best) { best = t; normal = side > 0 ? v : -v; }
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        hit = new RaycastHit2D(this, origin + direction * best, normal, best, distance > 0 ? best / distance : 0f);
        return true;
    }

    /// <summary>
    /// Solves t² + 2bt + cc = 0 for the near root, which needs a unit dir. With the centre 5 ahead
    /// and r = 1, b = -5 and cc = 24, so disc = 1 and t = 4.
    /// </summary>
    private static void Cap(Vector2 c, float r, Vector2 origin, Vector2 dir, float distance, ref float best, ref Vector2 normal)
    {
        var m = origin - c;
        float b = Vector2.Dot(m, dir);
        float cc = Vector2.Dot(m, m) - r * r;
        // Outside the circle and heading away from it.
        if (cc > 0f && b > 0f) return;
        float disc = b * b - cc;
        if (disc < 0f) return;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > distance || t >= best) return;
        best = t;
        var p = origin + dir * t;
        normal = Vector2.Normalize(p - c);
    }

    private static float DistanceToSegmentSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        // Clamping keeps the nearest point between the ends; a segment of almost no length is
        // treated as the point a, avoiding a division by zero.
        float t = l2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private int Circles
    {
        get
        {
            float r = thickness * 0.5f;
            float straight = MathF.Max(length - thickness, 0f);
            // Spaces the centres at most one radius apart until MaxCircles is reached. Length 0.5
            // and thickness 0.25 give 0.25 / 0.125 + 1 = 3 circles. The count uses unscaled sizes,
            // so scaling does not change it.
            return Math.Clamp((int)MathF.Ceiling(straight / r) + 1, 1, MaxCircles);
        }
    }

    private protected override int ShapeCount => Circles;

    private protected override Shape MakeShape(int index, Vector2 bodyPosition, float bodyAngle)
    {
        var (a, b, r) = WorldCapsule;
        int n = Circles;
        // Three circles sit at 0, 0.5 and 1 along the axis; a single one takes the middle, as n -
        // 1 would divide by zero.
        var c = n == 1 ? (a + b) * 0.5f : Vector2.Lerp(a, b, index / (float)(n - 1));
        // Density is split so that the overlapping circles together weigh as much as one at full
        // Density.
        return new CircleShape(r, Density / n) { Position = ToBody(new Vector3(c, 0), bodyPosition, bodyAngle) };
    }
}

/*
 * Answers point and ray queries against a circle in world space and supplies the matching shape to
 * the physics body. Everything goes through WorldCircle, which is recomputed on each read, so
 * queries follow the transform's current pose.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Quarzel.Engine.Physics;

/// <summary>A circle of Radius around Offset; it scales by the larger axis of the transform.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        // A radius of -2 is stored as 2, and 0 as 0.001.
        set { radius = MathF.Max(0.001f, MathF.Abs(value)); RefitOrRebuild(); }
    }

    /// <summary>Centre and radius in the world now.</summary>
    public (Vector2 Center, float Radius) WorldCircle
    {
        get
        {
            var c = LocalToWorld(Offset);
            var s = Transform.LossyScale;
            // Radius 0.5 at scale (2, -3) gives 1.5; the circle stays round under uneven scale.
            return (new Vector2(c.X, c.Y), radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var (c, r) = WorldCircle;
        return Vector2.DistanceSquared(c, worldPoint) <= r * r;
    }

    public override bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit)
    {
        hit = default;
        var (c, r) = WorldCircle;
        var m = origin - c;
        float cc = Vector2.Dot(m, m) - r * r;
        // Starting inside or on the edge is a hit at distance 0, with the normal pointing out from
        // the centre.
        if (cc <= 0f)
        {
            hit = new RaycastHit2D(this, origin, m == Vector2.Zero ? -direction : Vector2.Normalize(m), 0f, 0f);
            return true;
        }
        float b = Vector2.Dot(m, direction);
        // The start is outside here, so a ray heading away from the centre cannot hit.
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // Nearer root of t² + 2bt + cc = 0, which needs a direction of length 1. From (-3, 0)
        // along +x to a unit circle at the origin: b = -3, cc = 8, t = 2.
        float t = -b - MathF.Sqrt(disc);
        if (t > distance) return false;
        var p = origin + direction * t;
        hit = new RaycastHit2D(this, p, Vector2.Normalize(p - c), t, distance > 0 ? t / distance : 0f);
        return true;
    }

    private protected override Shape MakeShape(int index, Vector2 bodyPosition, float bodyAngle)
    {
        var (c, r) = WorldCircle;
        return new CircleShape(r, Density) { Position = ToBody(new System.Numerics.Vector3(c, 0), bodyPosition, bodyAngle) };
    }

    private protected override bool TryRefit(Shape shape, Vector2 bodyPosition, float bodyAngle)
    {
        // False leaves a shape of another type untouched.
        if (shape is not CircleShape circle) return false;
        var (c, r) = WorldCircle;
        circle.Radius = r;
        circle.Position = ToBody(new System.Numerics.Vector3(c, 0), bodyPosition, bodyAngle);
        return true;
    }
}

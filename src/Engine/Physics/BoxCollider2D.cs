/*
 * Tests points and rays against a rectangle that may be rotated, scaled or mirrored, and supplies
 * its polygon to the physics body. Queries bring the input into local space, where the box is
 * axis-aligned, and Raycast turns its result back to world space. MakeShape and TryRefit go the
 * other way, taking the four corners to world space and then into the body's frame. Both must list
 * the corners in the same order around the box.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Quarzel.Engine.Physics;

/// <summary>A rectangle of Size centred on Offset, in the object's own space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            // Keeps each side positive and at least 0.001, so (-2, 0) is stored as (2, 0.001).
            size = new Vector2(MathF.Max(0.001f, MathF.Abs(value.X)), MathF.Max(0.001f, MathF.Abs(value.Y)));
            RefitOrRebuild();
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var l = Transform.InverseTransformPoint(new Vector3(worldPoint, 0));
        // Points on the border count as inside.
        return MathF.Abs(l.X - Offset.X) <= size.X * 0.5f && MathF.Abs(l.Y - Offset.Y) <= size.Y * 0.5f;
    }

    public override bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit)
    {
        hit = default;
        // The transform is affine, so the segment stays a segment in local space with the same fractions.
        var a3 = Transform.InverseTransformPoint(new Vector3(origin, 0));
        var end = origin + direction * distance;
        var b3 = Transform.InverseTransformPoint(new Vector3(end, 0));
        var a = new Vector2(a3.X, a3.Y) - Offset;
        var d = new Vector2(b3.X, b3.Y) - Offset - a;
        var half = size * 0.5f;
        // Clips the segment against the x and y slabs; tMin and tMax bound the fraction still
        // inside both. With half width 0.5, start -2 and travel 4, x gives 0.375 to 0.625 and
        // normal (-1, 0).
        float tMin = 0f, tMax = 1f;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 2; i++)
        {
            float o = i == 0 ? a.X : a.Y, dir = i == 0 ? d.X : d.Y, h = i == 0 ? half.X : half.Y;
            // A ray parallel to this slab never crosses its sides: it misses if it starts outside,
            // otherwise the slab sets no limit.
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float t1 = (-h - o) / dir, t2 = (h - o) / dir;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // Axis stays -1 when the ray starts inside: the hit is at fraction 0 and its normal faces
        // back along the ray. UnitX avoids normalizing a zero vector.
        var localNormal = axis == 0 ? new Vector2(sign, 0) : axis == 1 ? new Vector2(0, sign) : -Vector2.Normalize(d == Vector2.Zero ? Vector2.UnitX : d);
        float rad = Transform.Rotation * MathF.PI / 180f;
        var s3 = Transform.LossyScale;
        // Normals take the inverse scale, which flips them on a mirrored axis; the rotation
        // follows.
        var n = new Vector2(localNormal.X / Nz(s3.X), localNormal.Y / Nz(s3.Y));
        n = new Vector2(n.X * MathF.Cos(rad) - n.Y * MathF.Sin(rad), n.X * MathF.Sin(rad) + n.Y * MathF.Cos(rad));
        if (n != Vector2.Zero) n = Vector2.Normalize(n);
        // The reported distance is a world length only if direction has length 1.
        hit = new RaycastHit2D(this, origin + direction * distance * tMin, n, distance * tMin, tMin);
        return true;
    }

    private static float Nz(float v) => MathF.Abs(v) < 1e-6f ? 1e-6f : v;

    private protected override Shape MakeShape(int index, Vector2 bodyPosition, float bodyAngle)
    {
        var h = size * 0.5f;
        var o = Offset;
        var v = new Vertices(4)
        {
            ToBody(LocalToWorld(o + new Vector2(-h.X, -h.Y)), bodyPosition, bodyAngle),
            ToBody(LocalToWorld(o + new Vector2(h.X, -h.Y)), bodyPosition, bodyAngle),
            ToBody(LocalToWorld(o + new Vector2(h.X, h.Y)), bodyPosition, bodyAngle),
            ToBody(LocalToWorld(o + new Vector2(-h.X, h.Y)), bodyPosition, bodyAngle),
        };
        // Must be a BoxShape, as TryRefit accepts no other type.
        return new BoxShape(v, Density);
    }

    private protected override bool TryRefit(Shape shape, Vector2 bodyPosition, float bodyAngle)
    {
        if (shape is not BoxShape box) return false;
        var h = size * 0.5f;
        var o = Offset;
        box.Refit(
            ToBody(LocalToWorld(o + new Vector2(-h.X, -h.Y)), bodyPosition, bodyAngle),
            ToBody(LocalToWorld(o + new Vector2(h.X, -h.Y)), bodyPosition, bodyAngle),
            ToBody(LocalToWorld(o + new Vector2(h.X, h.Y)), bodyPosition, bodyAngle),
            ToBody(LocalToWorld(o + new Vector2(-h.X, h.Y)), bodyPosition, bodyAngle));
        return true;
    }
}

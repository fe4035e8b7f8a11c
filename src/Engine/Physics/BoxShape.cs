using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Quarzel.Engine.Physics;

/// <summary>
/// A box collider's polygon, refitted in place when its object is scaled or moved inside its
/// body: the same corner and normal lists, new values, mass data worked out again. Making a new
/// fixture each time cost a shape, its lists and broad-phase proxies per change.
/// </summary>
internal sealed class BoxShape : PolygonShape
{
    public BoxShape(Vertices corners, float density) : base(corners, density) { }

    /// <summary>A fixture keeps a clone of the shape it is made with: the clone must stay a box,
    /// or the fixture's shape could never be refitted and every resize would build a new one.</summary>
    public override Shape Clone() => new BoxShape(new Vertices(Vertices), Density);

    /// <summary>Takes four corners in order around the box (either winding).</summary>
    public void Refit(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var v = Vertices;
        var n = Normals;
        if (v.Count != 4 || n.Count != 4) return;
        // Counter-clockwise, as the polygon was made.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) (b, d) = (d, b);
        v[0] = a;
        v[1] = b;
        v[2] = c;
        v[3] = d;
        for (int i = 0; i < 4; i++)
        {
            var edge = v[(i + 1) % 4] - v[i];
            var normal = new Vector2(edge.Y, -edge.X);
            normal.Normalize();
            n[i] = normal;
        }
        ComputeProperties();
    }
}

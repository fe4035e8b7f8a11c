using nkast.Aether.Physics2D.Collision;
using AxForm = nkast.Aether.Physics2D.Common.Transform;
using nkast.Aether.Physics2D.Dynamics;

namespace Quarzel.Engine.Physics;

/// <summary>
/// Aether makes contacts only when a dynamic body takes part, but the game moves animated
/// figures and flying bosses by their transforms (kinematic limbs) into trigger colliders of
/// towers. This pass finds those overlaps itself, once per step, and reports enter and exit like
/// the solver's own triggers. Pairs are kept in preallocated tables, so it allocates nothing.
/// </summary>
internal sealed class KinematicTriggerPass
{
    private readonly List<Collider2D> still = new(128);
    private readonly Dictionary<long, (Collider2D A, Collider2D B)> touching = new(64);
    private readonly HashSet<long> seen = new(64);
    private readonly List<long> ended = new(16);

    public void Run(List<Collider2D> colliders, Action<bool, Collider2D, Collider2D> report)
    {
        still.Clear();
        bool anySensor = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var fs = c.Fixtures;
            if (fs.Count == 0) continue;
            var f = fs[0];
            if (f.Body == null || !f.Body.Enabled || f.Body.BodyType == BodyType.Dynamic) continue;
            still.Add(c);
            anySensor |= f.IsSensor;
        }
        seen.Clear();
        if (anySensor)
        {
            for (int i = 0; i < still.Count; i++)
            {
                var a = still[i];
                bool sensorA = a.Fixtures[0].IsSensor;
                for (int j = i + 1; j < still.Count; j++)
                {
                    var b = still[j];
                    if (!sensorA && !b.Fixtures[0].IsSensor) continue;
                    if (!Overlap(a.Fixtures, b.Fixtures)) continue;
                    long key = Key(a, b);
                    seen.Add(key);
                    if (touching.TryAdd(key, (a, b))) report(true, a, b);
                }
            }
        }
        if (touching.Count == seen.Count) return;
        ended.Clear();
        foreach (var kv in touching)
            if (!seen.Contains(kv.Key)) ended.Add(kv.Key);
        for (int i = 0; i < ended.Count; i++)
        {
            var (a, b) = touching[ended[i]];
            touching.Remove(ended[i]);
            report(false, a, b);
        }
    }

    public void Clear()
    {
        touching.Clear();
        seen.Clear();
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        long x = Math.Min(a.registrationSeq, b.registrationSeq), y = Math.Max(a.registrationSeq, b.registrationSeq);
        return (x << 32) | (uint)y;
    }

    private static bool Overlap(List<Fixture> a, List<Fixture> b)
    {
        for (int i = 0; i < a.Count; i++)
            for (int j = 0; j < b.Count; j++)
                if (Overlap(a[i], b[j])) return true;
        return false;
    }

    private static bool Overlap(Fixture fa, Fixture fb)
    {
        var ba = fa.Body;
        var bb = fb.Body;
        if (ba == bb) return false;
        if (fa.CollisionGroup != 0 && fa.CollisionGroup == fb.CollisionGroup && fa.CollisionGroup < 0) return false;
        if ((fa.CollidesWith & fb.CollisionCategories) == 0 || (fb.CollidesWith & fa.CollisionCategories) == 0) return false;
        // The broad-phase boxes of sleeping kinematic bodies lag behind a teleport; use fresh ones.
        ba.GetTransform(out AxForm xa);
        bb.GetTransform(out AxForm xb);
        fa.Shape.ComputeAABB(out AABB aa, ref xa, 0);
        fb.Shape.ComputeAABB(out AABB ab, ref xb, 0);
        if (!AABB.TestOverlap(ref aa, ref ab)) return false;
        return Collision.TestOverlap(fa.Shape, 0, fb.Shape, 0, ref xa, ref xb);
    }
}

using nkast.Aether.Physics2D.Collision;
using AxForm = nkast.Aether.Physics2D.Common.Transform;
using nkast.Aether.Physics2D.Dynamics;

namespace Quarzel.Engine.Physics;

/// <summary>
/// Aether makes contacts only when a dynamic body takes part, but the game moves animated
/// figures and flying bosses by their transforms (kinematic limbs) into trigger colliders of
/// towers. This pass finds those overlaps itself, once per step, and reports enter and exit like
/// the solver's own triggers. Pairs are kept in preallocated tables, so it allocates nothing.
/// The candidates are found by a sweep along x over fresh bounds, so a level of a thousand
/// floors costs a thousand looks, not half a million; they are then told in the order of the
/// colliders, as a look at every pair would tell them.
/// </summary>
internal sealed class KinematicTriggerPass
{
    private struct Extent
    {
        public int Index;
        public float MinX, MaxX, MinY, MaxY;
        public bool Sensor;
    }

    // A comparison delegate made once: sorting through an IComparer makes one per call.
    private static readonly Comparison<Extent> byMinX = static (a, b) => a.MinX.CompareTo(b.MinX);
    // Sorted with no comparison, natively compiled code makes a new one at every sort.
    private static readonly Comparison<long> ascending = static (a, b) => a.CompareTo(b);

    private readonly List<Collider2D> still = new(128);
    private Extent[] extents = new Extent[128];
    private readonly List<long> found = new(64);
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
            int n = 0;
            if (extents.Length < still.Count) extents = new Extent[Math.Max(still.Count, extents.Length * 2)];
            for (int i = 0; i < still.Count; i++)
                if (TryExtent(still[i], i, out extents[n])) n++;
            extents.AsSpan(0, n).Sort(byMinX);
            found.Clear();
            for (int i = 0; i < n; i++)
            {
                ref var a = ref extents[i];
                for (int j = i + 1; j < n && extents[j].MinX <= a.MaxX; j++)
                {
                    ref var b = ref extents[j];
                    if (!a.Sensor && !b.Sensor) continue;
                    if (b.MaxY < a.MinY || b.MinY > a.MaxY) continue;
                    int lo = Math.Min(a.Index, b.Index), hi = Math.Max(a.Index, b.Index);
                    if (!Overlap(still[lo].Fixtures, still[hi].Fixtures)) continue;
                    found.Add(((long)lo << 32) | (uint)hi);
                }
            }
            found.Sort(ascending);
            for (int k = 0; k < found.Count; k++)
            {
                var a = still[(int)(found[k] >> 32)];
                var b = still[(int)(found[k] & 0xFFFFFFFF)];
                long key = Key(a, b);
                seen.Add(key);
                if (touching.TryAdd(key, (a, b))) report(true, a, b);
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

    /// <summary>The collider's bounds now, over all its shapes; false when it can meet nothing.</summary>
    private static bool TryExtent(Collider2D c, int index, out Extent e)
    {
        e = default;
        var fs = c.Fixtures;
        bool any = false;
        for (int i = 0; i < fs.Count; i++)
        {
            var f = fs[i];
            if (f.CollidesWith == Category.None || f.CollisionCategories == Category.None) continue;
            f.Body.GetTransform(out AxForm x);
            f.Shape.ComputeAABB(out AABB box, ref x, 0);
            if (!any)
            {
                e.MinX = box.LowerBound.X; e.MinY = box.LowerBound.Y; e.MaxX = box.UpperBound.X; e.MaxY = box.UpperBound.Y;
                any = true;
            }
            else
            {
                e.MinX = MathF.Min(e.MinX, box.LowerBound.X); e.MinY = MathF.Min(e.MinY, box.LowerBound.Y);
                e.MaxX = MathF.Max(e.MaxX, box.UpperBound.X); e.MaxY = MathF.Max(e.MaxY, box.UpperBound.Y);
            }
        }
        e.Index = index;
        e.Sensor = fs.Count > 0 && fs[0].IsSensor;
        return any;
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

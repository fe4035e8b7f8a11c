using System.Numerics;
using Quarzel.Engine.Rendering;

namespace Quarzel.Engine.Physics;

/// <summary>
/// Queries against every enabled collider of the current world: what lies under a point, and
/// what a ray crosses. Results go into lists the caller keeps, so queries made every frame
/// (dragging) allocate nothing.
/// </summary>
public static class Physics2D
{
    private static readonly TopmostFirst topmostFirst = new();
    private static readonly NearestFirst nearestFirst = new();
    // Sorting through an IComparer makes the runtime wrap it in a new delegate on every call;
    // these are made once.
    private static readonly Comparison<Collider2D> topmostFirstOrder = topmostFirst.Compare;
    private static readonly Comparison<RaycastHit2D> nearestFirstOrder = nearestFirst.Compare;

    /// <summary>Gravity of the current world.</summary>
    public static Vector2 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>The topmost collider at the point (drawn on top, then nearest in z), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.AllLayers)
    {
        var world = PhysicsWorld.Existing;
        if (world == null) return null;
        Collider2D? best = null;
        var list = world.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Eligible(c, layerMask) || !c.OverlapPoint(point)) continue;
            if (best == null || topmostFirst.Compare(c, best) < 0) best = c;
        }
        return best;
    }

    /// <summary>Every collider at the point, topmost first. Returns the count added.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = PhysicsLayers.AllLayers)
    {
        results.Clear();
        var world = PhysicsWorld.Existing;
        if (world == null) return 0;
        var list = world.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (Eligible(c, layerMask) && c.OverlapPoint(point)) results.Add(c);
        }
        if (results.Count > 1) results.Sort(topmostFirstOrder);
        return results.Count;
    }

    /// <summary>Every collider the ray crosses within distance, nearest first.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = PhysicsLayers.AllLayers)
    {
        results.Clear();
        var world = PhysicsWorld.Existing;
        if (world == null || !Ray(ref direction, distance)) return 0;
        var list = world.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (Eligible(c, layerMask) && c.Raycast(origin, direction, distance, out var hit)) results.Add(hit);
        }
        if (results.Count > 1) results.Sort(nearestFirstOrder);
        return results.Count;
    }

    /// <summary>The nearest collider the ray crosses.</summary>
    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit, int layerMask = PhysicsLayers.AllLayers)
    {
        hit = default;
        var world = PhysicsWorld.Existing;
        if (world == null || !Ray(ref direction, distance)) return false;
        bool found = false;
        var list = world.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Eligible(c, layerMask) || !c.Raycast(origin, direction, distance, out var h)) continue;
            if (!found || h.Distance < hit.Distance) { hit = h; found = true; }
        }
        return found;
    }

    /// <summary>What a ray from the camera through a screen point meets: every collider under it,
    /// topmost first (the world is flat, so the ray is a point in x-y).</summary>
    public static int ScreenCastAll(Vector2 screenPoint, List<Collider2D> results, int layerMask = PhysicsLayers.AllLayers)
    {
        var cam = Camera.Main;
        if (cam == null || !cam.IsAlive) { results.Clear(); return 0; }
        var w = cam.ScreenToWorld(screenPoint);
        return OverlapPointAll(new Vector2(w.X, w.Y), results, layerMask);
    }

    private static bool Eligible(Collider2D c, int mask) => c.IsActiveAndEnabled && PhysicsLayers.InMask(c.LayerIndex, mask);

    private static bool Ray(ref Vector2 direction, float distance)
    {
        if (!(distance >= 0f) || !float.IsFinite(direction.X) || !float.IsFinite(direction.Y)) return false;
        float len = direction.Length();
        if (len < 1e-9f) return false;
        direction /= len;
        return true;
    }

    /// <summary>Drawn on top first (renderer layer and order), then nearer (smaller z), then newer.</summary>
    internal sealed class TopmostFirst : IComparer<Collider2D>
    {
        public int Compare(Collider2D? x, Collider2D? y)
        {
            if (ReferenceEquals(x, y)) return 0;
            var rx = x!.GameObject.GetComponentInParent<Renderer>();
            var ry = y!.GameObject.GetComponentInParent<Renderer>();
            int c = (ry?.SortingLayer ?? 0).CompareTo(rx?.SortingLayer ?? 0);
            if (c != 0) return c;
            c = (ry?.OrderInLayer ?? 0).CompareTo(rx?.OrderInLayer ?? 0);
            if (c != 0) return c;
            c = x.Transform.Position.Z.CompareTo(y.Transform.Position.Z);
            if (c != 0) return c;
            return y.registrationSeq.CompareTo(x.registrationSeq);
        }
    }

    private sealed class NearestFirst : IComparer<RaycastHit2D>
    {
        public int Compare(RaycastHit2D x, RaycastHit2D y) => x.Distance.CompareTo(y.Distance);
    }

    internal static TopmostFirst Topmost => topmostFirst;
}

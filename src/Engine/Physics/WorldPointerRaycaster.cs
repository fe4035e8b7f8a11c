/*
 * Finds which world object should answer a pointer event at a screen point. Raycast converts the
 * point through the main camera, tests the physics world's colliders and keeps the frontmost hit
 * for which FindHandler returns a component. EnsureRegistered adds the single shared instance to
 * the current Pointer and remembers that Pointer, so repeated calls add it once.
 */
using System.Numerics;
using Quarzel.Engine.Input;
using Quarzel.Engine.Rendering;

namespace Quarzel.Engine.Physics;

/// <summary>
/// Pointer input for the world: the topmost collider under the finger whose object (or a parent)
/// has a pointer handler answers with that handler. Asked after every UI canvas (SortOrder 0).
/// </summary>
public sealed class WorldPointerRaycaster : IPointerRaycaster
{
    private static Pointer? registeredWith;

    public static WorldPointerRaycaster Instance { get; } = new();

    private WorldPointerRaycaster() { }

    public int SortOrder => 0;
    public bool IsUserInterface => false;

    /// <summary>Hooks into the current Pointer (again after Pointer.Reset).</summary>
    public static void EnsureRegistered()
    {
        var p = Pointer.Instance;
        if (ReferenceEquals(p, registeredWith)) return;
        p.AddRaycaster(Instance);
        registeredWith = p;
    }

    public object? Raycast(Vector2 screenPoint)
    {
        var cam = Camera.Main;
        var world = PhysicsWorld.Existing;
        if (cam == null || !cam.IsAlive || world == null) return null;
        var w = cam.ScreenToWorld(screenPoint);
        var point = new Vector2(w.X, w.Y);
        Collider2D? best = null;
        object? bestHandler = null;
        var list = world.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(point)) continue;
            // A negative result puts c in front of best, so a tie keeps the earlier collider.
            // Comparing first spares the hierarchy walk for hits that cannot win.
            if (best != null && Physics2D.Topmost.Compare(c, best) >= 0) continue;
            var handler = FindHandler(c.GameObject);
            // A collider without a handler is passed over and does not block one behind it.
            if (handler == null) continue;
            best = c;
            bestHandler = handler;
        }
        return bestHandler;
    }

    private static object? FindHandler(GameObject go)
    {
        // The nearest object wins over its parents, and within one object the first enabled
        // handler in component order.
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed || !c.Enabled) continue;
                if (c is IPointerDownHandler or IPointerUpHandler or IDragHandler or IPointerClickHandler) return c;
            }
        }
        return null;
    }
}

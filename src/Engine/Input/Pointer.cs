using System.Numerics;
using Quarzel.Engine.Rendering;

namespace Quarzel.Engine.Input;

/// <summary>
/// The one pointer (mouse or finger). The host writes its raw state before each frame; the
/// input system turns it into down / drag / up events for what lies under it.
/// </summary>
public sealed class Pointer : IFrameSystem
{
    private readonly List<IPointerRaycaster> raycasters = new();
    private readonly PointerEventData data = new();
    private static readonly RaycasterComparer comparer = new();
    // Sorting through an IComparer makes a delegate on every call; this one is made once.
    private static readonly Comparison<IPointerRaycaster> order = comparer.Compare;
    private bool rawDown;
    private Vector2 rawPosition;
    private bool wasDown;

    public static Pointer Instance { get; private set; } = new();

    public static void Reset() => Instance = new Pointer();

    /// <summary>Screen distance (reference px) a press must travel before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public PointerEventData EventData => data;

    /// <summary>Written by the platform (mouse) or the test harness, before the frame.</summary>
    public void SetRaw(Vector2 referencePosition, bool down)
    {
        rawPosition = referencePosition;
        rawDown = down;
    }

    public void AddRaycaster(IPointerRaycaster r)
    {
        if (raycasters.Contains(r)) return;
        raycasters.Add(r);
    }

    public void RemoveRaycaster(IPointerRaycaster r) => raycasters.Remove(r);

    /// <summary>True when a user-interface widget lies under the pointer.</summary>
    public bool IsOverUi() => IsOverUi(Position);

    public bool IsOverUi(Vector2 point)
    {
        SortIfNeeded();
        for (int i = 0; i < raycasters.Count; i++)
        {
            var hit = raycasters[i].Raycast(point);
            if (hit != null) return raycasters[i].IsUserInterface;
        }
        return false;
    }

    public object? RaycastAll(Vector2 point)
    {
        SortIfNeeded();
        for (int i = 0; i < raycasters.Count; i++)
        {
            var hit = raycasters[i].Raycast(point);
            if (hit != null) return hit;
        }
        return null;
    }

    public void Tick(FramePhase phase)
    {
        var previous = Position;
        Position = rawPosition;
        PressedThisFrame = rawDown && !wasDown;
        ReleasedThisFrame = !rawDown && wasDown;
        IsDown = rawDown;
        wasDown = rawDown;

        data.Position = Position;
        data.Delta = Position - previous;
        var cam = Camera.Main;
        data.WorldPosition = cam != null && cam.IsAlive ? cam.ScreenToWorld(Position) : Vector3.Zero;

        if (PressedThisFrame)
        {
            data.PressPosition = Position;
            data.IsDragging = false;
            var target = RaycastAll(Position);
            data.PressTarget = target;
            data.CurrentTarget = target;
            if (target is IPointerDownHandler down)
            {
                try { down.OnPointerDown(data); }
                catch (Exception e) { Failed(target, e); }
            }
        }
        else if (IsDown && data.PressTarget != null)
        {
            if (!data.IsDragging && Vector2.Distance(Position, data.PressPosition) >= DragThreshold) data.IsDragging = true;
            if (data.Delta != Vector2.Zero && data.PressTarget is IDragHandler drag)
            {
                try { drag.OnDrag(data); }
                catch (Exception e) { Log.Error($"OnDrag of {data.PressTarget.GetType().Name} failed: {e}"); }
            }
        }

        if (ReleasedThisFrame && data.PressTarget != null)
        {
            var target = data.PressTarget;
            data.CurrentTarget = RaycastAll(Position);
            if (target is IPointerUpHandler up)
            {
                try { up.OnPointerUp(data); }
                catch (Exception e) { Failed(target, e); }
            }
            if (ReferenceEquals(data.CurrentTarget, target) && target is IPointerClickHandler click)
            {
                try { click.OnPointerClick(data); }
                catch (Exception e) { Failed(target, e); }
            }
            data.PressTarget = null;
            data.IsDragging = false;
        }
    }

    private static void Failed(object target, Exception e) => Log.Error($"Pointer handler of {target.GetType().Name} failed: {e}");

    private void SortIfNeeded()
    {
        // Canvases change their order as screens open, so sort every time (a handful of entries).
        raycasters.Sort(order);
    }

    private sealed class RaycasterComparer : IComparer<IPointerRaycaster>
    {
        public int Compare(IPointerRaycaster? x, IPointerRaycaster? y) => y!.SortOrder.CompareTo(x!.SortOrder);
    }
}

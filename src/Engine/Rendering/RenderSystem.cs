namespace Quarzel.Engine.Rendering;

/// <summary>
/// Records a frame: world renderers through the main camera, then canvases by sort order.
/// World layers use Layer = SortingLayer; canvases use CanvasLayerBase + SortOrder.
/// </summary>
public static class RenderSystem
{
    public const int CanvasLayerBase = 1000;

    private static readonly List<Renderer> renderers = new();
    private static readonly List<ICanvasDrawer> canvases = new();
    // Sorting through an IComparer makes the runtime wrap it in a new delegate on every call;
    // cached Comparison delegates keep recording a frame free of allocations.
    private static readonly Comparison<Renderer> rendererComparison = new RendererComparer().Compare;
    private static readonly Comparison<ICanvasDrawer> canvasComparison = new CanvasComparer().Compare;
    private static int seq;

    public static int RendererCount => renderers.Count;
    public static IReadOnlyList<ICanvasDrawer> Canvases => canvases;

    internal static void Register(Renderer r)
    {
        if (renderers.Contains(r)) return;
        r.registrationSeq = seq++;
        renderers.Add(r);
    }

    internal static void Unregister(Renderer r) => renderers.Remove(r);

    public static void AddCanvas(ICanvasDrawer canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    public static void RemoveCanvas(ICanvasDrawer canvas) => canvases.Remove(canvas);

    public static void Reset()
    {
        renderers.Clear();
        canvases.Clear();
        seq = 0;
    }

    /// <summary>Fills the list with this frame's commands.</summary>
    public static void Record(DrawList list)
    {
        list.Clear();
        canvases.Sort(canvasComparison);
        // Everything under a canvas that hides it all is skipped, world included.
        int firstCanvas = 0;
        bool worldHidden = false;
        for (int i = canvases.Count - 1; i >= 0 && !worldHidden; i--)
        {
            if (!canvases[i].IsVisible || !canvases[i].HidesEverythingBelow) continue;
            firstCanvas = i;
            worldHidden = true;
        }
        var cam = Camera.Main;
        if (cam != null && cam.IsAlive)
        {
            list.ClearColor = cam.Background;
            if (!worldHidden) RecordWorld(list, cam);
        }
        for (int i = firstCanvas; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsVisible) continue;
            list.Layer = CanvasLayerBase + c.SortOrder;
            list.Order = 0;
            try { c.DrawCanvas(list); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} failed to draw: {e.Message}"); }
        }
    }

    private static void RecordWorld(DrawList list, Camera cam)
    {
        renderers.Sort(rendererComparison);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            list.Layer = r.SortingLayer;
            list.Order = i;
            try { r.Draw(list, cam); }
            catch (Exception e) { Log.Error($"{r.GetType().Name} on '{r.GameObject.Name}' failed to draw: {e.Message}"); }
        }
    }

    private sealed class RendererComparer : IComparer<Renderer>
    {
        public int Compare(Renderer? x, Renderer? y)
        {
            int c = x!.SortingLayer.CompareTo(y!.SortingLayer);
            if (c != 0) return c;
            c = x.OrderInLayer.CompareTo(y.OrderInLayer);
            if (c != 0) return c;
            // Farther (larger z) first, then the order they appeared in.
            c = y.Transform.Position.Z.CompareTo(x.Transform.Position.Z);
            return c != 0 ? c : x.registrationSeq.CompareTo(y.registrationSeq);
        }
    }

    private sealed class CanvasComparer : IComparer<ICanvasDrawer>
    {
        public int Compare(ICanvasDrawer? x, ICanvasDrawer? y) => x!.SortOrder.CompareTo(y!.SortOrder);
    }
}

namespace Quarzel.Engine.Rendering;

/// <summary>A component that draws into the world through the camera. Renderers register
/// themselves while enabled; the render system sorts them by layer, order and depth.</summary>
public abstract class Renderer : Component
{
    internal int registrationSeq;

    /// <summary>Coarse ordering: background 0, towers 10, figures 20, effects 30, labels 40.</summary>
    public int SortingLayer { get; set; } = 10;
    public int OrderInLayer { get; set; }

    public abstract void Draw(DrawList list, Camera camera);

    protected internal override void OnEnable() => RenderSystem.Register(this);
    protected internal override void OnDisable() => RenderSystem.Unregister(this);
}

/// <summary>Something drawn on top of the world in canvas space: screens, overlays, curtains.</summary>
public interface ICanvasDrawer
{
    /// <summary>Higher draws later (on top).</summary>
    int SortOrder { get; }
    bool IsVisible { get; }
    void DrawCanvas(DrawList list);
    /// <summary>True while the canvas covers the whole screen with nothing see-through: the
    /// world and the canvases below it are then not drawn at all.</summary>
    bool HidesEverythingBelow => false;
}

using System.Numerics;
using Quarzel.Engine.Tweening;

namespace Quarzel.Engine.Rendering;

/// <summary>A convex polygon in the object's own space, filled as a fan of triangles (roofs,
/// flags, spikes, letter pieces). Points may wind either way.</summary>
public sealed class PolygonRenderer : Renderer, IHasColor
{
    private Vector2[] points = Array.Empty<Vector2>();
    private Vector2[] screen = Array.Empty<Vector2>();

    public Color Color { get; set; } = Color.White;
    public float OutlineWidth { get; set; } = 5f;

    /// <summary>The outline points; copied, so the caller may reuse its array.</summary>
    public ReadOnlySpan<Vector2> Points => points;

    public void SetPoints(ReadOnlySpan<Vector2> value)
    {
        points = value.ToArray();
        screen = new Vector2[points.Length];
    }

    public override void Draw(DrawList list, Camera camera)
    {
        if (points.Length < 3) return;
        for (int i = 0; i < points.Length; i++)
        {
            var w = Transform.TransformPoint(new Vector3(points[i], 0));
            screen[i] = camera.WorldToScreen(new Vector2(w.X, w.Y));
        }
        if (OutlineWidth > 0)
        {
            var dark = ShapeBrush.OutlineOf(Color);
            for (int i = 0; i < screen.Length; i++)
            {
                var a = screen[i];
                var b = screen[(i + 1) % screen.Length];
                list.Line(a, b, OutlineWidth * 2f, dark);
                list.Circle(a, OutlineWidth, dark);
            }
        }
        for (int i = 1; i < screen.Length - 1; i++) list.Triangle(screen[0], screen[i], screen[i + 1], Color);
    }
}

using System.Numerics;
using Quarzel.Engine.Tweening;

namespace Quarzel.Engine.Rendering;

/// <summary>A thick stroke with round ends between two points of the object's own space.</summary>
public sealed class LineRenderer : Renderer, IHasColor
{
    public Vector2 From { get; set; }
    public Vector2 To { get; set; } = new(1, 0);
    /// <summary>Stroke width in world units.</summary>
    public float Thickness { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Outline around the stroke in reference pixels; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public override void Draw(DrawList list, Camera camera)
    {
        var a = Transform.TransformPoint(new Vector3(From, 0));
        var b = Transform.TransformPoint(new Vector3(To, 0));
        var mid = new Vector2((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f);
        float reach = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) * 0.5f + Thickness;
        if (!camera.IsVisible(mid, reach)) return;
        var s = Transform.LossyScale;
        float t = camera.ToPixels(Thickness * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
        ShapeBrush.Stroke(list, camera.WorldToScreen(new Vector2(a.X, a.Y)), camera.WorldToScreen(new Vector2(b.X, b.Y)), t, Color,
            OutlineWidth, ShapeBrush.OutlineOf(Color));
    }
}

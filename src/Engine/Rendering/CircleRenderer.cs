using System.Numerics;
using Quarzel.Engine.Tweening;

namespace Quarzel.Engine.Rendering;

/// <summary>A filled ball with outline and highlight (heads, coins, moons, badges).</summary>
public sealed class CircleRenderer : Renderer, IHasColor
{
    /// <summary>Radius in world units (times the larger of the object's x and y scale).</summary>
    public float Radius { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public float OutlineWidth { get; set; } = 5f;
    public bool Highlight { get; set; } = true;
    public Vector2 Offset { get; set; }

    public override void Draw(DrawList list, Camera camera)
    {
        var s = Transform.LossyScale;
        float r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        var p = Transform.TransformPoint(new Vector3(Offset, 0));
        var centre = new Vector2(p.X, p.Y);
        if (!camera.IsVisible(centre, r)) return;
        ShapeBrush.Ball(list, camera.WorldToScreen(centre), camera.ToPixels(r), Color, OutlineWidth, Highlight);
    }
}

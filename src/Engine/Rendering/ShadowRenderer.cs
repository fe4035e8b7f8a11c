using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>The soft oval shadow under anything that stands. Ground height is fixed in the world
/// so a jumping figure's shadow stays on the floor and shrinks.</summary>
public sealed class ShadowRenderer : Renderer
{
    public ShadowRenderer() => SortingLayer = 15;

    /// <summary>Width of the oval in world units.</summary>
    public float Width { get; set; } = 1f;
    public float Strength { get; set; } = 1f;
    /// <summary>Local offset of the feet from the object's position.</summary>
    public Vector2 Offset { get; set; }
    /// <summary>When set, the shadow sits on this world height and fades as the object rises above it.</summary>
    public float? GroundY { get; set; }

    public override void Draw(DrawList list, Camera camera)
    {
        var p = Transform.TransformPoint(new Vector3(Offset, 0));
        float width = Width * MathF.Abs(Transform.LossyScale.X), strength = Strength;
        float y = p.Y;
        if (GroundY is float g)
        {
            float height = MathF.Max(0, p.Y - g);
            float fade = 1f / (1f + height * 0.8f);
            width *= 0.5f + 0.5f * fade;
            strength *= fade;
            y = g;
        }
        var centre = new Vector2(p.X, y);
        if (!camera.IsVisible(centre, width)) return;
        ShapeBrush.SoftShadow(list, camera.WorldToScreen(centre), camera.ToPixels(width), strength);
    }
}

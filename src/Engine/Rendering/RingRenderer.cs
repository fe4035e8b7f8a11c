using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>A ring, arc or pie slice in the world (padlock shackles, timers, halos). Angles in
/// degrees: 0 points right, 90 points up, counter-clockwise like the world's rotation.</summary>
public sealed class RingRenderer : Renderer
{
    /// <summary>Inner radius in world units; 0 makes a pie.</summary>
    public float InnerRadius { get; set; } = 0.3f;
    public float OuterRadius { get; set; } = 0.5f;
    public float StartAngle { get; set; }
    public float EndAngle { get; set; } = 360f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Outline in reference pixels around the band; 0 for none.</summary>
    public float OutlineWidth { get; set; } = 4f;
    public Vector2 Offset { get; set; }

    public override void Draw(DrawList list, Camera camera)
    {
        var p = Transform.TransformPoint(new Vector3(Offset, 0));
        var centre = new Vector2(p.X, p.Y);
        float s = MathF.Max(MathF.Abs(Transform.LossyScale.X), MathF.Abs(Transform.LossyScale.Y));
        if (!camera.IsVisible(centre, OuterRadius * s)) return;
        var screen = camera.WorldToScreen(centre);
        float inner = camera.ToPixels(InnerRadius * s), outer = camera.ToPixels(OuterRadius * s);
        // Screen angles run clockwise (y down): mirror the world's and turn with the object.
        float rot = Transform.Rotation;
        float a0 = -(EndAngle + rot), a1 = -(StartAngle + rot);
        if (OutlineWidth > 0)
        {
            var dark = ShapeBrush.OutlineOf(Color);
            float o = OutlineWidth;
            bool full = MathF.Abs(EndAngle - StartAngle) >= 360f;
            // A partial arc gets its outline slightly longer so its ends are framed too.
            float grow = full ? 0 : o / MathF.Max(outer, 1f) * (180f / MathF.PI);
            list.Ring(screen, MathF.Max(0, inner - o), outer + o, a0 - grow, a1 + grow, dark);
        }
        list.Ring(screen, inner, outer, a0, a1, Color);
    }
}

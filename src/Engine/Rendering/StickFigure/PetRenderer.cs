using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>
/// Draws a pet at its transform's ground point: a small animal that breathes while it waits and
/// hops while it runs. <see cref="Phase"/> runs the motion; whoever moves the pet advances it.
/// </summary>
public sealed class PetRenderer : Renderer
{
    public PetRenderer() => SortingLayer = 21;

    public StickPetLook Look { get; set; } = new();

    /// <summary>World height of the pet (ground to the top of its head).</summary>
    public float Height { get; set; } = 1f;
    public bool FacingRight { get; set; } = true;
    /// <summary>Seconds of motion so far; the hop and the breathing follow it.</summary>
    public float Phase { get; set; }
    /// <summary>Running (hopping) rather than waiting.</summary>
    public bool Moving { get; set; }
    /// <summary>Jumping for joy (a won level).</summary>
    public bool Cheering { get; set; }

    public override void Draw(DrawList list, Camera camera)
    {
        if (Look.Animal == StickPet.None) return;
        var t = Transform;
        var pos = t.Position;
        float h = Height * MathF.Abs(t.LossyScale.Y);
        if (!camera.IsVisible(new Vector2(pos.X, pos.Y + h * 0.5f), h * 1.5f)) return;
        var canvas = new StickCanvas
        {
            List = list,
            Origin = camera.WorldToScreen(new Vector2(pos.X, pos.Y)),
            Px = camera.ToPixels(h),
            Facing = (FacingRight ? 1f : -1f) * (t.LossyScale.X < 0 ? -1f : 1f),
            ScaleX = 1f,
            ScaleY = 1f,
            Alpha = 1f,
            OutlineColor = Look.Outline,
        };
        canvas.OutlinePx = Math.Clamp(canvas.Px * 0.035f, 2f, 7f);
        StickPetPainter.Draw(in canvas, Look, Phase, Moving, Cheering, shadow: true);
    }
}

using System.Numerics;
using Quarzel.Engine.Tweening;

namespace Quarzel.Engine.Rendering;

/// <summary>
/// A rounded box centred on its object (floors, slabs, crates, gates): bevelled edges and a thin
/// dark outline. Stone boxes add rows of staggered joints.
/// </summary>
public sealed class BoxRenderer : Renderer, IHasColor
{
    /// <summary>Width and height in world units (multiplied by the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.Hex("#B9AFA4");
    /// <summary>Corner radius in world units.</summary>
    public float CornerRadius { get; set; } = 0.15f;
    /// <summary>Outline width in reference pixels (5 is the house 2.5 px at half size).</summary>
    public float OutlineWidth { get; set; } = 5f;
    public Color? OutlineColor { get; set; }
    /// <summary>Rows of stone joints drawn across the face; 0 draws a plain box.</summary>
    public int JointRows { get; set; }
    public Color JointColor { get; set; } = Color.Hex("#8E8378");
    /// <summary>Shift of the box from the object's position, in world units.</summary>
    public Vector2 Offset { get; set; }
    /// <summary>Draws only a ring of <see cref="OutlineWidth"/> in <see cref="Color"/> around the box
    /// (a highlight drawn over what stands inside, hiding none of it).</summary>
    public bool Hollow { get; set; }

    public override void Draw(DrawList list, Camera camera)
    {
        var scale = Transform.LossyScale;
        var worldSize = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y));
        var p = Transform.TransformPoint(new Vector3(Offset, 0));
        var centre = new Vector2(p.X, p.Y);
        if (!camera.IsVisible(centre, MathF.Max(worldSize.X, worldSize.Y))) return;
        var px = new Vector2(camera.ToPixels(worldSize.X), camera.ToPixels(worldSize.Y));
        var screen = camera.WorldToScreen(centre);
        float rotation = Transform.Rotation;
        if (MathF.Abs(rotation) > 0.01f)
        {
            // World rotation is counter-clockwise with y up; on screen that is clockwise negative.
            ShapeBrush.RotatedBox(list, screen, px, -rotation, Color, OutlineWidth);
            return;
        }
        var topLeft = screen - px * 0.5f;
        if (Hollow)
        {
            float w = MathF.Max(1f, OutlineWidth);
            var o = new Vector2(w * 0.5f);
            list.RoundedRectLines(topLeft - o, px + 2 * o, ShapeBrush.Roundness(px + 2 * o, camera.ToPixels(CornerRadius) + w * 0.5f), w, Color);
            // A fainter inner line gives the ring a soft glow towards the inside.
            list.RoundedRectLines(topLeft + o, px - 2 * o, ShapeBrush.Roundness(px - 2 * o, camera.ToPixels(CornerRadius)), w * 0.6f, Color.WithAlpha(Color.A * 0.35f));
            return;
        }
        ShapeBrush.BeveledBox(list, topLeft, px, Color, camera.ToPixels(CornerRadius), OutlineWidth, outlineColor: OutlineColor);
        if (JointRows > 0) DrawJoints(list, topLeft, px);
    }

    private void DrawJoints(DrawList list, Vector2 topLeft, Vector2 px)
    {
        float inset = MathF.Min(px.X, px.Y) * 0.08f + 4f;
        float top = topLeft.Y + MathF.Min(px.Y * 0.12f, 14f), bottom = topLeft.Y + px.Y - MathF.Min(px.Y * 0.16f, 18f);
        float rowHeight = (bottom - top) / JointRows;
        if (rowHeight < 10f) return;
        float thickness = Math.Clamp(rowHeight * 0.07f, 2f, 5f);
        float stoneWidth = Math.Clamp(rowHeight * 2.1f, 40f, 220f);
        float left = topLeft.X + inset, right = topLeft.X + px.X - inset;
        for (int row = 0; row < JointRows; row++)
        {
            float y0 = top + row * rowHeight;
            if (row > 0) list.Line(new Vector2(left, y0), new Vector2(right, y0), thickness, JointColor);
            // Every other row starts half a stone in, like a real wall.
            float x = left + (row % 2 == 0 ? stoneWidth : stoneWidth * 0.5f);
            for (; x < right - stoneWidth * 0.3f; x += stoneWidth)
                list.Line(new Vector2(x, y0 + thickness), new Vector2(x, y0 + rowHeight - thickness), thickness, JointColor);
        }
    }
}

using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>Soft golden rays that turn slowly behind a prize: the moment it is won.</summary>
public sealed class RewardRays : Graphic
{
    public const int Rays = 12;

    public Color RayColor { get; set; } = Color.Hex("#FFE27A").WithAlpha(0.55f);

    public RewardRays() => RaycastTarget = false;

    public override void Draw(UIPainter painter, in UIRect rect)
    {
        var c = rect.Center;
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        float turn = painter.Rotation * (MathF.PI / 180f);
        float half = MathF.PI / Rays * 0.5f;
        for (int i = 0; i < Rays; i++)
        {
            float a = turn + i * (2 * MathF.PI / Rays);
            var left = c + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * r;
            var right = c + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * r;
            painter.Triangle(c, left, right, RayColor);
        }
    }
}

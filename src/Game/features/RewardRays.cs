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

/// <summary>Where a won prize is shown off: a pale golden disc with the rays turning behind it.</summary>
public static class RewardReveal
{
    private static readonly Color disc = Color.Hex("#FFE9A8");

    /// <summary>A reveal of <paramref name="side"/> pixels at the top of a panel; the prize's
    /// pictures go under the returned node, over the disc.</summary>
    public static RectTransform Create(Transform panel, float side, float offsetY, out RectTransform rays)
    {
        var reveal = UiKit.Node("Reveal", panel).Place(new Vector2(0.5f, 0f), new Vector2(side, side), new Vector2(0, offsetY));
        float spread = side * 0.15f;
        rays = UiKit.Node("Rays", reveal.Transform).Stretch(-spread, -spread, -spread, -spread);
        rays.GameObject.AddComponent<RewardRays>();
        var image = UiKit.Node("Disc", reveal.Transform).Stretch().GameObject.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = disc;
        image.OutlineWidth = 6;
        image.Raised = true;
        image.RaycastTarget = false;
        return reveal;
    }

    /// <summary>A plain coin or gem picture filling a reveal, with a margin.</summary>
    public static Image Currency(Transform reveal, UIIcon icon, float left, float top, float right, float bottom)
    {
        var node = UiKit.Node("Currency", reveal).Stretch(left, top, right, bottom);
        var image = node.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.None;
        image.Icon = icon;
        image.IconScale = 1f;
        image.RaycastTarget = false;
        return image;
    }
}


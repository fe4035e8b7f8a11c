/*
 * Draws a coin, or a gem when Gem is set, centred on its transform. It has no motion of its own:
 * an owner such as CoinToCoin moves the transform and fades it through Alpha, which is multiplied
 * into each colour.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>A gold coin (or a blue gem) in the world: a rim, a face, a shine and a stamped mark.</summary>
public sealed class CoinSprite : Renderer
{
    private static readonly Color Rim = Color.Hex("#E0A21A");
    private static readonly Color Face = Color.Hex("#FFD23F");
    private static readonly Color GemFace = Color.Hex("#4FD3FF");
    private static readonly Color GemDark = Color.Hex("#1F8FD6");

    public CoinSprite() => SortingLayer = 46;

    public float Radius { get; set; } = 0.32f;
    public bool Gem { get; set; }
    public float Alpha { get; set; } = 1f;

    public override void Draw(DrawList list, Camera camera)
    {
        if (Alpha <= 0.01f) return;
        var p = Transform.Position;
        var c = camera.WorldToScreen(new Vector2(p.X, p.Y));
        // The size follows the x scale alone, so an uneven scale leaves the coin round, and the
        // absolute value keeps the radius positive under a mirrored parent.
        float r = camera.ToPixels(Radius * MathF.Abs(Transform.LossyScale.X));
        var outline = Color.Hex("#2B2340").WithAlpha(Alpha);
        if (Gem)
        {
            var top = c + new Vector2(0, -r * 1.1f);
            var bottom = c + new Vector2(0, r * 1.1f);
            var left = c + new Vector2(-r, -r * 0.2f);
            var right = c + new Vector2(r, -r * 0.2f);
            var o = r * 0.18f;
            // The gem is two triangles sharing the line from left to right. Both outline halves,
            // widened by 0.18 of the radius, must precede the coloured ones.
            list.Triangle(top + new Vector2(0, -o), left + new Vector2(-o, 0), right + new Vector2(o, 0), outline);
            list.Triangle(left + new Vector2(-o, 0), bottom + new Vector2(0, o), right + new Vector2(o, 0), outline);
            list.Triangle(top, left, right, GemFace.WithAlpha(Alpha));
            list.Triangle(left, bottom, right, GemDark.WithAlpha(Alpha));
            list.Circle(c + new Vector2(-r * 0.3f, -r * 0.45f), r * 0.16f, Color.White.WithAlpha(0.8f * Alpha));
            return;
        }
        // Unlike the gem's, this outline stays 3 pixels wide at any size.
        list.Circle(c, r + 3f, outline);
        list.Circle(c, r, Rim.WithAlpha(Alpha));
        list.Circle(c, r * 0.78f, Face.WithAlpha(Alpha));
        list.Rect(c + new Vector2(-r * 0.09f, -r * 0.42f), new Vector2(r * 0.18f, r * 0.84f), Rim.WithAlpha(Alpha));
        list.Circle(c + new Vector2(-r * 0.35f, -r * 0.38f), r * 0.17f, Color.White.WithAlpha(0.75f * Alpha));
    }
}

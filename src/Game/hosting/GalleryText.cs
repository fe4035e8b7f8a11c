using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// A caption pinned to a place in the world: white bold text with a dark outline, optionally on
/// a rounded banner so a page title reads over any background. Sizes are reference pixels.
/// </summary>
public sealed class GalleryText : Renderer
{
    public GalleryText() => SortingLayer = 40;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = Color.Hex("#2A2238");
    /// <summary>When set, a banner of this colour is drawn behind the text (page titles).</summary>
    public Color? Banner { get; set; }
    /// <summary>Banner width in reference pixels (0 fits the text roughly).</summary>
    public float BannerWidth { get; set; }

    public override void Draw(DrawList list, Camera camera)
    {
        if (Text.Length == 0) return;
        var p = Transform.Position;
        var world = new Vector2(p.X, p.Y);
        if (!camera.IsVisible(world, 6f)) return;
        var top = camera.WorldToScreen(world);
        if (Banner is { } banner)
        {
            float w = BannerWidth > 0 ? BannerWidth : Text.Length * FontSize * 0.62f + FontSize * 1.6f;
            var size = new Vector2(w, FontSize * 1.55f);
            float x = Align switch
            {
                TextAlign.Left => top.X - FontSize * 0.8f,
                TextAlign.Right => top.X - w + FontSize * 0.8f,
                _ => top.X - w * 0.5f,
            };
            var corner = new Vector2(x, top.Y - FontSize * 0.3f);
            ShapeBrush.BeveledBox(list, corner, size, banner, size.Y * 0.5f, outline: 4f);
        }
        list.Text(Text, top, FontSize, Color, Align, MathF.Max(3f, FontSize * 0.1f), OutlineColor);
    }
}

using System.Numerics;
using Quarzel.Engine.Tweening;

namespace Quarzel.Engine.Rendering;

/// <summary>
/// A caption in the world that stays upright and the same size on screen (power numbers above
/// figures): big bold digits, white with a dark outline. Numbers are cached as text and rebuilt
/// only when they change, so a steady label allocates nothing.
/// </summary>
public sealed class LabelRenderer : Renderer, IHasColor
{
    private string text = "";
    private long number;
    private bool hasNumber;

    public LabelRenderer() => SortingLayer = 40;

    public string Text
    {
        get => text;
        set { text = value ?? ""; hasNumber = false; }
    }

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 64f;
    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = Color.Hex("#2A2238");
    /// <summary>Outline in reference pixels; by default a tenth of the font size.</summary>
    public float? OutlineWidth { get; set; }
    /// <summary>Local offset of the label's centre from the object, in world units.</summary>
    public Vector2 Offset { get; set; }
    /// <summary>Grows the text without touching the font size (pop on change).</summary>
    public float Scale { get; set; } = 1f;

    public void SetNumber(long value)
    {
        if (hasNumber && value == number) return;
        number = value;
        hasNumber = true;
        text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void Draw(DrawList list, Camera camera)
    {
        if (text.Length == 0) return;
        var p = Transform.TransformPoint(new Vector3(Offset, 0));
        var world = new Vector2(p.X, p.Y);
        if (!camera.IsVisible(world, 3f)) return;
        float size = FontSize * Scale;
        var screen = camera.WorldToScreen(world) - new Vector2(0, size * 0.5f);
        list.Text(text, screen, size, Color, TextAlign.Center, OutlineWidth ?? MathF.Max(3f, size * 0.1f), OutlineColor);
    }
}

using System.Numerics;
using Quarzel.Engine.Rendering;

namespace Quarzel.Engine.UI;

/// <summary>
/// Draws widgets into the frame's draw list with the canvas state applied: group opacity, the
/// disabled look and clipping. The executor draws a group's shapes before its texts to keep
/// batches long, so a shape that would cover an earlier text starts a new draw group; widgets
/// side by side share one group.
/// </summary>
public sealed class UIPainter
{
    private const int MaxTrackedTexts = 48;
    private readonly UIRect[] textRects = new UIRect[MaxTrackedTexts];
    private int textCount;
    private bool textOverflow;
    private readonly UIRect[] clipStack = new UIRect[16];
    private int clipDepth;

    public DrawList List { get; private set; } = null!;

    /// <summary>Opacity multiplier of the canvas groups above the widget being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Greys colours out (a button that cannot be pressed).</summary>
    public bool Disabled { get; internal set; }

    /// <summary>The visual scale of the widget being drawn (thicknesses and text follow it).</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Rotation in degrees of the widget being drawn (screen clockwise).</summary>
    public float Rotation { get; internal set; }

    public bool HasClip => clipDepth > 0;
    public UIRect Clip => clipDepth > 0 ? clipStack[clipDepth - 1] : UIRect.Screen;

    internal void Begin(DrawList list)
    {
        List = list;
        Alpha = 1f;
        Disabled = false;
        Scale = 1f;
        Rotation = 0;
        textCount = 0;
        textOverflow = false;
        clipDepth = 0;
    }

    internal void End()
    {
        while (clipDepth > 0) PopClip();
    }

    public Color Apply(Color c)
    {
        if (Disabled)
        {
            float l = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
            l = 0.45f + l * 0.4f;
            c = new Color(l, l, l, c.A * 0.9f);
        }
        return Alpha >= 1f ? c : c with { A = c.A * Alpha };
    }

    /// <summary>True when the rectangle can be seen at all (inside the clip).</summary>
    public bool IsVisible(in UIRect r) => r.Width > 0 && r.Height > 0 && r.Overlaps(Clip);

    private void BeforeShape(in UIRect bounds)
    {
        if (textCount == 0 && !textOverflow) return;
        bool hit = textOverflow;
        for (int i = 0; i < textCount && !hit; i++) hit = textRects[i].Overlaps(bounds);
        if (!hit) return;
        NextGroup();
    }

    private void NextGroup()
    {
        List.Order++;
        textCount = 0;
        textOverflow = false;
    }

    /// <summary>Before a widget draws its own shapes straight into <see cref="List"/>: keeps
    /// them above any text they cover.</summary>
    public void BeginShapes(in UIRect bounds) => BeforeShape(bounds);

    // ---- shapes --------------------------------------------------------------------------

    public void Rect(in UIRect r, Color color)
    {
        if (color.A <= 0 || !IsVisible(r)) return;
        BeforeShape(r);
        List.Rect(r.Position, r.Size, Apply(color));
    }

    /// <summary>A rounded rectangle with the corner radius in pixels.</summary>
    public void RoundedRect(in UIRect r, float radius, Color color)
    {
        if (color.A <= 0 || !IsVisible(r)) return;
        BeforeShape(r);
        float roundness = Roundness(r, radius);
        if (roundness <= 0) List.Rect(r.Position, r.Size, Apply(color));
        else List.RoundedRect(r.Position, r.Size, roundness, Apply(color));
    }

    public void RoundedRectLines(in UIRect r, float radius, float thickness, Color color)
    {
        if (color.A <= 0 || thickness <= 0 || !IsVisible(r)) return;
        BeforeShape(r);
        List.RoundedRectLines(r.Position, r.Size, Roundness(r, radius), thickness, Apply(color));
    }

    public void GradientV(in UIRect r, Color top, Color bottom)
    {
        if (!IsVisible(r)) return;
        BeforeShape(r);
        List.GradientRectV(r.Position, r.Size, Apply(top), Apply(bottom));
    }

    public void Circle(Vector2 center, float radius, Color color)
    {
        if (color.A <= 0 || radius <= 0) return;
        var b = new UIRect(center.X - radius, center.Y - radius, radius * 2, radius * 2);
        if (!IsVisible(b)) return;
        BeforeShape(b);
        List.Circle(center, radius, Apply(color));
    }

    public void CircleLines(Vector2 center, float radius, float thickness, Color color)
    {
        if (color.A <= 0 || radius <= 0) return;
        var b = new UIRect(center.X - radius, center.Y - radius, radius * 2, radius * 2);
        if (!IsVisible(b)) return;
        BeforeShape(b);
        List.CircleLines(center, radius, thickness, Apply(color));
    }

    /// <summary>A ring or pie slice; angles in degrees, 0 = right, growing clockwise on screen.</summary>
    public void Ring(Vector2 center, float inner, float outer, float startAngle, float endAngle, Color color)
    {
        if (color.A <= 0 || outer <= 0 || endAngle <= startAngle) return;
        var b = new UIRect(center.X - outer, center.Y - outer, outer * 2, outer * 2);
        if (!IsVisible(b)) return;
        BeforeShape(b);
        List.Ring(center, inner, outer, startAngle, endAngle, Apply(color));
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (color.A <= 0 || thickness <= 0) return;
        var b = UIRect.FromMinMax(Vector2.Min(from, to) - new Vector2(thickness), Vector2.Max(from, to) + new Vector2(thickness));
        if (!IsVisible(b)) return;
        BeforeShape(b);
        List.Line(from, to, thickness, Apply(color));
    }

    /// <summary>A thick line with round caps (icon strokes, stick limbs).</summary>
    public void Stroke(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Line(from, to, thickness, color);
        Circle(from, thickness * 0.5f, color);
        Circle(to, thickness * 0.5f, color);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A <= 0) return;
        var bounds = UIRect.FromMinMax(Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c)));
        if (!IsVisible(bounds)) return;
        BeforeShape(bounds);
        List.Triangle(a, b, c, Apply(color));
    }

    /// <summary>A picture stretched over the rectangle.</summary>
    public void Picture(in UIRect r, Picture picture, Color tint)
    {
        if (!IsVisible(r)) return;
        BeforeShape(r);
        List.Picture(picture, r.Position, r.Size, Apply(tint));
    }

    // ---- text ----------------------------------------------------------------------------

    /// <summary>One line of text; the position is the top of the line at the alignment's x.</summary>
    public void Text(string text, Vector2 position, float size, float width, Color color, TextAlign align,
        float outlineWidth = 0, Color outline = default, int font = 0)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0 || !PlaceLine(position, size, width, align, outlineWidth)) return;
        List.Text(text, position, size, Apply(color), align, outlineWidth, Apply(outline), font, Rotation);
    }

    /// <summary>One line that is a number, placed as <see cref="Text"/> places its line.</summary>
    public void Number(long number, string? format, Vector2 position, float size, float width, Color color, TextAlign align,
        float outlineWidth = 0, Color outline = default, int font = 0)
    {
        if (color.A <= 0 || !PlaceLine(position, size, width, align, outlineWidth)) return;
        List.Number(number, format, position, size, Apply(color), align, outlineWidth, Apply(outline), font, Rotation);
    }

    // A line's box, outline included: false when it is clipped away, else noted among the texts
    // drawn this frame.
    private bool PlaceLine(Vector2 position, float size, float width, TextAlign align, float outlineWidth)
    {
        float left = align switch { TextAlign.Center => position.X - width * 0.5f, TextAlign.Right => position.X - width, _ => position.X };
        var bounds = new UIRect(left - outlineWidth, position.Y - outlineWidth, width + 2 * outlineWidth, size + 2 * outlineWidth);
        if (!IsVisible(bounds)) return false;
        if (textCount < MaxTrackedTexts) textRects[textCount++] = bounds;
        else textOverflow = true;
        return true;
    }

    // ---- clipping ------------------------------------------------------------------------

    /// <summary>Limits what follows to the rectangle (intersected with the current clip).</summary>
    public void PushClip(in UIRect r)
    {
        var clip = clipDepth > 0 ? r.Intersect(clipStack[clipDepth - 1]) : r;
        if (clipDepth == clipStack.Length) { Log.Warning("UI clip nesting too deep"); return; }
        // Clip commands sit alone in their draw groups, and clips never nest in the list: the
        // platform's scissor has no stack.
        if (clipDepth > 0) { NextGroup(); List.PopClip(); }
        clipStack[clipDepth++] = clip;
        NextGroup();
        List.PushClip(clip.Position, clip.Size);
        NextGroup();
    }

    public void PopClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        NextGroup();
        List.PopClip();
        if (clipDepth > 0)
        {
            var outer = clipStack[clipDepth - 1];
            List.PushClip(outer.Position, outer.Size);
        }
        NextGroup();
    }

    private static float Roundness(in UIRect r, float radius)
    {
        float m = MathF.Min(r.Width, r.Height);
        if (m <= 0 || radius <= 0) return 0;
        return MathF.Min(1f, 2f * radius / m);
    }
}

using System.Globalization;
using System.Numerics;

namespace Quarzel.Engine.Rendering;

public enum DrawKind : byte
{
    Rect,
    RoundedRect,
    RoundedRectLines,
    GradientRectV,
    Circle,
    CircleLines,
    Ring,
    Line,
    Triangle,
    Text,
    PushClip,
    PopClip,
    Ellipse,
    Picture,
}

public enum TextAlign : byte { Left, Center, Right }

/// <summary>
/// One plain draw command in reference-canvas pixels (1080x1920, y down). Structs in a reused
/// array: recording a frame allocates nothing.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Sort key: lower layers draw first. World renderers use their sorting layer,
    /// canvases their sort order offset above the world.</summary>
    public int Layer;
    /// <summary>Order within a layer (stable: equal orders keep recording order).</summary>
    public int Order;
    public Vector2 A, B, C;
    /// <summary>Width/height for rects; radius for circles; thickness for lines and outlines.</summary>
    public float W, H, Thickness;
    /// <summary>Corner roundness 0..1 for rounded rects; font size for text; start/end angle packed in A for rings.</summary>
    public float Roundness;
    public Color Color, Color2;
    public string? Text;
    public int Font;
    public TextAlign Align;
    public float OutlineWidth;
    public float Rotation;
    public Picture? Picture;
    /// <summary>Text that is a number (Text is null then), written out where it is drawn: a
    /// counter stepping through values it never showed before makes no string for them.</summary>
    public bool IsNumber;
    public long Number;
    public string? NumberFormat;

    /// <summary>Room enough for a number in any format a label shows.</summary>
    public const int MaxNumberChars = 64;

    /// <summary>The characters to draw: the text, or the number written into the buffer (at
    /// least <see cref="MaxNumberChars"/> long).</summary>
    public readonly ReadOnlySpan<char> Chars(Span<char> buffer) =>
        IsNumber ? FormatNumber(Number, NumberFormat, buffer) : Text.AsSpan();

    /// <summary>A number as text in the buffer, as ToString would write it; empty if it does not fit.</summary>
    public static ReadOnlySpan<char> FormatNumber(long number, string? format, Span<char> buffer) =>
        number.TryFormat(buffer, out int written, format, CultureInfo.InvariantCulture) ? buffer[..written] : ReadOnlySpan<char>.Empty;
}

/// <summary>The frame's draw commands. Filled by renderers and canvases, run by the platform.</summary>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[2048];
    private int count;

    public int Layer { get; set; }
    public int Order { get; set; }

    public int Count => count;
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, count);
    public Span<DrawCommand> CommandsMutable => commands.AsSpan(0, count);

    public Color ClearColor { get; set; } = Color.Black;

    public void Clear()
    {
        // Text references are cleared so the list holds no strings between frames.
        for (int i = 0; i < count; i++)
        {
            commands[i].Text = null;
            commands[i].Picture = null;
            commands[i].NumberFormat = null;
        }
        count = 0;
        Layer = 0;
        Order = 0;
    }

    private ref DrawCommand Next(DrawKind kind)
    {
        if (count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[count++];
        c = default;
        c.Kind = kind;
        c.Layer = Layer;
        c.Order = Order;
        return ref c;
    }

    /// <summary>A filled rectangle; rotation in degrees, clockwise on screen, about its centre.</summary>
    public void Rect(Vector2 topLeft, Vector2 size, Color color, float rotation = 0)
    {
        ref var c = ref Next(DrawKind.Rect);
        c.A = topLeft; c.W = size.X; c.H = size.Y; c.Color = color; c.Rotation = rotation;
    }

    public void RoundedRect(Vector2 topLeft, Vector2 size, float roundness, Color color)
    {
        ref var c = ref Next(DrawKind.RoundedRect);
        c.A = topLeft; c.W = size.X; c.H = size.Y; c.Roundness = roundness; c.Color = color;
    }

    public void RoundedRectLines(Vector2 topLeft, Vector2 size, float roundness, float thickness, Color color)
    {
        ref var c = ref Next(DrawKind.RoundedRectLines);
        c.A = topLeft; c.W = size.X; c.H = size.Y; c.Roundness = roundness; c.Thickness = thickness; c.Color = color;
    }

    public void GradientRectV(Vector2 topLeft, Vector2 size, Color top, Color bottom)
    {
        ref var c = ref Next(DrawKind.GradientRectV);
        c.A = topLeft; c.W = size.X; c.H = size.Y; c.Color = top; c.Color2 = bottom;
    }

    public void Circle(Vector2 center, float radius, Color color)
    {
        ref var c = ref Next(DrawKind.Circle);
        c.A = center; c.W = radius; c.Color = color;
    }

    public void CircleLines(Vector2 center, float radius, float thickness, Color color)
    {
        ref var c = ref Next(DrawKind.CircleLines);
        c.A = center; c.W = radius; c.Thickness = thickness; c.Color = color;
    }

    /// <summary>A ring or pie slice: angles in degrees, 0 = right, clockwise on screen.</summary>
    public void Ring(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        ref var c = ref Next(DrawKind.Ring);
        c.A = center; c.W = innerRadius; c.H = outerRadius; c.B = new Vector2(startAngle, endAngle); c.Color = color;
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        ref var c = ref Next(DrawKind.Line);
        c.A = from; c.B = to; c.Thickness = thickness; c.Color = color;
    }

    /// <summary>Any winding: the executor orders the points as the platform needs.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 p3, Color color)
    {
        ref var c = ref Next(DrawKind.Triangle);
        c.A = a; c.B = b; c.C = p3; c.Color = color;
    }

    /// <summary>Text at a position: the position is the top of the line, aligned by x per align.
    /// Rotation turns the text, in degrees clockwise on screen, about that position.</summary>
    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left,
        float outlineWidth = 0, Color outline = default, int font = 0, float rotation = 0)
    {
        if (string.IsNullOrEmpty(text)) return;
        ref var c = ref Next(DrawKind.Text);
        c.Text = text; c.A = position; c.Roundness = size; c.Color = color; c.Align = align;
        c.OutlineWidth = outlineWidth; c.Color2 = outline; c.Font = font; c.Rotation = rotation;
    }

    /// <summary>A number drawn as text would be drawn, without a string for it.</summary>
    public void Number(long number, string? format, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left,
        float outlineWidth = 0, Color outline = default, int font = 0, float rotation = 0)
    {
        ref var c = ref Next(DrawKind.Text);
        c.IsNumber = true; c.Number = number; c.NumberFormat = format;
        c.A = position; c.Roundness = size; c.Color = color; c.Align = align;
        c.OutlineWidth = outlineWidth; c.Color2 = outline; c.Font = font; c.Rotation = rotation;
    }

    /// <summary>A filled ellipse (shadows, eyes) with radii along x and y.</summary>
    public void Ellipse(Vector2 center, Vector2 radii, Color color)
    {
        ref var c = ref Next(DrawKind.Ellipse);
        c.A = center; c.W = radii.X; c.H = radii.Y; c.Color = color;
    }

    /// <summary>A picture stretched over a rectangle, tinted (white leaves it as it is).</summary>
    public void Picture(Picture picture, Vector2 topLeft, Vector2 size, Color tint)
    {
        ref var c = ref Next(DrawKind.Picture);
        c.Picture = picture; c.A = topLeft; c.W = size.X; c.H = size.Y; c.Color = tint;
    }

    /// <summary>Limits later commands to a rectangle until the matching PopClip (scroll views).</summary>
    public void PushClip(Vector2 topLeft, Vector2 size)
    {
        ref var c = ref Next(DrawKind.PushClip);
        c.A = topLeft; c.W = size.X; c.H = size.Y;
    }

    public void PopClip() => Next(DrawKind.PopClip);
}

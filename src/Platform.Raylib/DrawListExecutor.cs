using System.Numerics;
using Quarzel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Quarzel.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Quarzel.Platform.Raylib;

/// <summary>
/// Runs a frame's draw commands in raylib, scaled from the reference canvas into the
/// letter-boxed viewport. Commands run by (Layer, Order), ties in recording order.
/// </summary>
public sealed unsafe partial class DrawListExecutor : IDisposable
{
    private readonly RaylibFonts fonts;
    private SortKey[] keys = new SortKey[2048];
    // Sorted with no comparison, natively compiled code (the shipped game) makes a new one at
    // every sort, a frame's garbage.
    private static readonly Comparison<SortKey> keyOrder = static (a, b) => a.CompareTo(b);
    private readonly Rectangle[] clips = new Rectangle[32];
    private int clipDepth;
    private readonly PictureTextures pictures = new();
    private static readonly Vector2[] OutlineDirections8 = Directions(8);
    private static readonly Vector2[] OutlineDirections16 = Directions(16);
    // Screen pixels: the width of the outline's soft edge, and how far its middle sits past the
    // given width. Matched to the stamped outlines side by side (their edge is the mipmapped
    // glyph's, about a pixel and a half wide, and overlapping stamps push it out a little).
    private const float OutlineRamp = 1.5f;
    private const float OutlineGrowth = 0.1f;

    public DrawListExecutor(RaylibFonts fonts, bool shapesFromFontAtlas = false, bool discShapes = true)
    {
        this.fonts = fonts;
        frameDiff = new FrameDiff(new RaylibTextMeasurer(fonts));
        // One texture for shapes and Latin text keeps raylib's batch unbroken (see RaylibFonts),
        // which GPU drivers reward. Under software GL every shape pixel then pays for a filtered
        // read of the mipmapped atlas: the lobby frame took a quarter longer than with raylib's
        // own white texel, and the batch breaks cost nothing measurable. Off unless asked for.
        if (shapesFromFontAtlas && fonts.ShapesTexel is { } texel) SetShapesTexture(fonts.Latin.Texture, texel);
        else if (discShapes) ShapeDisc.Install();
    }

    /// <summary>Commands run in the last frame (for the frame-cost overlay and benchmarks).</summary>
    public int LastCount { get; private set; }

    /// <summary>Outlined texts drawn in the last frame (a kept frame draws none), and the passes
    /// over their glyphs that took (two each from the outline fields, more while they are being
    /// built or when a caption's outline is wider than the fields reach).</summary>
    public int LastOutlinedTexts { get; private set; }
    public int LastOutlinedTextPasses { get; private set; }
    private int outlinedTexts, outlinedTextPasses;
    private bool outlinesReady;

    /// <summary>Stamps outlines even once the fields are there, to hold the two side by side.</summary>
    public bool StampOutlines { get; set; }

    private void PublishTextCounts()
    {
        LastOutlinedTexts = outlinedTexts;
        LastOutlinedTextPasses = outlinedTextPasses;
    }

    public void Execute(DrawList list, Letterbox box)
    {
        var commands = list.Commands;
        LastCount = commands.Length;
        clipDepth = 0;
        outlinedTexts = outlinedTextPasses = 0;
        if (IsSorted(commands))
        {
            for (int i = 0; i < commands.Length; i++) Run(commands, i, box);
        }
        else
        {
            SortKeys(commands);
            for (int i = 0; i < commands.Length; i++) Run(in commands[keys[i].Index], box, default);
        }
        if (clipDepth > 0) EndScissorMode();
        clipDepth = 0;
        pictures.EndFrame();
        PublishTextCounts();
    }

    private void SortKeys(ReadOnlySpan<DrawCommand> commands)
    {
        if (keys.Length < commands.Length) keys = new SortKey[Math.Max(commands.Length, keys.Length * 2)];
        for (int i = 0; i < commands.Length; i++) keys[i] = new SortKey(commands[i].Layer, commands[i].Order, i);
        keys.AsSpan(0, commands.Length).Sort(keyOrder);
    }

    /// <summary>
    /// Compares neighbours only, which is enough because the order is transitive. Equal pairs pass,
    /// since recording order already settles ties; lists of zero or one command count as sorted.
    /// </summary>
    private static bool IsSorted(ReadOnlySpan<DrawCommand> commands)
    {
        for (int i = 1; i < commands.Length; i++)
        {
            ref readonly var a = ref commands[i - 1];
            ref readonly var b = ref commands[i];
            if (b.Layer < a.Layer || (b.Layer == a.Layer && b.Order < a.Order)) return false;
        }
        return true;
    }

    /// <summary>Runs a command of a sorted list, leaving out of a flat shape what a later opaque
    /// one paints over anyway.</summary>
    private void Run(ReadOnlySpan<DrawCommand> sorted, int index, Letterbox box)
    {
        ref readonly var c = ref sorted[index];
        var hidden = LeaveOutCovered && c.Kind is DrawKind.Rect or DrawKind.RoundedRect ? HiddenPart(sorted, index, box) : default;
        Run(in c, box, hidden);
    }

    /// <summary>Flat shapes leave out what a later opaque shape covers (off: every shape whole).</summary>
    public bool LeaveOutCovered { get; set; } = true;

    // How far ahead a later shape is looked for: a raised button's layers (shadow, outline, edge,
    // highlight, face) come one after another.
    private const int CoverReach = 6;

    /// <summary>
    /// The part of a flat shape that an opaque flat shape soon after it covers completely: a
    /// software rasteriser pays for every layer of every pixel, and a raised button's five
    /// stacked layers show only their rims. Whatever is drawn between the two is painted over
    /// as well, so leaving the part out changes no pixel. Clips end the search, as they change
    /// what the later shape covers.
    /// </summary>
    private static ShapeDisc.Hole HiddenPart(ReadOnlySpan<DrawCommand> sorted, int index, Letterbox box)
    {
        ref readonly var c = ref sorted[index];
        if (c.Kind == DrawKind.Rect && c.Rotation != 0) return default;
        var self = Rect(c.A, c.W, c.H, box);
        ShapeDisc.Hole best = default;
        float bestArea = 0;
        int end = Math.Min(sorted.Length, index + 1 + CoverReach);
        for (int j = index + 1; j < end; j++)
        {
            ref readonly var o = ref sorted[j];
            if (o.Kind is DrawKind.PushClip or DrawKind.PopClip) break;
            if (ToRaylib(o.Color).A != 255) continue;
            ShapeDisc.Hole cover;
            var r = Rect(o.A, o.W, o.H, box);
            if (o.Kind == DrawKind.Rect && o.Rotation == 0) cover = new ShapeDisc.Hole(r.X, r.Y, r.X + r.Width, r.Y + r.Height);
            else if (o.Kind == DrawKind.RoundedRect && ShapeDisc.TryRounded(r, o.Roundness, out var g)) cover = g.SolidArm(self);
            else continue;
            float area = cover.OverlapArea(self);
            if (area > bestArea)
            {
                bestArea = area;
                best = cover;
            }
        }
        return best;
    }

    private void Run(in DrawCommand c, Letterbox box, in ShapeDisc.Hole hidden)
    {
        float s = box.Scale;
        switch (c.Kind)
        {
            case DrawKind.Rect:
                if (c.Rotation == 0)
                {
                    var r = Rect(c.A, c.W, c.H, box);
                    if (hidden.IsEmpty || !ShapeDisc.Rect(r, ToRaylib(c.Color), hidden)) DrawRectangleRec(r, ToRaylib(c.Color));
                }
                else
                {
                    // Rotated about the centre, the way pieces of debris tumble.
                    var centre = box.ToWindow(c.A + new Vector2(c.W, c.H) * 0.5f);
                    DrawRectanglePro(new Rectangle(centre.X, centre.Y, c.W * s, c.H * s), new Vector2(c.W * s, c.H * s) * 0.5f, c.Rotation, ToRaylib(c.Color));
                }
                break;
            case DrawKind.RoundedRect:
            {
                var r = Rect(c.A, c.W, c.H, box);
                if (!ShapeDisc.RoundedRect(r, c.Roundness, ToRaylib(c.Color), hidden))
                    DrawRectangleRounded(r, c.Roundness, Segments(r, c.Roundness), ToRaylib(c.Color));
                break;
            }
            case DrawKind.RoundedRectLines:
            {
                var r = Rect(c.A, c.W, c.H, box);
                DrawRectangleRoundedLinesEx(r, c.Roundness, Segments(r, c.Roundness), MathF.Max(1f, c.Thickness * s), ToRaylib(c.Color));
                break;
            }
            case DrawKind.GradientRectV:
            {
                var p = box.ToWindow(c.A);
                int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y);
                int w = (int)MathF.Ceiling(p.X + c.W * s) - x, h = (int)MathF.Ceiling(p.Y + c.H * s) - y;
                DrawRectangleGradientV(x, y, w, h, ToRaylib(c.Color), ToRaylib(c.Color2));
                break;
            }
            case DrawKind.Circle:
            {
                var centre = box.ToWindow(c.A);
                float r = c.W * s;
                if (!ShapeDisc.Ellipse(centre, r, r, ToRaylib(c.Color)))
                    DrawCircleSector(centre, r, 0, 360, CircleSegments(r), ToRaylib(c.Color));
                break;
            }
            case DrawKind.CircleLines:
            {
                float r = c.W * s, half = MathF.Max(0.5f, c.Thickness * s * 0.5f);
                DrawRing(box.ToWindow(c.A), MathF.Max(0, r - half), r + half, 0, 360, CircleSegments(r), ToRaylib(c.Color));
                break;
            }
            case DrawKind.Ring:
            {
                float outer = c.H * s;
                DrawRing(box.ToWindow(c.A), c.W * s, outer, c.B.X, c.B.Y, CircleSegments(outer), ToRaylib(c.Color));
                break;
            }
            case DrawKind.Line:
                DrawLineQuad(box.ToWindow(c.A), box.ToWindow(c.B), MathF.Max(1f, c.Thickness * s), ToRaylib(c.Color));
                break;
            case DrawKind.Triangle:
                DrawAnyTriangle(box.ToWindow(c.A), box.ToWindow(c.B), box.ToWindow(c.C), ToRaylib(c.Color));
                break;
            case DrawKind.Text:
                DrawTextCommand(in c, box);
                break;
            case DrawKind.Ellipse:
                DrawEllipseAt(box.ToWindow(c.A), c.W * s, c.H * s, ToRaylib(c.Color));
                break;
            case DrawKind.PushClip:
                PushClip(Rect(c.A, c.W, c.H, box));
                break;
            case DrawKind.PopClip:
                PopClip();
                break;
            case DrawKind.Picture when c.Picture != null:
                pictures.Draw(c.Picture, Rect(c.A, c.W, c.H, box), ToRaylib(c.Color));
                break;
        }
    }

    /// <summary>raylib fills only counter-clockwise triangles (as seen on screen, y down); the
    /// draw list accepts either winding, so clockwise ones are flipped here.</summary>
    internal static void DrawAnyTriangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // With y pointing down, a positive cross product means clockwise on screen: (0,0), (1,0),
        // (0,1) gives 1, so b and c are swapped. Zero means the points lie on one line and nothing
        // is drawn.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) DrawTriangle(a, c, b, color);
        else if (cross < 0) DrawTriangle(a, b, c, color);
    }

    /// <summary>raylib's own ellipse snaps its centre to whole pixels, which makes a slowly
    /// moving shadow judder; this fan keeps the centre exact.</summary>
    private static void DrawEllipseAt(Vector2 centre, float rx, float ry, RColor color)
    {
        if (rx <= 0 || ry <= 0 || ShapeDisc.Ellipse(centre, rx, ry, color)) return;
        int n = CircleSegments(MathF.Max(rx, ry));
        float step = MathF.Tau / n;
        var prev = new Vector2(centre.X + rx, centre.Y);
        for (int i = 1; i <= n; i++)
        {
            float a = i * step;
            var next = new Vector2(centre.X + MathF.Cos(a) * rx, centre.Y + MathF.Sin(a) * ry);
            DrawAnyTriangle(centre, prev, next, color);
            prev = next;
        }
    }

    private void PushClip(Rectangle r)
    {
        if (clipDepth > 0)
        {
            // A clip inside a clip sees only what both allow.
            var p = clips[clipDepth - 1];
            float x0 = MathF.Max(r.X, p.X), y0 = MathF.Max(r.Y, p.Y);
            float x1 = MathF.Min(r.X + r.Width, p.X + p.Width), y1 = MathF.Min(r.Y + r.Height, p.Y + p.Height);
            // Rectangles that do not meet would give a negative size. A clip spanning 0 to 10
            // inside one spanning 20 to 30 has x0 20 and x1 10, so its width becomes 0 and nothing
            // shows.
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        if (clipDepth < clips.Length) clips[clipDepth] = r;
        clipDepth++;
        ApplyClip();
    }

    private void PopClip()
    {
        // A pop without a push is ignored, which keeps the depth from going negative.
        if (clipDepth == 0) return;
        clipDepth--;
        ApplyClip();
    }

    private void ApplyClip()
    {
        if (clipDepth == 0 && !hasScissorBase)
        {
            EndScissorMode();
            return;
        }
        var area = hasScissorBase ? scissorBase : new PixelRect(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2);
        if (clipDepth > 0)
        {
            var r = clips[Math.Min(clipDepth, clips.Length) - 1];
            area = area.Intersect(new PixelRect((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.X + r.Width), (int)MathF.Ceiling(r.Y + r.Height)));
        }
        BeginScissorMode(area.X0, area.Y0, area.Width, area.Height);
    }

    private void DrawTextCommand(in DrawCommand c, Letterbox box)
    {
        OutlinePass(in c, box);
        EndFieldOutlines();
        FillPass(in c, box);
    }

    // While outlines are drawn from the fields one after another, the shader that draws them.
    private OutlineShader? fieldOutlines;

    private void EndFieldOutlines()
    {
        fieldOutlines?.End();
        fieldOutlines = null;
    }

    private static bool Outlined(in DrawCommand c) => c.OutlineWidth > 0 && c.Color2.A > 0;

    /// <summary>An outlined text's outline, on its own: from the outline fields in one pass over
    /// the glyphs' grown boxes, leaving the outline shader on for the next text's outline (see
    /// <see cref="fieldOutlines"/>), or stamped all round while the fields are being built or
    /// when the outline is wider than they reach.</summary>
    private void OutlinePass(in DrawCommand c, Letterbox box)
    {
        if (!Outlined(in c)) return;
        Span<char> digits = stackalloc char[DrawCommand.MaxNumberChars];
        var text = c.Chars(digits);
        float size = c.Roundness * box.Scale;
        if (text.IsEmpty || size < 1f) return;
        outlinedTexts++;
        float o = c.OutlineWidth * box.Scale;
        var outline = ToRaylib(c.Color2);
        var shader = StampOutlines ? null : fonts.Outlines();
        float perAtlasPixel = size / fonts.Latin.BaseSize;
        float radius = (o + OutlineGrowth) / perAtlasPixel;
        // The ramp runs half its width past the radius; it must end inside the grown box.
        if (shader != null && radius + 0.5f * OutlineRamp / perAtlasPixel + 1f <= fonts.FieldSpread)
        {
            if (fieldOutlines == null)
            {
                fieldOutlines = shader;
                shader.Begin();
            }
            OutlineShader.Carry(radius, perAtlasPixel / OutlineRamp);
            DrawTextBlock(text, BeginText(in c, box), size, c.Align, outline, fromField: true);
            EndText(in c);
            OutlineShader.Drop();
            outlinedTextPasses++;
            return;
        }
        EndFieldOutlines();
        var origin = BeginText(in c, box);
        var dirs = o < 2.5f ? OutlineDirections8 : OutlineDirections16;
        for (int i = 0; i < dirs.Length; i++) DrawTextBlock(text, origin + dirs[i] * o, size, c.Align, outline);
        outlinedTextPasses += dirs.Length;
        EndText(in c);
    }

    /// <summary>A text's glyphs in its own colour (over its outline, if it has one).</summary>
    private void FillPass(in DrawCommand c, Letterbox box)
    {
        Span<char> digits = stackalloc char[DrawCommand.MaxNumberChars];
        var text = c.Chars(digits);
        float size = c.Roundness * box.Scale;
        if (text.IsEmpty || size < 1f) return;
        if (Outlined(in c)) outlinedTextPasses++;
        var origin = BeginText(in c, box);
        DrawTextBlock(text, origin, size, c.Align, ToRaylib(c.Color));
        EndText(in c);
    }

    /// <summary>Where a text starts in the window; a turned text turns about that point.</summary>
    private static Vector2 BeginText(in DrawCommand c, Letterbox box)
    {
        var origin = box.ToWindow(c.A);
        if (c.Rotation == 0) return origin;
        Rlgl.PushMatrix();
        Rlgl.Translatef(origin.X, origin.Y, 0);
        Rlgl.Rotatef(c.Rotation, 0, 0, 1);
        return Vector2.Zero;
    }

    private static void EndText(in DrawCommand c)
    {
        if (c.Rotation != 0) Rlgl.PopMatrix();
    }

    private void DrawTextBlock(ReadOnlySpan<char> text, Vector2 origin, float size, TextAlign align, RColor color, bool fromField = false)
    {
        var span = text;
        float y = origin.Y, spacing = RaylibFonts.Spacing(size);
        while (true)
        {
            int nl = span.IndexOf('\n');
            var line = nl < 0 ? span : span[..nl];
            float x = origin.X;
            if (align != TextAlign.Left)
            {
                float w = LineWidth(line, size, spacing);
                x -= align == TextAlign.Center ? w * 0.5f : w;
            }
            DrawLine(line, new Vector2(x, y), size, spacing, color, fromField);
            if (nl < 0) break;
            span = span[(nl + 1)..];
            y += size + RaylibFonts.LineGap(size);
        }
    }

    /// <summary>
    /// Must advance exactly as DrawLineGlyphs does, or centred and right-aligned text drifts.
    /// Spacing is added between runes but not after the last: three advances of 10 at size 20 make
    /// 30.4.
    /// </summary>
    private float LineWidth(ReadOnlySpan<char> line, float size, float spacing)
    {
        float w = 0;
        bool first = true;
        while (line.Length > 0)
        {
            // An unpaired surrogate decodes to the replacement character and still consumes input,
            // so the loop ends on malformed text too.
            System.Text.Rune.DecodeFromUtf16(line, out var rune, out int used);
            line = line[used..];
            if (!first) w += spacing;
            w += fonts.Advance(rune.Value, size);
            first = false;
        }
        return w;
    }

    // One walk over a line's glyphs: the glyph itself from its atlas, or its grown box from the
    // outline field (which the outline shader turns into the outline).
    private void DrawLine(ReadOnlySpan<char> line, Vector2 pen, float size, float spacing, RColor color, bool fromField)
    {
        while (line.Length > 0)
        {
            System.Text.Rune.DecodeFromUtf16(line, out var rune, out int used);
            line = line[used..];
            int cp = rune.Value;
            if (!fonts.TryGlyph(cp, out var font, out int index)) { pen.X += size * 0.5f + spacing; continue; }
            float scale = size / font.BaseSize;
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (fromField)
            {
                if (fonts.FieldOf(font) is { } field && field.TryCell(index, out var cell))
                {
                    float g = field.Spread;
                    var dst = new Rectangle(pen.X + (glyph.OffsetX - g) * scale, pen.Y + (glyph.OffsetY - g) * scale,
                        (rec.Width + 2 * g) * scale, (rec.Height + 2 * g) * scale);
                    OutlineShader.Quad(field.Texture, cell, dst, color);
                }
            }
            else if (cp != ' ' && cp != '\t')
            {
                // raylib's DrawTextCodepoint, without its per-glyph linear lookup.
                float pad = font.GlyphPadding;
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(pen.X + (glyph.OffsetX - pad) * scale, pen.Y + (glyph.OffsetY - pad) * scale,
                    (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
                DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0, color);
            }
            pen.X += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
        }
    }

    private static Rectangle Rect(Vector2 topLeft, float w, float h, Letterbox box)
    {
        var p = box.ToWindow(topLeft);
        return new Rectangle(p.X, p.Y, w * box.Scale, h * box.Scale);
    }

    /// <summary>
    /// Grows the segment count with the corner radius in pixels: a 200x50 box with roundness 0.5
    /// has radius 12.5 and gets 5. Tiny corners still get 3 and large ones stop at 16.
    /// </summary>
    private static int Segments(Rectangle r, float roundness)
    {
        float radius = MathF.Min(r.Width, r.Height) * 0.5f * Math.Clamp(roundness, 0, 1);
        return Math.Clamp((int)(radius / 2.5f), 3, 16);
    }

    /// <summary>
    /// Radius 5 would give 4 and is raised to 10; radius 100 would give 90 and is capped at 64.
    /// </summary>
    private static int CircleSegments(float radius) => Math.Clamp((int)(radius * 0.9f), 10, 64);

    public static RColor ToRaylib(EColor c) => new(c.Rb, c.Gb, c.Bb, c.Ab);

    private static Vector2[] Directions(int n)
    {
        var d = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            d[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return d;
    }

    private readonly record struct SortKey(int Layer, int Order, int Index) : IComparable<SortKey>
    {
        /// <summary>
        /// Array.Sort is not stable, so the recording index breaks ties: (1,0,2) runs before
        /// (1,0,3), and both run after (0,5,7).
        /// </summary>
        public int CompareTo(SortKey other)
        {
            int c = Layer.CompareTo(other.Layer);
            if (c != 0) return c;
            c = Order.CompareTo(other.Order);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }
}

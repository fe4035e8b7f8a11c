using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>A rectangle of whole window pixels, right and bottom edges exclusive.</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public int Width => Math.Max(0, X1 - X0);
    public int Height => Math.Max(0, Y1 - Y0);
    public long Area => (long)Width * Height;

    public bool Intersects(in PixelRect o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public bool Contains(in PixelRect o) => o.IsEmpty || (X0 <= o.X0 && Y0 <= o.Y0 && X1 >= o.X1 && Y1 >= o.Y1);

    public PixelRect Intersect(in PixelRect o)
    {
        var r = new PixelRect(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
        return r.IsEmpty ? default : r;
    }

    public PixelRect Union(in PixelRect o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        return new PixelRect(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    }

    /// <summary>The whole pixels a rectangle of fractional window coordinates touches.</summary>
    public static PixelRect Covering(float x0, float y0, float x1, float y1) =>
        !(x1 > x0) || !(y1 > y0) ? default
            : new PixelRect((int)MathF.Floor(Clamp(x0)), (int)MathF.Floor(Clamp(y0)), (int)MathF.Ceiling(Clamp(x1)), (int)MathF.Ceiling(Clamp(y1)));

    // Keeps absurd coordinates (a label flung far off screen) inside what an int holds.
    private static float Clamp(float v) => Math.Clamp(v, -1e7f, 1e7f);
}

public enum FrameChange : byte
{
    /// <summary>Every command is as it was: the last picture stands.</summary>
    None,
    /// <summary>Only the dirty rectangles need drawing again.</summary>
    Partial,
    /// <summary>The picture must be drawn from scratch (first frame, new shape, a large change).</summary>
    Full,
}

/// <summary>
/// Tells which parts of the window a frame's draw commands change against the frame before, so
/// the platform can keep the last picture and paint over only those parts. Each command gets a
/// conservative box of the window pixels it may touch (within the clip it is drawn in); a changed
/// command dirties its old box and its new one, a moved clip all it showed and shows. Commands are
/// compared field by field, text by content and pictures by identity and version; the layer and
/// order a command was recorded with do not count, only the order it is drawn in. The frame is
/// drawn afresh when the number of commands changed or clips open and close elsewhere, the window
/// moved on, or the dirty part grew too large to be worth the bookkeeping. Working a frame through allocates nothing once its arrays are grown.
/// </summary>
public sealed class FrameDiff
{
    /// <summary>Animated things far apart (a bobbing hero, a pulsing badge) each keep a
    /// rectangle of their own, up to this many; more are merged.</summary>
    public const int MaxRects = 16;

    /// <summary>Past this share of the window dirty, one full redraw is cheaper than the passes.</summary>
    public const float FullShare = 0.45f;

    /// <summary>Window pixels added around every box: shape edges and glyph quads land on pixel
    /// centres however the rasteriser rounds them.</summary>
    private const int Margin = 2;

    private sealed class Frame
    {
        public DrawCommand[] Commands = new DrawCommand[1024];
        public int[] Versions = new int[1024];
        public PixelRect[] Bounds = new PixelRect[1024];
        public int Count;

        public void Grow(int size)
        {
            if (Commands.Length >= size) return;
            size = Math.Max(size, Commands.Length * 2);
            Commands = new DrawCommand[size];
            Versions = new int[size];
            Bounds = new PixelRect[size];
        }
    }

    private readonly ITextMeasurer measurer;
    private Frame now = new(), was = new();
    private bool wasValid;
    private readonly PixelRect[] clipStack = new PixelRect[32];
    private readonly PixelRect[] rects = new PixelRect[MaxRects];
    private int rectCount;
    private Letterbox wasBox;
    private int wasWidth, wasHeight;

    public FrameDiff(ITextMeasurer measurer) => this.measurer = measurer;

    /// <summary>This frame's commands in the order they are drawn (after <see cref="Compare"/>).</summary>
    public ReadOnlySpan<DrawCommand> Commands => now.Commands.AsSpan(0, now.Count);

    /// <summary>The window pixels each of this frame's commands may touch, clipped.</summary>
    public ReadOnlySpan<PixelRect> Bounds => now.Bounds.AsSpan(0, now.Count);

    /// <summary>The parts to draw again after a <see cref="FrameChange.Partial"/> answer.</summary>
    public ReadOnlySpan<PixelRect> Dirty => rects.AsSpan(0, rectCount);

    /// <summary>The share of the window the dirty rectangles cover (for figures and logs).</summary>
    public float DirtyShare { get; private set; }

    /// <summary>The first command, in drawing order, that changed (0 after a full answer, the
    /// count when nothing changed): everything before it drew the same pixels as last frame.</summary>
    public int FirstChanged { get; private set; }

    /// <summary>The last place at or before an index that is outside every clip, where drawing
    /// can stop and start again with no clip open.</summary>
    public int UnclippedAtOrBefore(int index)
    {
        int depth = 0, last = 0;
        index = Math.Min(index, now.Count);
        for (int i = 0; i < index; i++)
        {
            var kind = now.Commands[i].Kind;
            if (kind == DrawKind.PushClip) depth++;
            else if (kind == DrawKind.PopClip && depth > 0) depth--;
            if (depth == 0) last = i + 1;
        }
        return last;
    }

    /// <summary>Forgets the last frame: the next one is drawn in full (its picture was lost).</summary>
    public void Forget() => wasValid = false;

    /// <summary>Space for this frame's commands, to be filled in drawing order before <see cref="Compare"/>.</summary>
    public Span<DrawCommand> Begin(int commandCount)
    {
        (now, was) = (was, now);
        now.Grow(commandCount);
        // What this buffer held two frames ago is let go, so no text or picture is kept alive.
        for (int i = commandCount; i < now.Count; i++) now.Commands[i] = default;
        now.Count = commandCount;
        return now.Commands.AsSpan(0, commandCount);
    }

    /// <summary>Works out what changed since the last frame, for a window of the given size
    /// with the canvas placed by the letter-box.</summary>
    public FrameChange Compare(Letterbox box, int width, int height)
    {
        rectCount = 0;
        DirtyShare = 1;
        FirstChanged = 0;
        var window = new PixelRect(0, 0, width, height);
        for (int i = 0; i < now.Count; i++)
            now.Versions[i] = now.Commands[i].Kind == DrawKind.Picture ? now.Commands[i].Picture?.Version ?? 0 : 0;
        bool full = !wasValid || was.Count != now.Count || width != wasWidth || height != wasHeight
            || box.Scale != wasBox.Scale || box.OffsetX != wasBox.OffsetX || box.OffsetY != wasBox.OffsetY;
        wasValid = true;
        wasBox = box;
        wasWidth = width;
        wasHeight = height;
        if (!full && !Diff(box, window)) full = true;
        if (full)
        {
            rectCount = 0;
            FirstChanged = 0;
            ComputeAllBounds(box, window);
            return FrameChange.Full;
        }
        long area = 0;
        for (int i = 0; i < rectCount; i++) area += rects[i].Area;
        DirtyShare = (float)area / Math.Max(1L, window.Area);
        if (rectCount == 0) return FrameChange.None;
        if (DirtyShare <= FullShare) return FrameChange.Partial;
        rectCount = 0;
        FirstChanged = 0;
        return FrameChange.Full;
    }

    /// <summary>Carries the boxes of unchanged commands over and gathers the dirty rectangles;
    /// false when the frame has to be drawn in full (its clips open and close elsewhere).</summary>
    private bool Diff(Letterbox box, PixelRect window)
    {
        int depth = 0;
        var clip = window;
        // Inside a clip that moved or changed size every command gets a fresh box.
        int movedDepth = -1;
        FirstChanged = now.Count;
        for (int i = 0; i < now.Count; i++)
        {
            ref readonly var c = ref now.Commands[i];
            ref readonly var old = ref was.Commands[i];
            if (IsClip(c.Kind) || IsClip(old.Kind))
            {
                if (c.Kind != old.Kind) return false;
                if (!Same(in c, in old))
                {
                    // What a clip shows (a loading bar's fill, a list's window) may change
                    // anywhere inside where it was or where it is now.
                    if (FirstChanged == now.Count) FirstChanged = i;
                    AddDirty(ClipRect(in old, box).Union(ClipRect(in c, box)).Intersect(window));
                    if (movedDepth < 0) movedDepth = depth;
                }
                now.Bounds[i] = default;
                StepClip(in c, box, window, ref depth, ref clip);
                if (movedDepth >= 0 && depth <= movedDepth && c.Kind == DrawKind.PopClip) movedDepth = -1;
                continue;
            }
            bool same = Same(in c, in old) && now.Versions[i] == was.Versions[i];
            if (same && movedDepth < 0)
            {
                now.Bounds[i] = was.Bounds[i];
                continue;
            }
            var bounds = BoundsOf(in c, box).Intersect(clip);
            now.Bounds[i] = bounds;
            if (same) continue;
            if (FirstChanged == now.Count) FirstChanged = i;
            AddDirty(was.Bounds[i]);
            AddDirty(bounds);
        }
        return true;
    }

    private static PixelRect ClipRect(in DrawCommand c, Letterbox box)
    {
        var p = box.ToWindow(c.A);
        return PixelRect.Covering(p.X, p.Y, p.X + c.W * box.Scale, p.Y + c.H * box.Scale);
    }

    private static bool IsClip(DrawKind kind) => kind is DrawKind.PushClip or DrawKind.PopClip;

    private void ComputeAllBounds(Letterbox box, PixelRect window)
    {
        int depth = 0;
        var clip = window;
        for (int i = 0; i < now.Count; i++)
        {
            ref readonly var c = ref now.Commands[i];
            if (IsClip(c.Kind))
            {
                now.Bounds[i] = default;
                StepClip(in c, box, window, ref depth, ref clip);
            }
            else now.Bounds[i] = BoundsOf(in c, box).Intersect(clip);
        }
    }

    /// <summary>Follows the clip stack the way the executor does: a clip inside a clip sees only
    /// what both allow, and a pop without a push is ignored.</summary>
    private void StepClip(in DrawCommand c, Letterbox box, PixelRect window, ref int depth, ref PixelRect clip)
    {
        if (c.Kind == DrawKind.PushClip)
        {
            clip = clip.Intersect(ClipRect(in c, box));
            if (depth < clipStack.Length) clipStack[depth] = clip;
            depth++;
        }
        else if (depth > 0)
        {
            depth--;
            clip = depth == 0 ? window : clipStack[Math.Min(depth, clipStack.Length) - 1];
        }
    }

    /// <summary>Adds a rectangle to the dirty set: overlapping or near ones merge, and once the
    /// set is full the new one joins whichever grows least by it.</summary>
    private void AddDirty(PixelRect r)
    {
        if (r.IsEmpty) return;
        while (true)
        {
            int merge = -1;
            for (int i = 0; i < rectCount; i++)
            {
                if (rects[i].Contains(r)) return;
                var u = rects[i].Union(r);
                // Two boxes close together draw cheaper as one than as two passes.
                if (rects[i].Intersects(r) || u.Area <= (rects[i].Area + r.Area) * 5 / 4) { merge = i; break; }
            }
            if (merge < 0)
            {
                if (rectCount < MaxRects) { rects[rectCount++] = r; return; }
                long best = long.MaxValue;
                for (int i = 0; i < rectCount; i++)
                {
                    long growth = rects[i].Union(r).Area - rects[i].Area;
                    if (growth < best) { best = growth; merge = i; }
                }
            }
            // The merged box may now reach others: take it out and add it again.
            r = rects[merge].Union(r);
            rects[merge] = rects[--rectCount];
        }
    }

    /// <summary>Whether two commands draw the same pixels; layer and order only placed them.</summary>
    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.A == b.A && a.B == b.B && a.C == b.C && a.W == b.W && a.H == b.H
        && a.Thickness == b.Thickness && a.Roundness == b.Roundness && SameBytes(a.Color, b.Color) && SameBytes(a.Color2, b.Color2)
        && a.Font == b.Font && a.Align == b.Align && a.OutlineWidth == b.OutlineWidth && a.Rotation == b.Rotation
        && ReferenceEquals(a.Picture, b.Picture) && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
        && a.IsNumber == b.IsNumber && a.Number == b.Number && string.Equals(a.NumberFormat, b.NumberFormat, StringComparison.Ordinal);

    // Colours reach the screen as bytes: a fade too slow to move a byte draws nothing new.
    private static bool SameBytes(Color a, Color b) => a.Rb == b.Rb && a.Gb == b.Gb && a.Bb == b.Bb && a.Ab == b.Ab;

    /// <summary>The window pixels a command may touch, generously: a box too large costs a
    /// little drawing, one too small leaves a stale smear.</summary>
    public PixelRect BoundsOf(in DrawCommand c, Letterbox box)
    {
        float s = box.Scale;
        var a = box.ToWindow(c.A);
        switch (c.Kind)
        {
            case DrawKind.Rect when c.Rotation != 0:
            {
                var centre = box.ToWindow(c.A + new Vector2(c.W, c.H) * 0.5f);
                return Rotated(centre, -c.W * s * 0.5f, -c.H * s * 0.5f, c.W * s * 0.5f, c.H * s * 0.5f, c.Rotation, 0);
            }
            case DrawKind.Rect:
            case DrawKind.RoundedRect:
            case DrawKind.GradientRectV:
            case DrawKind.Picture:
                return Box(a.X, a.Y, a.X + c.W * s, a.Y + c.H * s, 0);
            case DrawKind.RoundedRectLines:
                // The outline is laid outside the rectangle.
                return Box(a.X, a.Y, a.X + c.W * s, a.Y + c.H * s, MathF.Max(1f, c.Thickness * s));
            case DrawKind.Circle:
                return Box(a.X - c.W * s, a.Y - c.W * s, a.X + c.W * s, a.Y + c.W * s, 0);
            case DrawKind.CircleLines:
            {
                float r = c.W * s + MathF.Max(0.5f, c.Thickness * s * 0.5f);
                return Box(a.X - r, a.Y - r, a.X + r, a.Y + r, 0);
            }
            case DrawKind.Ring:
            {
                float r = MathF.Max(c.W, c.H) * s;
                return Box(a.X - r, a.Y - r, a.X + r, a.Y + r, 0);
            }
            case DrawKind.Ellipse:
                return Box(a.X - c.W * s, a.Y - c.H * s, a.X + c.W * s, a.Y + c.H * s, 0);
            case DrawKind.Line:
            {
                var b = box.ToWindow(c.B);
                float t = MathF.Max(1f, c.Thickness * s);
                return Box(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), t);
            }
            case DrawKind.Triangle:
            {
                var b = box.ToWindow(c.B);
                var p = box.ToWindow(c.C);
                return Box(MathF.Min(a.X, MathF.Min(b.X, p.X)), MathF.Min(a.Y, MathF.Min(b.Y, p.Y)),
                    MathF.Max(a.X, MathF.Max(b.X, p.X)), MathF.Max(a.Y, MathF.Max(b.Y, p.Y)), 0);
            }
            case DrawKind.Text:
                return TextBounds(in c, a, s);
            default:
                return default;
        }
    }

    private PixelRect TextBounds(in DrawCommand c, Vector2 origin, float s)
    {
        Span<char> buffer = stackalloc char[DrawCommand.MaxNumberChars];
        var text = c.Chars(buffer);
        if (text.IsEmpty || !(c.Roundness > 0)) return default;
        var size = measurer.Measure(text, c.Roundness, c.Font);
        // Lines stack with a gap of under a fifth of the size, whether or not the measurer counts them.
        int lines = 1 + text.Count('\n');
        size = new Vector2(size.X, MathF.Max(size.Y, c.Roundness * (lines * 1.2f - 0.2f))) * s;
        float x0 = c.Align switch { TextAlign.Center => -size.X * 0.5f, TextAlign.Right => -size.X, _ => 0 };
        // Glyphs reach past their advance and below the line (padding, descenders, accents):
        // half the font size all round covers them, with the outline on top.
        float pad = c.Roundness * s * 0.5f + MathF.Max(0, c.OutlineWidth) * s;
        return Rotated(origin, x0, 0, x0 + size.X, size.Y, c.Rotation, pad);
    }

    /// <summary>The box of a rectangle given about a pivot, turned about it by degrees clockwise on screen.</summary>
    private static PixelRect Rotated(Vector2 pivot, float x0, float y0, float x1, float y1, float degrees, float pad)
    {
        if (degrees == 0) return Box(pivot.X + x0, pivot.Y + y0, pivot.X + x1, pivot.Y + y1, pad);
        float rad = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float x = (k & 1) == 0 ? x0 : x1, y = (k & 2) == 0 ? y0 : y1;
            float rx = x * cos - y * sin, ry = x * sin + y * cos;
            minX = MathF.Min(minX, rx); maxX = MathF.Max(maxX, rx);
            minY = MathF.Min(minY, ry); maxY = MathF.Max(maxY, ry);
        }
        return Box(pivot.X + minX, pivot.Y + minY, pivot.X + maxX, pivot.Y + maxY, pad);
    }

    private static PixelRect Box(float x0, float y0, float x1, float y1, float pad) =>
        PixelRect.Covering(x0 - pad - Margin, y0 - pad - Margin, x1 + pad + Margin, y1 + pad + Margin);
}

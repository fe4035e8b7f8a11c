using System.Numerics;
using Quarzel.Engine;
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
public sealed unsafe class DrawListExecutor : IDisposable
{
    private readonly RaylibFonts fonts;
    private SortKey[] keys = new SortKey[2048];
    private readonly Rectangle[] clips = new Rectangle[32];
    private int clipDepth;
    private readonly PictureTextures pictures = new();
    private static readonly Vector2[] OutlineDirections8 = Directions(8);
    private static readonly Vector2[] OutlineDirections16 = Directions(16);
    // rlgl's quads mode (GL_QUADS), the one raylib's shapes draw in.
    private const int QuadsMode = 0x0007;
    private readonly Texture2D shapesTexture;
    private readonly float shapesU0, shapesV0, shapesU1, shapesV1;

    private readonly FrameDiff frameDiff;
    // The last composed frame, rows bottom up as GL reads the window.
    private Texture2D kept;
    private bool hasKept, keptValid, lastDiffFull;
    // The picture of the commands under the first one that changes, while that stands still.
    private Texture2D under;
    private bool underValid;
    private int underCount, underCandidate = int.MaxValue, underStable;
    // How many frames the commands at the bottom must stand still before they are kept, and
    // how many there must be to be worth it.
    private const int UnderAfterFrames = 30, MinUnder = 8;
    private RColor cachedBar, cachedClear;
    // While a dirty rectangle is repainted every scissor stays inside it.
    private PixelRect scissorBase;
    private bool hasScissorBase;

    public DrawListExecutor(RaylibFonts fonts, bool shapesFromFontAtlas = false)
    {
        this.fonts = fonts;
        frameDiff = new FrameDiff(new RaylibTextMeasurer(fonts));
        // One texture for shapes and Latin text keeps raylib's batch unbroken (see RaylibFonts),
        // which GPU drivers reward. Under software GL every shape pixel then pays for a filtered
        // read of the mipmapped atlas: the lobby frame took a quarter longer than with raylib's
        // own white texel, and the batch breaks cost nothing measurable. Off unless asked for.
        if (shapesFromFontAtlas && fonts.ShapesTexel is { } texel) SetShapesTexture(fonts.Latin.Texture, texel);
        shapesTexture = GetShapesTexture();
        var patch = GetShapesTextureRectangle();
        float tw = Math.Max(1, shapesTexture.Width), th = Math.Max(1, shapesTexture.Height);
        shapesU0 = patch.X / tw;
        shapesV0 = patch.Y / th;
        shapesU1 = (patch.X + patch.Width) / tw;
        shapesV1 = (patch.Y + patch.Height) / th;
    }

    /// <summary>Commands run in the last frame (for the frame-cost overlay and benchmarks).</summary>
    public int LastCount { get; private set; }

    /// <summary>Keep the composed frame and repaint only what changed (see <see cref="DrawFrame"/>);
    /// off, every command is drawn every frame straight into the window.</summary>
    public bool CacheFrames { get; set; } = true;

    /// <summary>What the last <see cref="DrawFrame"/> drew: nothing new, the dirty rectangles
    /// or everything (for figures and tests).</summary>
    public FrameChange LastChange { get; private set; } = FrameChange.Full;

    /// <summary>Frames drawn so far by what they had to draw, indexed by <see cref="FrameChange"/>.</summary>
    public int[] FramesBy { get; } = new int[3];

    /// <summary>The share of the window the last frame repainted (1 for a full frame).</summary>
    public float LastDirtyShare { get; private set; } = 1;

    /// <summary>
    /// Draws a frame into the window: the bars' colour, the canvas's clear colour inside the
    /// letter-box, then the commands. Under software GL every command costs, and a menu frame
    /// mostly differs from the one before only where something moves, so the composed frame is
    /// kept in a texture of the window's size. An unchanged frame is one copy of it into the
    /// window. A changed one is that copy, then the dirty rectangles painted over it under a
    /// scissor, from the background up, with every command whose box reaches them, in order;
    /// the repainted rectangles are copied back into the texture. A frame that changed shape or
    /// too much is drawn whole and copied back whole. Everything is drawn into the window itself,
    /// so a pixel comes out the same whichever way its frame was drawn. A scene that changes
    /// wholesale frame after frame (a level scrolling by) skips the copies.
    /// </summary>
    public void DrawFrame(DrawList list, Letterbox box, EColor barColor, int width, int height)
    {
        var bar = ToRaylib(barColor);
        var clear = ToRaylib(list.ClearColor);
        if (!CacheFrames || !EnsureKept(width, height))
        {
            DrawUncached(list, box, bar, clear);
            return;
        }
        var commands = list.Commands;
        LastCount = commands.Length;
        var frame = frameDiff.Begin(commands.Length);
        if (IsSorted(commands)) commands.CopyTo(frame);
        else
        {
            SortKeys(commands);
            for (int i = 0; i < commands.Length; i++) frame[i] = commands[keys[i].Index];
        }
        var change = frameDiff.Compare(box, width, height);
        if (!SameColor(bar, cachedBar) || !SameColor(clear, cachedClear)) change = FrameChange.Full;
        cachedBar = bar;
        cachedClear = clear;
        bool wholesale = change == FrameChange.Full && lastDiffFull;
        lastDiffFull = change == FrameChange.Full;
        if (!keptValid) change = FrameChange.Full;
        LastChange = change;
        FramesBy[(int)change]++;
        LastDirtyShare = change == FrameChange.Full ? 1 : frameDiff.DirtyShare;
        var drawn = frameDiff.Commands;
        var bounds = frameDiff.Bounds;
        var window = new PixelRect(0, 0, width, height);
        TrackUnder(change);
        if (change == FrameChange.Partial && !underValid && underStable >= UnderAfterFrames)
        {
            // The same commands at the bottom have stood for a while under the changing ones:
            // this frame is drawn whole, and the picture of those alone is kept on the way.
            int split = frameDiff.UnclippedAtOrBefore(underCandidate);
            underStable = 0;
            if (split >= MinUnder)
            {
                Background(box, bar, clear);
                RunWithin(drawn, bounds, box, window, 0, split);
                CopyWindowInto(under, window, height);
                RunWithin(drawn, bounds, box, window, split, drawn.Length);
                CopyWindowInto(kept, window, height);
                underCount = split;
                underValid = true;
                pictures.EndFrame();
                return;
            }
        }
        if (change == FrameChange.Full)
        {
            Background(box, bar, clear);
            RunWithin(drawn, bounds, box, window, 0, drawn.Length);
            if (!wholesale) CopyWindowInto(kept, window, height);
            keptValid = !wholesale;
        }
        else
        {
            Restore(kept, width, height);
            if (change == FrameChange.None)
            {
                // Pictures on show stay loaded though nothing drew them this frame.
                for (int i = 0; i < drawn.Length; i++)
                    if (drawn[i].Picture is { } picture) pictures.Keep(picture);
            }
            else
            {
                foreach (var dirty in frameDiff.Dirty)
                {
                    // The scissor holds back the clear as well as the shapes: the rectangle is
                    // painted from the background up exactly as the whole frame would be.
                    scissorBase = dirty;
                    hasScissorBase = true;
                    ApplyClip();
                    if (underValid)
                    {
                        // What lies under the first changed command is as it was: copied, not redrawn.
                        Restore(under, width, height);
                        RunWithin(drawn, bounds, box, dirty, underCount, drawn.Length);
                    }
                    else
                    {
                        Background(box, bar, clear);
                        RunWithin(drawn, bounds, box, dirty, 0, drawn.Length);
                    }
                }
                hasScissorBase = false;
                EndScissorMode();
                foreach (var dirty in frameDiff.Dirty) CopyWindowInto(kept, dirty, height);
            }
        }
        pictures.EndFrame();
    }

    /// <summary>The frame drawn straight into the window, every command, as without the cache
    /// (the reference the kept frame is checked against).</summary>
    public void DrawUncached(DrawList list, Letterbox box, EColor barColor) =>
        DrawUncached(list, box, ToRaylib(barColor), ToRaylib(list.ClearColor));

    private void DrawUncached(DrawList list, Letterbox box, RColor bar, RColor clear)
    {
        Background(box, bar, clear);
        Execute(list, box);
        LastChange = FrameChange.Full;
        LastDirtyShare = 1;
        // Whatever the window shows from now on, the kept frame no longer matches it.
        keptValid = false;
    }

    private static void Background(Letterbox box, RColor bar, RColor clear)
    {
        ClearBackground(bar);
        DrawRectangleRec(new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height), clear);
    }

    /// <summary>
    /// Follows which commands at the bottom of the list stand still while others change: once
    /// the first changed command has stayed at or above one place for a while, the picture of
    /// everything under it (a menu's sky, hills and ground) is kept too, and a dirty rectangle
    /// starts from a copy of it instead of drawing those commands again.
    /// </summary>
    private void TrackUnder(FrameChange change)
    {
        if (change == FrameChange.Full)
        {
            underValid = false;
            underCandidate = int.MaxValue;
            underStable = 0;
        }
        else if (change == FrameChange.Partial)
        {
            int first = frameDiff.FirstChanged;
            if (underValid && first >= underCount) return;
            if (underValid)
            {
                underValid = false;
                underCandidate = int.MaxValue;
                underStable = 0;
            }
            underCandidate = Math.Min(underCandidate, first);
            underStable++;
        }
    }

    /// <summary>Copies a kept picture into the window as it is, alpha and all (within the scissor, if one is set).</summary>
    private static void Restore(Texture2D texture, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawTextureRec(texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Runs the commands from start to end whose boxes reach the area, in order, clips
    /// included; a command whose box is empty is off screen or clipped away and draws nothing.</summary>
    private void RunWithin(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<PixelRect> bounds, Letterbox box, PixelRect area, int start, int end)
    {
        clipDepth = 0;
        for (int i = 0; i < start; i++)
            if (commands[i].Picture is { } picture) pictures.Keep(picture);
        for (int i = start; i < end; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind is DrawKind.PushClip or DrawKind.PopClip || bounds[i].Intersects(area)) Run(in c, box);
            else if (c.Picture is { } picture) pictures.Keep(picture);
        }
        if (clipDepth > 0)
        {
            clipDepth = 0;
            ApplyClip();
        }
    }

    /// <summary>Copies a rectangle of what the window now shows into a kept picture.</summary>
    private void CopyWindowInto(Texture2D texture, PixelRect r, int height)
    {
        r = r.Intersect(new PixelRect(0, 0, texture.Width, texture.Height));
        if (r.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        // GL counts window rows from the bottom; the texture keeps them that way.
        int y = height - r.Y1;
        if (softwareGl)
        {
            // A software rasteriser reads back once the frame is drawn, and the upload then waits
            // on nothing; its texture-to-texture copy would wait on the frame twice.
            fixed (byte* p = keptPixels)
            {
                readPixels(r.X0, y, r.Width, r.Height, GlRgba, GlUnsignedByte, p);
                UpdateTextureRec(texture, new Rectangle(r.X0, y, r.Width, r.Height), p);
            }
            return;
        }
        // A GPU copies inside its own memory without stalling.
        Rlgl.EnableTexture(texture.Id);
        copyTexSubImage2D(GlTexture2D, 0, r.X0, y, r.X0, y, r.Width, r.Height);
        Rlgl.DisableTexture();
    }

    private static bool SameColor(RColor a, RColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private const uint GlTexture2D = 0x0DE1;
    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, void> copyTexSubImage2D;
    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels;
    private static delegate* unmanaged<uint, byte*> getString;
    private const uint GlRgba = 0x1908, GlUnsignedByte = 0x1401, GlRenderer = 0x1F01;
    private static bool softwareGl;
    private byte[] keptPixels = Array.Empty<byte>();
    private static bool glResolved, glAvailable;

    /// <summary>The GL 1.1 calls that copy window pixels into a texture, which raylib does not
    /// wrap, and whether the renderer is a software one.</summary>
    private static bool ResolveGl()
    {
        if (glResolved) return glAvailable;
        glResolved = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (!System.Runtime.InteropServices.NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glCopyTexSubImage2D", out var copy)
                || !System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glReadPixels", out var read)
                || !System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glGetString", out var text)) continue;
            copyTexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)copy;
            readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)read;
            getString = (delegate* unmanaged<uint, byte*>)text;
            glAvailable = true;
            break;
        }
        if (!glAvailable)
        {
            Log.Warning("No GL library to copy window pixels with; every frame is drawn in full");
            return false;
        }
        byte* rendererName = getString(GlRenderer);
        string renderer = rendererName == null ? "" : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)rendererName) ?? "";
        softwareGl = renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);
        return glAvailable;
    }

    /// <summary>The kept frame's texture, made or remade at the window's size; false when there
    /// is none to be had (a minimised window, no GL entry to copy with, multisampling, which
    /// the window's pixels cannot be copied out of).</summary>
    private bool EnsureKept(int width, int height)
    {
        if (width <= 0 || height <= 0 || !ResolveGl()) return false;
        if (hasKept && kept.Width == width && kept.Height == height) return true;
        Dispose();
        keptValid = false;
        underValid = false;
        underCandidate = int.MaxValue;
        underStable = 0;
        if (!MakeTexture(width, height, out kept)) return false;
        if (!MakeTexture(width, height, out under))
        {
            Rlgl.UnloadTexture(kept.Id);
            return false;
        }
        hasKept = true;
        if (keptPixels.Length < width * height * 4) keptPixels = new byte[width * height * 4];
        return true;
    }

    private static bool MakeTexture(int width, int height, out Texture2D texture)
    {
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (id == 0) return false;
        // One texel to a pixel, nothing blended in from its neighbours.
        SetTextureFilter(texture, TextureFilter.Point);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return true;
    }

    /// <summary>Lets the kept frame go (before the window closes).</summary>
    public void Dispose()
    {
        if (hasKept)
        {
            Rlgl.UnloadTexture(kept.Id);
            Rlgl.UnloadTexture(under.Id);
        }
        hasKept = false;
        keptValid = false;
        underValid = false;
    }

    public void Execute(DrawList list, Letterbox box)
    {
        var commands = list.Commands;
        LastCount = commands.Length;
        clipDepth = 0;
        if (IsSorted(commands))
        {
            for (int i = 0; i < commands.Length; i++) Run(in commands[i], box);
        }
        else
        {
            SortKeys(commands);
            for (int i = 0; i < commands.Length; i++) Run(in commands[keys[i].Index], box);
        }
        if (clipDepth > 0) EndScissorMode();
        clipDepth = 0;
        pictures.EndFrame();
    }

    private void SortKeys(ReadOnlySpan<DrawCommand> commands)
    {
        if (keys.Length < commands.Length) keys = new SortKey[Math.Max(commands.Length, keys.Length * 2)];
        for (int i = 0; i < commands.Length; i++) keys[i] = new SortKey(commands[i].Layer, commands[i].Order, i);
        Array.Sort(keys, 0, commands.Length);
    }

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

    private void Run(in DrawCommand c, Letterbox box)
    {
        float s = box.Scale;
        switch (c.Kind)
        {
            case DrawKind.Rect:
                if (c.Rotation == 0)
                    DrawRectangleRec(Rect(c.A, c.W, c.H, box), ToRaylib(c.Color));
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
                DrawCircleSector(box.ToWindow(c.A), c.W * s, 0, 360, CircleSegments(c.W * s), ToRaylib(c.Color));
                break;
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

    /// <summary>raylib's DrawLineEx, the same two triangles from the same corners, sent as one
    /// quad: raylib draws every other shape as quads, and a line sent as triangles between
    /// them starts another draw call each time (a stick figure alternates lines and circles).</summary>
    private void DrawLineQuad(Vector2 start, Vector2 end, float thick, RColor color)
    {
        var delta = new Vector2(end.X - start.X, end.Y - start.Y);
        float length = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y);
        if (!(length > 0) || !(thick > 0)) return;
        float scale = thick / (2 * length);
        var radius = new Vector2(-scale * delta.Y, scale * delta.X);
        // raylib's strip p0 p1 (start) p2 p3 (end) is drawn as (p2 p0 p1) and (p3 p2 p1); the quad
        // (p2 p0 p1 p3) splits into (p2 p0 p1) and (p2 p1 p3): the same triangles, wound the same.
        var p0 = new Vector2(start.X - radius.X, start.Y - radius.Y);
        var p1 = new Vector2(start.X + radius.X, start.Y + radius.Y);
        var p2 = new Vector2(end.X - radius.X, end.Y - radius.Y);
        var p3 = new Vector2(end.X + radius.X, end.Y + radius.Y);
        Rlgl.SetTexture(shapesTexture.Id);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(shapesU0, shapesV0);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(shapesU0, shapesV1);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(shapesU1, shapesV1);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(shapesU1, shapesV0);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>raylib fills only counter-clockwise triangles (as seen on screen, y down); the
    /// draw list accepts either winding, so clockwise ones are flipped here.</summary>
    internal static void DrawAnyTriangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) DrawTriangle(a, c, b, color);
        else if (cross < 0) DrawTriangle(a, b, c, color);
    }

    /// <summary>raylib's own ellipse snaps its centre to whole pixels, which makes a slowly
    /// moving shadow judder; this fan keeps the centre exact.</summary>
    private static void DrawEllipseAt(Vector2 centre, float rx, float ry, RColor color)
    {
        if (rx <= 0 || ry <= 0) return;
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
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        if (clipDepth < clips.Length) clips[clipDepth] = r;
        clipDepth++;
        ApplyClip();
    }

    private void PopClip()
    {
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
        string? text = c.Text;
        float size = c.Roundness * box.Scale;
        if (text == null || size < 1f) return;
        var origin = box.ToWindow(c.A);
        bool rotated = c.Rotation != 0;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(origin.X, origin.Y, 0);
            Rlgl.Rotatef(c.Rotation, 0, 0, 1);
            origin = Vector2.Zero;
        }
        if (c.OutlineWidth > 0 && c.Color2.A > 0)
        {
            float o = c.OutlineWidth * box.Scale;
            var dirs = o < 2.5f ? OutlineDirections8 : OutlineDirections16;
            var outline = ToRaylib(c.Color2);
            for (int i = 0; i < dirs.Length; i++) DrawTextBlock(text, origin + dirs[i] * o, size, c.Align, outline);
        }
        DrawTextBlock(text, origin, size, c.Align, ToRaylib(c.Color));
        if (rotated) Rlgl.PopMatrix();
    }

    private void DrawTextBlock(string text, Vector2 origin, float size, TextAlign align, RColor color)
    {
        var span = text.AsSpan();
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
            DrawLineGlyphs(line, new Vector2(x, y), size, spacing, color);
            if (nl < 0) break;
            span = span[(nl + 1)..];
            y += size + RaylibFonts.LineGap(size);
        }
    }

    private float LineWidth(ReadOnlySpan<char> line, float size, float spacing)
    {
        float w = 0;
        bool first = true;
        while (line.Length > 0)
        {
            System.Text.Rune.DecodeFromUtf16(line, out var rune, out int used);
            line = line[used..];
            if (!first) w += spacing;
            w += fonts.Advance(rune.Value, size);
            first = false;
        }
        return w;
    }

    private void DrawLineGlyphs(ReadOnlySpan<char> line, Vector2 pen, float size, float spacing, RColor color)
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
            if (cp != ' ' && cp != '\t')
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

    private static int Segments(Rectangle r, float roundness)
    {
        float radius = MathF.Min(r.Width, r.Height) * 0.5f * Math.Clamp(roundness, 0, 1);
        return Math.Clamp((int)(radius / 2.5f), 3, 16);
    }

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
        public int CompareTo(SortKey other)
        {
            int c = Layer.CompareTo(other.Layer);
            if (c != 0) return c;
            c = Order.CompareTo(other.Order);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }
}

using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Quarzel.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Quarzel.Platform.Raylib;

// The kept frame: what a frame repaints of the one before, and the quads lines are sent as.
public sealed unsafe partial class DrawListExecutor
{
    // The shapes texture and the corners of its white patch, as raylib's shapes sample it
    // (read at the first line, once the constructor has chosen the texture).
    private (uint Texture, float U0, float V0, float U1, float V1) shapesPatch;

    private readonly FrameDiff frameDiff;
    // The last composed frame, rows bottom up as GL reads the window: only for a window that does
    // not keep its frame (see backBuffer); a window being checked or trusted has none.
    private Texture2D kept;
    // The first frame counts as following a full one: it is not copied, which keeps the
    // launch quick, and the first frame that changes little is drawn whole and kept.
    private bool keptValid, lastDiffFull = true;
    // The picture of the commands under the first one that changes, while that stands still,
    // over the part of the window where frames changed while it was waited for (underArea):
    // a menu changes where its hero and buttons move, a fraction of the window.
    private Texture2D under;
    private PixelRect underArea, underSpan;
    private bool underValid;
    private int underCount, underCandidate = int.MaxValue, underStable;

    // The window size the kept frame's state belongs to (0 before there is any).
    private int frameWidth, frameHeight;
    // How many frames the commands at the bottom must stand still before they are kept, and
    // how many there must be to be worth it.
    private const int UnderAfterFrames = 30, MinUnder = 8;
    private RColor cachedBar, cachedClear;
    // Whether the window still shows the last frame when the next one begins. A software
    // rasteriser draws into one back buffer of its own and copies it out on swap, so what was
    // drawn stays; other drivers swap buffers in turn. Under software GL the window is checked
    // frame by frame until it has been seen to hold, frame after changing frame; any other
    // window, or one seen not to hold, has the kept frame copied in instead.
    private BackBuffer backBuffer;
    private int backBufferPasses;
    // While the window is checked: the hash of the last frame composed, which the window must
    // show when the next one begins, and of what it showed at the start of the frame before. A
    // hash, not a copy: the check runs while the game is still loading, at its busiest, and a
    // window-sized copy (and a kept frame to restore from) on top would be the process's peak.
    private ulong composedHash, shownBeforeHash;
    private bool shownBeforeValid;
    private XxHash3? windowHash;
    // Frames in a row the window was seen holding a last frame that differed from the one before it.
    private const int BackBufferPassesNeeded = 3;
    // While a dirty rectangle is repainted every scissor stays inside it.
    // The dirty rectangle being repainted, if any: every clip is cut to it, and the disc's
    // shapes send no piece outside it (see PaintOnly).
    private PixelRect scissorBase;
    private bool hasScissorBase;

    /// <summary>Repaints only this part of the window from here on (null: all of it again).</summary>
    private void PaintOnly(PixelRect? area)
    {
        hasScissorBase = area.HasValue;
        scissorBase = area.GetValueOrDefault();
        ShapeDisc.Within(area);
    }

    /// <summary>Keep the composed frame and repaint only what changed (see <see cref="DrawFrame"/>);
    /// off, every command is drawn every frame straight into the window.</summary>
    public bool CacheFrames { get; set; } = true;

    /// <summary>Pixels the picture under a menu's changing parts reaches beyond where frames
    /// changed while it was waited for, for what moves a little further (a pulse, a bob); a change
    /// outside it is drawn from the background up, and the picture is taken again.</summary>
    public int UnderMargin { get; set; } = 24;

    /// <summary>Let the window's own back buffer stand for the kept frame once it is seen to keep
    /// what was drawn (see <see cref="CheckBackBuffer"/>); off, the kept frame is always copied in.</summary>
    public bool TrustWindow { get; set; } = true;

    /// <summary>Whether frames now start from what the window still shows, with no copy.</summary>
    public bool WindowKeepsFrame => backBuffer == BackBuffer.Holds;

    /// <summary>What the last <see cref="DrawFrame"/> drew: nothing new, the dirty rectangles
    /// or everything (for figures and tests).</summary>
    public FrameChange LastChange { get; private set; } = FrameChange.Full;

    /// <summary>The window rectangles the last frame changed: a frame repainted in part changed
    /// its dirty rectangles only, one unchanged none (a whole frame: see <see cref="LastChange"/>).</summary>
    public ReadOnlySpan<PixelRect> LastDamage => LastChange == FrameChange.Partial ? frameDiff.Dirty : default;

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
        outlinedTexts = outlinedTextPasses = 0;
        if (!outlinesReady && fonts.Outlines() != null)
        {
            // Outlines drawn from the fields differ from the stamped ones by a shade at their
            // edges: what was kept of them is drawn again, so no caption mixes the two.
            outlinesReady = true;
            keptValid = false;
            underValid = false;
        }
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
        // A window that turns out not to hold the last frame has nothing to start from yet.
        if (keptValid) CheckBackBuffer(width, height);
        if (!keptValid) change = FrameChange.Full;
        LastChange = change;
        FramesBy[(int)change]++;
        LastDirtyShare = change == FrameChange.Full ? 1 : frameDiff.DirtyShare;
        var drawn = frameDiff.Commands;
        var bounds = frameDiff.Bounds;
        var window = new PixelRect(0, 0, width, height);
        // Past the check, a window still on trial has just been seen holding the last frame.
        bool windowHolds = backBuffer != BackBuffer.Lost;
        TrackUnder(change);
        if (change == FrameChange.Partial && !underValid && underStable >= UnderAfterFrames)
        {
            // The same commands at the bottom have stood for a while under the changing ones:
            // this frame is drawn whole, and the picture of those alone is kept on the way.
            int split = frameDiff.UnclippedAtOrBefore(underCandidate);
            var area = new PixelRect(underSpan.X0 - UnderMargin, underSpan.Y0 - UnderMargin, underSpan.X1 + UnderMargin, underSpan.Y1 + UnderMargin).Intersect(window);
            underStable = 0;
            underSpan = default;
            if (split >= MinUnder && MakeUnder(area))
            {
                Background(box, bar, clear);
                RunWithin(drawn, bounds, box, window, 0, split);
                CopyWindowInto(under, underArea, area, height);
                RunWithin(drawn, bounds, box, window, split, drawn.Length);
                KeepFrame(window, width, height);
                keptValid = true;
                underCount = split;
                underValid = true;
                pictures.EndFrame();
                PublishTextCounts();
                return;
            }
        }
        if (change == FrameChange.Full)
        {
            Background(box, bar, clear);
            RunWithin(drawn, bounds, box, window, 0, drawn.Length);
            // A window trusted to hold its frame needs nothing; otherwise a scene that changes
            // wholesale, frame after frame, is not worth keeping.
            if (backBuffer != BackBuffer.Holds && !wholesale) KeepFrame(window, width, height);
            keptValid = backBuffer == BackBuffer.Holds || !wholesale;
        }
        else
        {
            // A window that still shows the last frame needs only its dirty rectangles painted.
            if (!windowHolds) Restore(kept, window, new ReadOnlySpan<PixelRect>(in window), height);
            if (change == FrameChange.None)
            {
                // Pictures on show stay loaded though nothing drew them this frame.
                for (int i = 0; i < drawn.Length; i++)
                    if (drawn[i].Picture is { } picture) pictures.Keep(picture);
            }
            else
            {
                // What lies under the first changed command is as it was: copied, not redrawn, all
                // rectangles in one go (they never overlap).
                if (underValid) Restore(under, underArea, frameDiff.Dirty, height);
                bool missed = false;
                try
                {
                    foreach (var dirty in frameDiff.Dirty)
                    {
                        // The scissor holds back the clear as well as the shapes: the rectangle is
                        // painted from the background up exactly as the whole frame would be.
                        PaintOnly(dirty);
                        ApplyClip();
                        if (underValid && underArea.Contains(dirty)) RunWithin(drawn, bounds, box, dirty, underCount, drawn.Length);
                        else
                        {
                            missed |= underValid;
                            Background(box, bar, clear);
                            RunWithin(drawn, bounds, box, dirty, 0, drawn.Length);
                        }
                    }
                }
                finally
                {
                    // Whatever happened, the next frame draws on the whole window again.
                    PaintOnly(null);
                }
                EndScissorMode();
                if (backBuffer == BackBuffer.Lost)
                    foreach (var dirty in frameDiff.Dirty) CopyWindowInto(kept, window, dirty, height);
                else KeepFrame(window, width, height);
                // Something now changes outside the picture: it is taken again, over more, once
                // the changes settle.
                if (missed) DropUnder();
            }
        }
        pictures.EndFrame();
        PublishTextCounts();
    }

    /// <summary>The frame drawn straight into the window, every command whole, as without the
    /// cache and without leaving out covered parts (the reference the kept frame is checked
    /// against).</summary>
    public void DrawUncached(DrawList list, Letterbox box, EColor barColor)
    {
        bool leaveOut = LeaveOutCovered;
        LeaveOutCovered = false;
        try { DrawUncached(list, box, ToRaylib(barColor), ToRaylib(list.ClearColor)); }
        finally { LeaveOutCovered = leaveOut; }
    }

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
        if (change == FrameChange.Full) DropUnder();
        else if (change == FrameChange.Partial)
        {
            int first = frameDiff.FirstChanged;
            if (underValid && first >= underCount) return;
            if (underValid) DropUnder();
            underCandidate = Math.Min(underCandidate, first);
            underStable++;
            foreach (var dirty in frameDiff.Dirty) underSpan = underSpan.Union(dirty);
        }
    }

    /// <summary>The picture under the changing commands is no longer what lies there.</summary>
    private void DropUnder()
    {
        underValid = false;
        underCandidate = int.MaxValue;
        underStable = 0;
        underSpan = default;
    }

    /// <summary>A texture for the picture under the changing commands, over this part of the
    /// window (the one it has, if that is the size).</summary>
    private bool MakeUnder(PixelRect area)
    {
        if (area.IsEmpty) return false;
        if (under.Id != 0 && (under.Width != area.Width || under.Height != area.Height))
        {
            Rlgl.UnloadTexture(under.Id);
            under = default;
        }
        if (under.Id == 0 && !MakeTexture(area.Width, area.Height, out under)) return false;
        underArea = area;
        return true;
    }

    /// <summary>Copies rectangles of a kept picture, which holds the window's <paramref name="area"/>,
    /// into the window as they are, alpha and all; rectangles the picture does not hold are left.</summary>
    private static void Restore(Texture2D texture, PixelRect area, ReadOnlySpan<PixelRect> rects, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Only the rectangles' own texels: a window-sized quad under a scissor still costs the
        // software rasteriser most of a whole copy. The texture's rows run bottom up.
        foreach (var r in rects)
            if (area.Contains(r))
                DrawTextureRec(texture, new Rectangle(r.X0 - area.X0, area.Y1 - r.Y1, r.Width, -r.Height), new Vector2(r.X0, r.Y0), RColor.White);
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
            bool clip = c.Kind is DrawKind.PushClip or DrawKind.PopClip;
            if (!clip && !bounds[i].Intersects(area))
            {
                if (c.Picture is { } picture) pictures.Keep(picture);
                continue;
            }
            // A held text goes first where anything would be drawn over it, and never under
            // another clip than its own.
            if (heldCount > 0 && (clip || heldBox.Intersects(bounds[i]) && OverlapsHeld(bounds, bounds[i]))) DrawHeld(commands, box);
            if (c.Kind == DrawKind.Text)
            {
                if (heldCount == held.Length) DrawHeld(commands, box);
                held[heldCount++] = i;
                heldBox = heldCount == 1 ? bounds[i] : heldBox.Union(bounds[i]);
                continue;
            }
            Run(commands, i, box);
        }
        DrawHeld(commands, box);
        if (clipDepth > 0)
        {
            clipDepth = 0;
            ApplyClip();
        }
    }

    // Texts held back while what follows them draws elsewhere: drawn together, all their
    // outlines and then all their fills, they go to the GPU as a few batches instead of three
    // texture or shader changes each, and each change costs a software rasteriser a state copy of
    // tens of kilobytes for the rest of the frame. Held texts never overlap each other, and
    // nothing drawn while they wait overlaps any of them, so no pixel comes out otherwise.
    private readonly int[] held = new int[32];
    private int heldCount;
    private PixelRect heldBox;

    private bool OverlapsHeld(ReadOnlySpan<PixelRect> bounds, PixelRect r)
    {
        for (int h = 0; h < heldCount; h++)
            if (bounds[held[h]].Intersects(r)) return true;
        return false;
    }

    private void DrawHeld(ReadOnlySpan<DrawCommand> commands, Letterbox box)
    {
        if (heldCount == 0) return;
        for (int h = 0; h < heldCount; h++) OutlinePass(in commands[held[h]], box);
        EndFieldOutlines();
        for (int h = 0; h < heldCount; h++) FillPass(in commands[held[h]], box);
        heldCount = 0;
    }

    /// <summary>Copies a rectangle of what the window now shows into a kept picture, which holds
    /// the window's <paramref name="area"/>.</summary>
    private void CopyWindowInto(Texture2D texture, PixelRect area, PixelRect r, int height)
    {
        r = r.Intersect(area).Intersect(new PixelRect(area.X0, area.Y0, area.X0 + texture.Width, area.Y0 + texture.Height));
        if (r.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        // GL counts window rows from the bottom; the texture keeps them that way.
        int y = height - r.Y1, tx = r.X0 - area.X0, ty = area.Y1 - r.Y1;
        if (softwareGl)
        {
            // A software rasteriser reads back once the frame is drawn, and the upload then waits
            // on nothing; its texture-to-texture copy would wait on the frame twice. The rows go
            // a band at a time through one small buffer, not a window-sized one kept for good.
            int rows = BandRows(r.Width);
            fixed (byte* p = band)
                for (int row = 0; row < r.Height; row += rows)
                {
                    int n = Math.Min(rows, r.Height - row);
                    readPixels(r.X0, y + row, r.Width, n, GlRgba, GlUnsignedByte, p);
                    UpdateTextureRec(texture, new Rectangle(tx, ty + row, r.Width, n), p);
                }
            return;
        }
        // A GPU copies inside its own memory without stalling.
        Rlgl.EnableTexture(texture.Id);
        copyTexSubImage2D(GlTexture2D, 0, tx, ty, r.X0, y, r.Width, r.Height);
        Rlgl.DisableTexture();
    }

    private enum BackBuffer : byte { Unknown, Holds, Lost }

    // Rows of the window go through here on their way into a kept picture or a check.
    private const int BandBytes = 64 * 1024;
    private readonly byte[] band = new byte[BandBytes];

    private static int BandRows(int width) => Math.Max(1, BandBytes / (4 * Math.Max(1, width)));

    /// <summary>Makes what the window shows now the frame the next one starts from: copied into
    /// the kept frame for a window that does not keep its own, hashed for one being checked.</summary>
    private void KeepFrame(PixelRect window, int width, int height)
    {
        if (backBuffer == BackBuffer.Lost) CopyWindowInto(kept, window, window, height);
        else if (backBuffer == BackBuffer.Unknown) composedHash = HashWindow(width, height);
    }

    /// <summary>The hash of the whole window as it stands, read a band at a time.</summary>
    private ulong HashWindow(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var hash = windowHash ??= new XxHash3();
        hash.Reset();
        int rows = BandRows(width);
        fixed (byte* p = band)
            for (int row = 0; row < height; row += rows)
            {
                int n = Math.Min(rows, height - row);
                readPixels(0, row, width, n, GlRgba, GlUnsignedByte, p);
                hash.Append(new ReadOnlySpan<byte>(p, n * width * 4));
            }
        return hash.GetCurrentHashAsUInt64();
    }

    /// <summary>
    /// Under software GL, hashes what the window shows as a frame begins and compares it with the
    /// last frame composed. The back buffer is trusted after it held the last frame a few frames
    /// in a row, each time one that differed from the frame before (a driver that swaps between
    /// two buffers would show the one before last, and could only pass while nothing changed).
    /// Until then each frame starts from the window only once it has been seen to hold the last
    /// one; one frame that does not match and the kept frame is copied in for good, starting
    /// with a frame drawn whole.
    /// </summary>
    private void CheckBackBuffer(int width, int height)
    {
        if (backBuffer != BackBuffer.Unknown) return;
        ulong shown = HashWindow(width, height);
        if (shown != composedHash)
        {
            Log.Info("The window does not keep its last frame; the kept frame is copied in each frame");
            LoseWindow();
            return;
        }
        if (shownBeforeValid && shown != shownBeforeHash && ++backBufferPasses >= BackBufferPassesNeeded)
        {
            backBuffer = BackBuffer.Holds;
            windowHash = null;
            return;
        }
        shownBeforeHash = shown;
        shownBeforeValid = true;
    }

    /// <summary>The window is not to be trusted with the last frame: from here on the kept frame
    /// is made, copied in and restored from.</summary>
    private void LoseWindow()
    {
        backBuffer = BackBuffer.Lost;
        windowHash = null;
        keptValid = false;
        if (kept.Id == 0 && !MakeTexture(frameWidth, frameHeight, out kept))
        {
            Log.Warning("No texture for the kept frame; every frame is drawn in full");
            CacheFrames = false;
        }
    }

    private static bool SameColor(RColor a, RColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private const uint GlTexture2D = 0x0DE1;
    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, void> copyTexSubImage2D;
    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels;
    private static delegate* unmanaged<uint, byte*> getString;
    private const uint GlRgba = 0x1908, GlUnsignedByte = 0x1401, GlRenderer = 0x1F01;
    private static bool softwareGl;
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
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glCopyTexSubImage2D", out var copy)
                || !NativeLibrary.TryGetExport(lib, "glReadPixels", out var read)
                || !NativeLibrary.TryGetExport(lib, "glGetString", out var text)) continue;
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
        string renderer = rendererName == null ? "" : Marshal.PtrToStringUTF8((nint)rendererName) ?? "";
        softwareGl = renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);
        return glAvailable;
    }

    /// <summary>The kept frame's textures, made or remade at the window's size; false when there
    /// are none to be had (a minimised window, no GL entry to copy with). A multisampled window,
    /// whose pixels cannot be copied out, does not ask for them.</summary>
    private bool EnsureKept(int width, int height)
    {
        if (width <= 0 || height <= 0 || !ResolveGl()) return false;
        if (frameWidth == width && frameHeight == height) return true;
        DropKept();
        // A new size can bring new buffers: under software GL they are checked afresh; any other
        // window has the kept frame copied in from the start.
        backBuffer = softwareGl && TrustWindow ? BackBuffer.Unknown : BackBuffer.Lost;
        backBufferPasses = 0;
        shownBeforeValid = false;
        DropUnder();
        if (backBuffer == BackBuffer.Lost && !MakeTexture(width, height, out kept)) return false;
        frameWidth = width;
        frameHeight = height;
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
        DropKept();
        ShapeDisc.Unload();
    }

    private void DropKept()
    {
        if (kept.Id != 0) Rlgl.UnloadTexture(kept.Id);
        if (under.Id != 0) Rlgl.UnloadTexture(under.Id);
        kept = default;
        under = default;
        windowHash = null;
        frameWidth = frameHeight = 0;
        keptValid = false;
        DropUnder();
    }

    private static (uint, float, float, float, float) ShapesPatch()
    {
        var texture = GetShapesTexture();
        var patch = GetShapesTextureRectangle();
        float w = Math.Max(1, texture.Width), h = Math.Max(1, texture.Height);
        return (texture.Id, patch.X / w, patch.Y / h, (patch.X + patch.Width) / w, (patch.Y + patch.Height) / h);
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
        if (shapesPatch.Texture == 0) shapesPatch = ShapesPatch();
        var (texture, u0, v0, u1, v1) = shapesPatch;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(ShapeDisc.QuadsMode);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}

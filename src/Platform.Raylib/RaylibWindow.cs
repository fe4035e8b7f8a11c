using System.Diagnostics;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Input;
using Quarzel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Quarzel.Engine.Color;

namespace Quarzel.Platform.Raylib;

/// <summary>How the window opens and when a scripted run stops.</summary>
public sealed class WindowOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = "Stick Siege";
    public int TargetFps { get; set; } = 60;
    /// <summary>4x multisampling smooths every edge. Off by default: under software GL (Xvfb,
    /// llvmpipe) it took the demo scene from 8.8 to 14.5 ms a frame; turn it on for real GPUs.</summary>
    public bool Msaa { get; set; }
    /// <summary>Shapes sample a white patch of the font atlas so they batch with text: fewer
    /// draw calls for GPU drivers, slower fills under software GL (see DrawListExecutor).</summary>
    public bool ShapesFromFontAtlas { get; set; }
    /// <summary>Glyph atlases as one byte of coverage a texel, read back as white with alpha by a GL
    /// swizzle. Off, they go up in raylib's two-byte layout: the same picture for twice the memory.</summary>
    public bool CoverageGlyphTextures { get; set; } = true;
    /// <summary>Glyph atlases go up with GL told of their mip levels first, so the driver makes
    /// their storage once. Off, raylib uploads them level by level: the same texture, and under
    /// software GL a face not yet drawn holds its level 0 twice.</summary>
    public bool GlyphLevelsInOneGo { get; set; } = true;
    /// <summary>Stop after this many frames (0 runs until the window closes).</summary>
    public int Frames { get; set; }
    /// <summary>Save the last frame here before stopping (a scripted run's picture).</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>The folder holding the fonts and cjk-chars.txt.</summary>
    public string FontsDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    /// <summary>Folders of data files whose Chinese captions the font atlas must carry.</summary>
    public List<string> CaptionFolders { get; } = new();
    /// <summary>Keep the composed frame and repaint only what changed (see
    /// DrawListExecutor.DrawFrame); off draws every command every frame.</summary>
    public bool FrameCache { get; set; } = true;
    /// <summary>With a screenshot: the same last frame drawn afresh, every command, saved here
    /// too (what the kept frame must match).</summary>
    public string? UncachedScreenshotPath { get; set; }
    /// <summary>Frames start from what the window still shows when it is seen to keep it (off:
    /// the kept frame is copied in every frame).</summary>
    public bool TrustWindow { get; set; } = true;
    /// <summary>The back buffer is wiped after every swap, as a driver that swaps between buffers
    /// leaves it (for tests: the kept frame must then be copied in).</summary>
    public bool WipeAfterSwap { get; set; }
    /// <summary>How far the picture under a menu's changing parts reaches past where they changed
    /// (see DrawListExecutor.UnderMargin).</summary>
    public int UnderMargin { get; set; } = 24;
    /// <summary>Circles and rounded corners drawn as quads over one disc (off, and with
    /// multisampling, which smooths only the edges of real triangles: raylib's fans).</summary>
    public bool DiscShapes { get; set; } = true;
    /// <summary>Flat shapes leave out the parts a later opaque one covers (off: every layer whole).</summary>
    public bool LeaveOutCovered { get; set; } = true;
    /// <summary>Under software GL on X11, a frame that changed in part goes on screen by its
    /// changed rectangles only, not by a swap of the whole window (off: every frame swaps).</summary>
    public bool PresentDamageOnly { get; set; } = true;
    /// <summary>With a screenshot: as the last frame begins, what the window shows on screen is
    /// saved here, and the frame before it as drawn beside it (PATH.drawn.png): the two must match.</summary>
    public string? ShownScreenshotPath { get; set; }
    /// <summary>The colour of the bars beside the canvas.</summary>
    public EColor BarColor { get; set; } = EColor.Hex("#14161C");
}

/// <summary>
/// The game's window: a resizable portrait window with the reference canvas letter-boxed into
/// it, the mouse turned into the engine's pointer, Esc into the back key and focus and close
/// into Application events.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly WindowOptions options;
    private readonly DrawList ownList = new();
    private readonly Stopwatch frameClock = new();
    private bool focused = true;
    private bool closeRequested;
    private bool disposed;

    /// <summary>raylib aborts the process when it cannot reach a display, so callers ask first.</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public RaylibWindow(WindowOptions options) : this(options, null) { }

    /// <summary>Opens the window with fonts prepared elsewhere (<see cref="RaylibFonts.Prepare"/>,
    /// typically on another thread while this one waits for the display): they are uploaded here,
    /// once the GL context exists. Without them the fonts load here.</summary>
    public RaylibWindow(WindowOptions options, Func<RaylibFonts>? preparedFonts)
    {
        if (!DisplayAvailable) throw new InvalidOperationException("No display to open a window on (DISPLAY is not set)");
        this.options = options;
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(Math.Max(90, options.Width), Math.Max(160, options.Height), options.Title);
        SetWindowMinSize(180, 320);
        // Esc is the back key of the screen on top, not a way out of the game.
        SetExitKey(KeyboardKey.Null);
        // The frame rate is kept here (Pace), not by raylib: a frame put on screen by its changed
        // rectangles does not go through raylib's end of frame, where it would wait.
        SetTargetFPS(0);
        Fonts = preparedFonts?.Invoke() ?? RaylibFonts.Prepare(options.FontsDirectory, options.CaptionFolders);
        Fonts.Upload(options.CoverageGlyphTextures, options.GlyphLevelsInOneGo);
        Executor = new DrawListExecutor(Fonts, options.ShapesFromFontAtlas, options.DiscShapes && !options.Msaa) { CacheFrames = options.FrameCache && !options.Msaa, TrustWindow = options.TrustWindow, UnderMargin = options.UnderMargin, LeaveOutCovered = options.LeaveOutCovered };
        if (TextMeasure.Current is not RaylibTextMeasurer measurer || measurer.Fonts != Fonts)
            TextMeasure.Current = new RaylibTextMeasurer(Fonts);
        focused = IsWindowFocused();
        // A game booted beside the window resets the application state itself, after this.
        if (preparedFonts == null) Application.SetFocused(focused);
        Viewport = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
    }

    public RaylibFonts Fonts { get; }
    public DrawListExecutor Executor { get; }
    public Letterbox Viewport { get; private set; }
    public int FrameIndex { get; private set; }
    /// <summary>Milliseconds the last frame spent recording and drawing (excluding the wait for vsync/target fps).</summary>
    public double LastWorkMilliseconds { get; private set; }
    public bool LastScreenshotSaved { get; private set; }

    /// <summary>Ends the loop after the current frame.</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>
    /// Runs frames until the window closes, the game quits or the scripted frame count is reached.
    /// Each frame: input, the caller's frame (given the real frame time), recording, drawing.
    /// Returns 0, or 3 when a requested screenshot could not be written.
    /// </summary>
    public int Run(Action<float> frame, DrawList? list = null)
    {
        list ??= ownList;
        while (!closeRequested)
        {
            if (WindowShouldClose())
            {
                Application.RequestQuit();
                break;
            }
            long start = Stopwatch.GetTimestamp();
            float dt = FrameIndex == 0 ? 1f / Math.Max(1, options.TargetFps) : (float)Stopwatch.GetElapsedTime(frameStart, start).TotalSeconds;
            frameStart = start;
            frameClock.Restart();
            ReadInput();
            frame(dt);
            RenderSystem.Record(list);
            bool last = options.Frames > 0 && FrameIndex + 1 >= options.Frames;
            DrawFrame(list, last ? options.ScreenshotPath : null);
            Pace();
            FrameIndex++;
            if (last || Application.IsQuitting) break;
        }
        if (options.UncachedScreenshotPath != null)
        {
            var by = Executor.FramesBy;
            Console.WriteLine($"Kept frames: {by[(int)FrameChange.None]} unchanged, {by[(int)FrameChange.Partial]} repainted in part, {by[(int)FrameChange.Full]} drawn whole; " +
                (Executor.WindowKeepsFrame ? "the window kept its last frame" : "the kept frame was copied in"));
        }
        if (options.ShownScreenshotPath != null) Console.WriteLine($"Presented: {DamagePresents} frames by their changed rectangles");
        return options.ScreenshotPath != null && options.Frames > 0 && !LastScreenshotSaved ? 3 : 0;
    }

    /// <summary>Reads the mouse, Esc and focus into the engine (one call per frame, before it).</summary>
    public void ReadInput()
    {
        if (IsWindowResized() || FrameIndex == 0) Viewport = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        var mouse = Viewport.ToReference(GetMousePosition());
        Pointer.Instance.SetRaw(mouse, IsMouseButtonDown(MouseButton.Left));
        // A quick tap can go down and up between two frames; raylib's queue of pressed keys still
        // holds it when the key state no longer does.
        bool back = IsKeyPressed(KeyboardKey.Escape);
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed())
            if (key == (int)KeyboardKey.Escape) back = true;
        if (back) Keyboard.BackPressed = true;
        bool nowFocused = IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            lastWholePresent = int.MinValue / 2;
            Application.SetFocused(nowFocused);
        }
    }

    /// <summary>Draws a recorded list into the letter-box; with a path, saves the frame there too.</summary>
    public void DrawFrame(DrawList list, string? screenshotPath = null)
    {
        BeginDrawing();
        if (screenshotPath != null && options.ShownScreenshotPath != null) SaveShown(options.ShownScreenshotPath);
        var v = Viewport;
        Executor.DrawFrame(list, v, options.BarColor, GetScreenWidth(), GetScreenHeight());
        DrawBars(v);
        LastWorkMilliseconds = frameClock.Elapsed.TotalMilliseconds;
        if (screenshotPath != null)
        {
            Rlgl.DrawRenderBatchActive();
            LastScreenshotSaved = SaveScreenshot(screenshotPath);
            if (options.UncachedScreenshotPath != null)
            {
                Executor.DrawUncached(list, v, options.BarColor);
                DrawBars(v);
                Rlgl.DrawRenderBatchActive();
                LastScreenshotSaved &= SaveScreenshot(options.UncachedScreenshotPath);
            }
        }
        EndFrame(whole: screenshotPath != null);
    }

    private long frameStart;
    private int lastWholePresent;

    // A window the desktop uncovers may need its pixels again, which only a whole present gives
    // back; a frame of changed rectangles alone never would. So every so often the whole frame
    // goes up anyway (and at once when focus comes back), at the cost of one swap in this many.
    private const int WholePresentEvery = 15;

    /// <summary>Puts the frame on screen and reads the input events that came meanwhile.</summary>
    private void EndFrame(bool whole)
    {
        if (!whole && options.PresentDamageOnly && Executor.WindowKeepsFrame && Executor.LastChange != FrameChange.Full
            && FrameIndex - lastWholePresent < WholePresentEvery && DamagePresent.Available && !DamagePresent.WindowReshaped())
        {
            Rlgl.DrawRenderBatchActive();
            DamagePresent.Present(Executor.LastDamage, GetScreenHeight());
            PollInputEvents();
            DamagePresents++;
            return;
        }
        EndDrawing();
        lastWholePresent = FrameIndex;
        if (options.WipeAfterSwap)
        {
            Rlgl.ClearColor(255, 0, 255, 255);
            Rlgl.ClearScreenBuffers();
        }
    }

    /// <summary>Frames put on screen by their changed rectangles alone.</summary>
    public int DamagePresents { get; private set; }

    /// <summary>What the window shows, beside what the back buffer holds: the frame before this one,
    /// while the window keeps its frames.</summary>
    private static void SaveShown(string path)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        var at = GetWindowPosition();
        var shown = DamagePresent.Shown((int)at.X, (int)at.Y, w, h);
        if (shown == null)
        {
            Log.Warning("What the window shows cannot be read here");
            return;
        }
        unsafe
        {
            fixed (byte* p = shown)
            {
                var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (!ExportImage(image, Path.GetFullPath(path))) Log.Error($"Could not write {path}");
            }
        }
        SaveScreenshot(path + ".drawn.png");
    }

    /// <summary>Waits out the rest of the frame's share of a second at the target frame rate.</summary>
    private void Pace()
    {
        if (options.TargetFps <= 0) return;
        double left = 1.0 / options.TargetFps - frameClock.Elapsed.TotalSeconds;
        if (left > 0) WaitTime(left);
    }

    /// <summary>Bars go on last, so anything drawn past the canvas edge is covered.</summary>
    private void DrawBars(Letterbox v)
    {
        var bar = DrawListExecutor.ToRaylib(options.BarColor);
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (v.OffsetX > 0.5f)
        {
            DrawRectangleRec(new Rectangle(0, 0, v.OffsetX, h), bar);
            DrawRectangleRec(new Rectangle(v.OffsetX + v.Width, 0, w - v.OffsetX - v.Width + 1, h), bar);
        }
        if (v.OffsetY > 0.5f)
        {
            DrawRectangleRec(new Rectangle(0, 0, w, v.OffsetY), bar);
            DrawRectangleRec(new Rectangle(0, v.OffsetY + v.Height, w, h - v.OffsetY - v.Height + 1), bar);
        }
    }

    /// <summary>Saves what is drawn so far this frame to any path (raylib's own TakeScreenshot
    /// keeps only the file name and writes into the working folder).</summary>
    public static bool SaveScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Image image = LoadImageFromScreen();
            bool ok = ExportImage(image, full);
            UnloadImage(image);
            if (!ok) Log.Error($"Could not write the screenshot {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (TextMeasure.Current is RaylibTextMeasurer) TextMeasure.Current = new EstimatingTextMeasurer();
        Executor.Dispose();
        Fonts.Dispose();
        CloseWindow();
    }
}

using Quarzel.Engine.Rendering;
using Quarzel.Platform.Raylib;

namespace Quarzel.Desktop;

/// <summary>Runs the game in its window: the same frames as headless, drawn and heard.</summary>
internal static class WindowHost
{
    public static int Run(GameOptions options)
    {
        NativeHeap.Settle();
        var windowOptions = WindowOptionsFrom(options);
        var report = BenchReport.From(options);

        // Opening the window is mostly waiting on the display and the GL driver. Meanwhile another
        // thread rasterises the fonts and boots the game up to its loading screen; text measures
        // with the prepared glyphs, nothing there draws. The window takes both over when it is up.
        RaylibAudioDevice? audio = null;
        var fonts = Task.Run(() => RaylibFonts.Prepare(windowOptions.FontsDirectory, windowOptions.CaptionFolders));
        var boot = fonts.ContinueWith(prepared =>
        {
            TextMeasure.Current = new RaylibTextMeasurer(prepared.Result);
            audio = new RaylibAudioDevice(Assets.Root);
            PlatformServices.Configure(options.Settings, new XdgUrlOpener(), new SystemReachability());
            return GameHost.Boot(options, audio: audio);
        }, TaskScheduler.Default);
        using var window = OpenWindow(windowOptions, fonts, boot);
        var booted = boot.GetAwaiter().GetResult();
        // Down in the reverse of window, sound, game, as when they came up one after the other.
        using var sound = audio!;
        using var host = booted;
        Action<float> frame = host.Frame;
        if (report != null)
            frame = dt =>
            {
                if (!report.BeforeFrame()) window.RequestClose();
                host.Frame(dt);
            };
        int code = window.Run(frame, host.DrawList);
        if (options.Screenshot != null && code == 0) Console.WriteLine($"Saved {options.Screenshot}");
        return code;
    }

    /// <summary>The window as the options ask for it, drawing settings included (the game and
    /// the demo scenes alike, so a setting can be held against a scene).</summary>
    public static WindowOptions WindowOptionsFrom(GameOptions options)
    {
        var windowOptions = new WindowOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            FontsDirectory = Assets.PathOf("fonts"),
        };
        windowOptions.CaptionFolders.Add(Assets.Root);
        var settings = options.Settings;
        // A benchmark measures the frame's own cost, not the wait for the next sixtieth (fps=0).
        if (settings.TryGetValue("fps", out var fps) && int.TryParse(fps, out int target) && target >= 0)
            windowOptions.TargetFps = target;
        // A switch is on unless set to "0"; one not given keeps the window's default.
        bool Switch(string name, bool fallback) => settings.TryGetValue(name, out var v) ? v != "0" : fallback;
        // glyphs.coverage=0 uploads the glyph atlases in raylib's two-byte layout.
        windowOptions.CoverageGlyphTextures = Switch("glyphs.coverage", windowOptions.CoverageGlyphTextures);
        // glyphs.one-go=0 leaves the glyph atlases' upload to raylib, level by level.
        windowOptions.GlyphLevelsInOneGo = Switch("glyphs.one-go", windowOptions.GlyphLevelsInOneGo);
        // frame-cache=0 draws every command every frame; frame-check=PATH saves the last frame
        // drawn that way beside the screenshot, to hold the kept frame against.
        windowOptions.FrameCache = Switch("frame-cache", windowOptions.FrameCache);
        if (settings.TryGetValue("frame-check", out var check) && check.Length > 0) windowOptions.UncachedScreenshotPath = check;
        // frame-keep-window=0 copies the kept frame in every frame even where the window keeps it.
        windowOptions.TrustWindow = Switch("frame-keep-window", windowOptions.TrustWindow);
        // frame-wipe-window=1 wipes the back buffer after each swap, as some drivers leave it.
        windowOptions.WipeAfterSwap = Switch("frame-wipe-window", windowOptions.WipeAfterSwap);
        // frame-under-margin=N: how far the picture under a menu's moving parts reaches past them.
        if (settings.TryGetValue("frame-under-margin", out var margin) && int.TryParse(margin, out int px) && px >= 0)
            windowOptions.UnderMargin = px;
        // shapes.disc=0 draws circles and rounded corners as raylib's triangle fans.
        windowOptions.DiscShapes = Switch("shapes.disc", windowOptions.DiscShapes);
        // shapes.cover=0 draws every layer of a stacked shape whole, covered parts included.
        windowOptions.LeaveOutCovered = Switch("shapes.cover", windowOptions.LeaveOutCovered);
        // present.damage=0 swaps the whole window every frame, changed or not; present-check=PATH
        // saves, as the last frame begins, what the window shows beside what was drawn.
        windowOptions.PresentDamageOnly = Switch("present.damage", windowOptions.PresentDamageOnly);
        if (settings.TryGetValue("present-check", out var shownPath) && shownPath.Length > 0) windowOptions.ShownScreenshotPath = shownPath;
        return windowOptions;
    }

    private static RaylibWindow OpenWindow(WindowOptions options, Task<RaylibFonts> fonts, Task boot)
    {
        try { return new RaylibWindow(options, () => fonts.GetAwaiter().GetResult()); }
        catch
        {
            // Nothing may be left running on the other thread when the window cannot open.
            try { boot.Wait(); } catch (AggregateException) { }
            throw;
        }
    }
}

using Quarzel.Engine;
using Quarzel.Engine.Input;
using Quarzel.Engine.Rendering;
using Quarzel.Platform.Raylib;
using Raylib_cs;

namespace Quarzel.Desktop;

/// <summary>
/// The art gallery (--scene gallery): page after page of the game's drawings in motion. Drag the
/// pages or press the arrows and dots with the mouse; Left/Right, Page Up/Down, Space, Home and
/// End turn pages from the keyboard. --set page=N opens on page N (from 0) for a screenshot.
/// </summary>
internal static class GalleryDemo
{
    public static int Run(GameOptions options)
    {
        if (!RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("stick-siege: the gallery scene needs a display");
            return 2;
        }
        int page = 0;
        if (options.Settings.TryGetValue("page", out var p) && !int.TryParse(p, out page))
            Console.Error.WriteLine($"stick-siege: page '{p}' is not a number; showing the first page");
        GameRandom.Reset(options.Seed);
        Pointer.Reset();
        Keyboard.Reset();
        Application.Reset();
        RenderSystem.Reset();
        var catalog = new SceneCatalog(new[] { new SceneEntry(0, "Gallery", "gallery", null) });
        using var runtime = new EngineRuntime(catalog);
        runtime.AddSystem(FramePhase.Input, Pointer.Instance);
        GalleryScene? gallery = null;
        runtime.Scenes.RegisterBuilder("gallery", (_, _) => gallery = GalleryScene.Build(page));
        runtime.Scenes.LoadSceneImmediate(0);

        var windowOptions = new WindowOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            FontsDirectory = Assets.PathOf("fonts"),
            Msaa = true,
            Title = "Stick Siege - gallery",
        };
        windowOptions.CaptionFolders.Add(Assets.Root);
        using var window = new RaylibWindow(windowOptions);
        int code = window.Run(dt =>
        {
            if (gallery != null) TurnByKeys(gallery);
            // A scripted run (--frames) steps 1/60 s a frame whatever the machine's speed, so
            // frame 90 always shows the same moment of every show.
            runtime.Frame(options.Frames > 0 ? 1f / 60f : dt);
            Keyboard.EndFrame();
        });
        if (options.Screenshot != null && code == 0) Console.WriteLine($"Saved {options.Screenshot}");
        return code;
    }

    private static void TurnByKeys(GalleryScene gallery)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressed(KeyboardKey.PageDown) || Raylib.IsKeyPressed(KeyboardKey.Space))
            gallery.Next();
        else if (Raylib.IsKeyPressed(KeyboardKey.Left) || Raylib.IsKeyPressed(KeyboardKey.PageUp))
            gallery.Previous();
        else if (Raylib.IsKeyPressed(KeyboardKey.Home)) gallery.GoTo(0);
        else if (Raylib.IsKeyPressed(KeyboardKey.End)) gallery.GoTo(gallery.PageCount - 1);
    }
}

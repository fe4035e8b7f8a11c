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
        int page = 0;
        if (options.Settings.TryGetValue("page", out var p) && !int.TryParse(p, out page))
            Console.Error.WriteLine($"stick-siege: page '{p}' is not a number; showing the first page");
        GalleryScene? gallery = null;
        // A scripted run (--frames) steps 1/60 s a frame whatever the machine's speed, so frame
        // 90 always shows the same moment of every show.
        return DemoWindow.Run(options, "gallery", () => gallery = GalleryScene.Build(page),
            o => { o.Msaa = true; o.Title = "Stick Siege - gallery"; },
            afterFrame: (_, _) => { if (gallery != null) TurnByKeys(gallery); },
            fixedStep: options.Frames > 0 ? 1f / 60f : 0f);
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

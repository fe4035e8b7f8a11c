using Quarzel.Engine;
using Quarzel.Platform.Raylib;

namespace Quarzel.Desktop;

/// <summary>
/// Opens the window on one demo scene (--scene shapes, figures, ui...): the same engine boot as
/// the game, with a one-scene build list and throw-away player data, so a look at the art never
/// touches the player's save.
/// </summary>
internal static class DemoWindow
{
    public static int Run(GameOptions options, string name, Action build,
        Action<WindowOptions>? configure = null, Action<RaylibWindow, float>? afterFrame = null, float fixedStep = 0)
    {
        if (!RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine($"stick-siege: the {name} scene needs a display");
            return 2;
        }
        var windowOptions = WindowHost.WindowOptionsFrom(options);
        configure?.Invoke(windowOptions);
        using var window = new RaylibWindow(windowOptions);
        options.MemoryStore = true;
        var catalog = new SceneCatalog(new[] { new SceneEntry(0, name, "demo", null) });
        using var host = GameHost.Boot(options, catalog, firstScene: -1);
        host.Runtime.Scenes.RegisterBuilder("demo", (_, _) => build());
        host.Runtime.Scenes.LoadSceneImmediate(0);
        int code = window.Run(dt =>
        {
            // The demo's own per-frame look still sees this frame's key presses.
            host.Runtime.Frame(fixedStep > 0 ? fixedStep : dt);
            afterFrame?.Invoke(window, dt);
            Engine.Input.Keyboard.EndFrame();
        }, host.DrawList);
        if (options.Screenshot != null && code == 0) Console.WriteLine($"Saved {options.Screenshot}");
        return code;
    }

    /// <summary>A camera over the day sky with the ground along the bottom: the lobby-like
    /// backdrop the screen demos stand on.</summary>
    public static void DayBackdrop()
    {
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Engine.Rendering.Camera>();
        cam.OrthographicSize = 14f;
        camGo.Transform.Position = new System.Numerics.Vector3(0, 11.5f, -10);
        cam.MakeMain();
        var bg = new GameObject("Background").AddComponent<Engine.Rendering.BackgroundRenderer>();
        bg.Palette = Engine.Rendering.BackgroundPalette.Day;
        bg.GroundY = 0;
    }
}

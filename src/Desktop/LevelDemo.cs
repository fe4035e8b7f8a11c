using Quarzel.Engine;
using Quarzel.Platform.Raylib;

namespace Quarzel.Desktop;

/// <summary>
/// One level on its own (--scene level01, any file of assets/levels): the level's file played in the window
/// with only the pieces of the master scene a level needs, so a level can be looked at and
/// played without going through the menu.
/// </summary>
internal static class LevelDemo
{
    public static bool Handles(string? scene) => scene != null && scene.Length > 4
        && (scene.StartsWith("level", StringComparison.Ordinal) || scene.StartsWith("maze", StringComparison.Ordinal));

    public static int Run(GameOptions options)
    {
        if (!RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("stick-siege: the level preview needs a display");
            return 2;
        }
        string name = options.Scene!;
        string file = "levels/" + name + ".json";
        // The host loads its first scene only when no demo scene is named.
        options.Scene = null;
        var catalog = new SceneCatalog(new[]
        {
            new SceneEntry(0, "Master", "level-demo-master", null),
            new SceneEntry(1, "Menu", "level-demo-empty", null),
            new SceneEntry(2, name, LevelScene.Kind, file),
        });
        GameScenes.Register("level-demo-master", (_, _) => BuildMaster());
        GameScenes.Register("level-demo-empty", (_, _) => { });
        using var window = new RaylibWindow(WindowHost.WindowOptionsFrom(options));
        using var audio = new RaylibAudioDevice(Assets.Root);
        using var host = GameHost.Boot(options, catalog, 0, audio);
        bool requested = false;
        int code = window.Run(dt =>
        {
            host.Frame(dt);
            if (!requested && GameManager.Instance is GameManager game && game.IsAlive && window.FrameIndex > 1)
            {
                requested = true;
                game.LoadBuildIndex(2);
            }
        }, host.DrawList);
        if (options.Screenshot != null && code == 0) Console.WriteLine($"Saved {options.Screenshot}");
        return code;
    }

    private static void BuildMaster()
    {
        var ui = new GameObject("Screens").AddComponent<UiController>();
        var camera = new GameObject("Main Camera").AddComponent<CameraController>();
        new GameObject("TemplateStorage").AddComponent<TemplateStorage>();
        new GameObject("Vibration").AddComponent<VibrationController>();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        var game = new GameManager { uiController = ui, mainCamera = camera, lobbySceneIndex = 1, castleSceneIndex = 1 };
        AlphabetDeck.FillDefault(game.IndexAlphabetArray);
        new GameObject("GameManager").AddComponent(game);
    }
}

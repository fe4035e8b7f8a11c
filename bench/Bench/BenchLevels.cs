using Quarzel.Engine;

namespace Quarzel.Bench;

/// <summary>The level benchmarks' game: a small master scene (game controller, camera, pool
/// store, sound and vibration) over a build list of shipped level files, played headless.</summary>
internal static class BenchLevels
{
    public const int FirstLevelIndex = 2;

    /// <summary>Boots the game over the given level files (build indexes from <see cref="FirstLevelIndex"/>).</summary>
    public static GameHarness Start(params string[] files)
    {
        var levels = new SceneEntry[files.Length];
        for (int i = 0; i < files.Length; i++) levels[i] = new SceneEntry(FirstLevelIndex + i, "Level " + (i + 1), LevelScene.Kind, files[i]);
        return Start(levels);
    }

    /// <summary>Boots the game over the given level scenes (build indexes from <see cref="FirstLevelIndex"/>).</summary>
    public static GameHarness Start(params SceneEntry[] levels)
    {
        PlayerDataManager.Store = new Quarzel.Engine.Storage.MemoryPreferenceStore();
        GameScenes.Register("bench-master", static (_, _) => BuildMaster());
        GameScenes.Register("bench-empty", static (_, _) => { });
        var entries = new List<SceneEntry>
        {
            new(0, "Master", "bench-master", null),
            new(1, "Menu", "bench-empty", null),
        };
        entries.AddRange(levels);
        var harness = GameHarness.Start(new GameOptions { Headless = true, Seed = 99 }, new SceneCatalog(entries), 0);
        harness.RunFrames(3);
        return harness;
    }

    /// <summary>Loads a level and runs until it is in play.</summary>
    public static void Play(GameHarness harness, int buildIndex)
    {
        GameManager.Instance!.LoadBuildIndex(buildIndex);
        if (!harness.RunUntil(() => GameManager.Instance!.CurrentGameState is GameState.IN_GAME or GameState.MAZE_INGAME, 30f))
            throw new InvalidOperationException("the level never started");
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

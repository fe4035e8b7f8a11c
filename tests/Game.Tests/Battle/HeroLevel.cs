using System.Numerics;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Battle;

/// <summary>
/// The level scenes played the way the player plays them: a small master scene (game
/// controller, camera, pool store, sound and vibration) over a build list of level scenes,
/// each either a shipped level file or a level written in the test. The hero is dragged with
/// the pointer from where he is drawn to the middle of a floor.
/// </summary>
internal sealed class HeroLevel : IDisposable
{
    public const int MenuIndex = 1;
    public const int FirstLevelIndex = 2;
    public const string TextLevelKind = "hero-test-level";

    private static readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    /// <summary>Each level is "file:levels/level01.json" for a shipped file, or the level's JSON
    /// (single quotes allowed).</summary>
    public HeroLevel(params string[] levels) : this(null, levels) { }

    /// <summary>With <paramref name="audio"/> the sounds the levels play are written down.</summary>
    public HeroLevel(Quarzel.Engine.Audio.IAudioDevice? audio, params string[] levels)
    {
        PlayerDataManager.Store = new Quarzel.Engine.Storage.MemoryPreferenceStore();
        var entries = new List<SceneEntry>
        {
            new(0, "Master", "hero-master", null),
            new(MenuIndex, "Menu", "empty", null),
        };
        for (int i = 0; i < levels.Length; i++)
        {
            int index = FirstLevelIndex + i;
            if (levels[i].StartsWith("file:", StringComparison.Ordinal))
                entries.Add(new SceneEntry(index, "Level " + (i + 1), LevelScene.Kind, levels[i][5..]));
            else
            {
                string key = "text" + index;
                texts[key] = levels[i].Replace('\'', '"');
                // A level the test wrote wrong fails here, with its problems, not as a level that never starts.
                var parsed = LevelFile.Parse(texts[key], key);
                if (!parsed.Ok) throw new ArgumentException(string.Join("\n", parsed.Problems));
                entries.Add(new SceneEntry(index, "Level " + (i + 1), TextLevelKind, key));
            }
        }
        GameScenes.Register("hero-master", (_, _) => BuildMaster());
        GameScenes.Register(TextLevelKind, (_, entry) =>
        {
            var result = LevelFile.Parse(texts[entry.File!], entry.Name);
            if (!result.Ok) throw new InvalidOperationException(string.Join("\n", result.Problems));
            LevelScene.BuildLevel(result.Level!);
        });
        Harness = GameHarness.Start(new GameOptions { Headless = true, Seed = 4321 }, new SceneCatalog(entries), 0, audio: audio);
        Harness.RunFrames(3);
    }

    public GameHarness Harness { get; }
    public GameManager Game => GameManager.Instance!;
    public LobbyManager Level => LobbyManager.instance!;
    public PlayerController Hero => Level.PlayerController!;
    public GameState State => Game.CurrentGameState;

    /// <summary>Loads level n (1-based) and runs until it can be played.</summary>
    public LobbyManager Play(int n = 1)
    {
        Game.LoadBuildIndex(FirstLevelIndex + n - 1);
        Assert.True(Harness.RunUntil(() => State is GameState.IN_GAME or GameState.MAZE_INGAME && !Game.IsLevelLoading, 15f), $"level {n} never started; state {State}");
        // What the level built in its last frame starts on the next one.
        Harness.RunFrames(2);
        return Level;
    }

    public Floor FloorOf(int tower, int floor) => Level.listTower[tower].listFloors[floor];

    /// <summary>Where the hero is grabbed: his chest.</summary>
    public Vector3 HeroGrabPoint => Hero.Transform.Position + new Vector3(0f, 1.2f, 0f);

    public static Vector3 MiddleOf(Component floor) => floor.Transform.Position + new Vector3(0f, FloorLayout.OffsetY * 0.5f, 0f);

    /// <summary>Grabs the hero, drags him to a world point and lets go.</summary>
    public void DragHeroTo(Vector3 world)
    {
        Harness.PressWorld(HeroGrabPoint);
        Harness.DragToWorld(world);
        Harness.Release();
    }

    public void DragHeroTo(Component floor) => DragHeroTo(MiddleOf(floor));

    /// <summary>Runs until the move is over: control is back, the level is decided, the boss
    /// fight has begun or the hero is dead.</summary>
    public void WaitForMove(float maxSeconds = 8f)
    {
        Harness.RunFrames(2);
        Assert.True(Harness.RunUntil(() => Hero.IsControllable || Level.Result != LevelResult.NotDecided || Hero.IsDead || State == GameState.END_GAME
            || Level.Boss is { FightStarted: true }, maxSeconds),
            "the move never ended");
    }

    public bool RunUntilEnded(float maxSeconds = 10f) => Harness.RunUntil(() => State == GameState.END_GAME, maxSeconds);

    private static void BuildMaster()
    {
        var ui = new GameObject("Screens").AddComponent<UiController>();
        var camera = new GameObject("Main Camera").AddComponent<CameraController>();
        new GameObject("TemplateStorage").AddComponent<TemplateStorage>();
        new GameObject("Vibration").AddComponent<VibrationController>();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        var game = new GameManager
        {
            uiController = ui,
            mainCamera = camera,
            lobbySceneIndex = MenuIndex,
            castleSceneIndex = MenuIndex,
        };
        AlphabetDeck.FillDefault(game.IndexAlphabetArray);
        new GameObject("GameManager").AddComponent(game);
    }

    public void Dispose() => Harness.Dispose();
}

using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Storage;

namespace Quarzel.Game.Tests.Flow;

/// <summary>
/// The game's master scene with its controller, over a build list of loading, master, menu,
/// castle and some level scenes. Each level scene holds a stand-in level controller that the
/// test can shape before the level loads.
/// </summary>
internal sealed class GameLoop : IDisposable
{
    public const int MenuIndex = 2;
    public const int CastleIndex = 3;
    public const int FirstLevel = 4;

    public static readonly Vector3 WinCamPos = new(100, 50, -10);
    public static readonly Vector3 LoseCamPos = new(-100, 50, -10);

    private readonly TestRuntime run;

    public GameLoop(int levelScenes = 3, IPreferenceStore? store = null)
    {
        var scenes = new List<(string, string)> { ("Loading", "empty"), ("Master", "master"), ("Menu", "empty"), ("Castle", "empty") };
        for (int i = 1; i <= levelScenes; i++) scenes.Add(("Level " + i, "level"));
        run = new TestRuntime(scenes.ToArray());
        run.Builder("master", (_, _) => BuildMaster());
        run.Builder("level", (_, _) => BuildLevel());
        if (store != null) PlayerDataManager.Store = store;
        run.Load(1);
        run.Frames(2);
    }

    public TestRuntime Run => run;
    public GameManager Game => GameManager.Instance!;
    public GameState State => (GameState)Game.GameStateController.GetCurrentState();
    public StandInLobbyManager? Level => Game.LevelManager as StandInLobbyManager;
    public UiController Ui { get; private set; } = null!;
    public CameraController Camera { get; private set; } = null!;
    public TemplateStorage Store { get; private set; } = null!;
    public RecordingEndgameScene WinScene { get; } = new();
    public RecordingEndgameScene LoseScene { get; } = new();

    /// <summary>Shapes the level controller of every level scene loaded from now on.</summary>
    public Action<StandInLobbyManager>? ShapeLevel { get; set; }

    /// <summary>The build index of the additive scene beside the master scene, or -1.</summary>
    public int AdditiveScene => run.Scenes.SceneCount > 1 ? run.Scenes.GetSceneAt(1).BuildIndex : -1;

    public RecordingScreen Screen(Func<UiController, UICanvas?> pick) => (RecordingScreen)pick(Ui)!;

    public void Frames(int n) => run.Frames(n);
    public void Seconds(float s) => run.Seconds(s);
    public bool Until(Func<bool> condition, float maxSeconds = 5f) => run.Until(condition, maxSeconds);

    /// <summary>Loads the next level and runs until it is being played.</summary>
    public StandInLobbyManager PlayNextLevel()
    {
        Game.LoadLevel();
        Assert.True(Until(() => State == GameState.IN_GAME && !Game.IsLevelLoading), $"the level never started; state {State}");
        return Level!;
    }

    /// <summary>Reports a result and runs until the end-game state is entered.</summary>
    public void Finish(LevelResult result)
    {
        Level!.Endgame(result);
        Assert.True(Until(() => State == GameState.END_GAME), "the level never ended");
    }

    private void BuildMaster()
    {
        var screens = new GameObject("Screens");
        Ui = screens.AddComponent<UiController>();
        Ui.UiIngame = NewScreen(screens, "UiIngame");
        Ui.UiInventory = NewScreen(screens, "UiInventory");
        Ui.UiWin = NewScreen(screens, "UiWin");
        Ui.UiLose = NewScreen(screens, "UiLose");
        Ui.UiQuest = NewScreen(screens, "UiQuest");
        Ui.ShopCharacter = NewScreen(screens, "ShopCharacter");
        Ui.UiChallenge = NewScreen(screens, "UiChallenge");
        Ui.UiTutorial = NewScreen(screens, "UiTutorial");

        Camera = new GameObject("Main Camera").AddComponent<CameraController>();

        Store = new GameObject("TemplateStorage").AddComponent<TemplateStorage>();
        var fx = new GameObject("FxWin", Store.Transform);
        fx.SetActive(false);
        Store.fxWinTemplate = fx;

        var game = new GameManager
        {
            uiController = Ui,
            mainCamera = Camera,
            lobbySceneIndex = MenuIndex,
            castleSceneIndex = CastleIndex,
            endgameWinCamPos = WinCamPos,
            endgameLoseCamPos = LoseCamPos,
            endgameWinController = WinScene,
            endgameLoseController = LoseScene,
        };
        // Past the authored run every kind draws from all the level scenes.
        var catalog = EngineRuntime.Current!.Scenes.Catalog;
        for (int i = FirstLevel; i < catalog.Count; i++)
        {
            foreach (var list in new[] { game.listLevelNormalIndex, game.listLevelVerticalIndex, game.listLevelTreasureIndex,
                         game.listLevelPrincesslIndex, game.listLevelBossIndex, game.listLevelBonuslIndex })
                list.Add(i);
        }
        new GameObject("GameManager").AddComponent(game);
    }

    private static RecordingScreen NewScreen(GameObject parent, string name)
    {
        var obj = new GameObject(name, parent.Transform);
        obj.SetActive(false);
        return obj.AddComponent<RecordingScreen>();
    }

    private void BuildLevel()
    {
        var level = new StandInLobbyManager();
        ShapeLevel?.Invoke(level);
        new GameObject("LobbyManager").AddComponent(level);
    }

    public void Dispose() => run.Dispose();
}

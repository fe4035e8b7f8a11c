using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Storage;

namespace Quarzel.Game.Tests.Flow;

/// <summary>
/// The game's master scene with its controller, over a build list of loading, master, menu,
/// castle and the shipped level scenes (all of them, or the first few). The kind lists are filled
/// from the shipped level files the way the game fills them; each level scene holds a stand-in
/// level controller that the test can shape before the level loads.
/// </summary>
internal sealed class GameLoop : IDisposable
{
    public const int MenuIndex = 2;
    public const int CastleIndex = 3;
    public const int FirstLevel = 4;

    public static readonly Vector3 WinCamPos = new(100, 50, -10);
    public static readonly Vector3 LoseCamPos = new(-100, 50, -10);

    private readonly TestRuntime run;

    public GameLoop(int? levelScenes = null, IPreferenceStore? store = null)
    {
        var shipped = ShippedLevels.Entries();
        LevelCount = Math.Min(levelScenes ?? shipped.Count, shipped.Count);
        var scenes = new List<SceneEntry> { new(0, "Loading", "empty", null), new(1, "Master", "master", null), new(2, "Menu", "empty", null), new(3, "Castle", "empty", null) };
        for (int i = 0; i < LevelCount; i++) scenes.Add(new SceneEntry(scenes.Count, shipped[i].Name, LevelScene.Kind, shipped[i].File));
        run = new TestRuntime(scenes);
        run.Builder("master", (_, _) => BuildMaster());
        run.Builder("level", (_, _) => BuildLevel());
        if (store != null) PlayerDataManager.Store = store;
        run.Load(1);
        run.Frames(2);
    }

    /// <summary>How many level scenes the build list holds.</summary>
    public int LevelCount { get; }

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
        game.levelLists.Fill(EngineRuntime.Current!.Scenes.Catalog);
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

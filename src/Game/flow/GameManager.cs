using System.Collections;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// The one long-lived controller of the game, in the master scene. It owns the top-level state
/// machine and the player's place in the run of levels, loads the menu, castle and level scenes
/// beside the master scene one at a time, and ends each level after its result is fixed.
/// </summary>
public sealed partial class GameManager : Component
{
    public const string NoValidSceneMessage = "No valid scene is found! \nFailed build index: ";

    public static GameManager? Instance { get; private set; }

    // ---- authored settings ---------------------------------------------------------------

    public UiController? uiController;
    public CameraController? mainCamera;
    public int lobbySceneIndex = 2;
    public int castleSceneIndex = 3;
    public Vector3 endgameWinCamPos;
    public Vector3 endgameLoseCamPos;
    public IEndgameScene? endgameWinController;
    public IEndgameScene? endgameLoseController;

    /// <summary>The halloween run; changed while playing, never stored.</summary>
    public D_HalloweenState dataHalloween = new();

    /// <summary>Level build indexes by kind, drawn from once the authored levels are used up.</summary>
    public readonly LevelLists levelLists = new();
    public List<int> listLevelNormalIndex => levelLists.listLevelNormalIndex;
    public List<int> listLevelVerticalIndex => levelLists.listLevelVerticalIndex;
    public List<int> listLevelBossIndex => levelLists.listLevelBossIndex;
    public List<int> listLevelBonuslIndex => levelLists.listLevelBonuslIndex;
    public List<int> listLevelPrincesslIndex => levelLists.listLevelPrincesslIndex;
    public List<int> listLevelTreasureIndex => levelLists.listLevelTreasureIndex;

    /// <summary>Level numbers that pay their challenge reward when won in the normal run.</summary>
    public List<int> listLevelChallenge = new();

    public int girlHairIndex;
    public int girlDressIndex;

    /// <summary>The deck of letter kinds dealt to enemies and the position in it.</summary>
    public List<int> IndexAlphabetArray = new();
    public int IndexAlphabetCount;

    // ---- run-time state ------------------------------------------------------------------

    private const int RegisterGraceFrames = 3;

    private LevelManager? currentLevelManager;
    private SceneOperation? levelLoad;
    private int framesSinceLevelLoaded;

    public GameFSM GameStateController { get; private set; } = null!;
    public Profile Profile { get; private set; } = null!;
    public LevelManager? LevelManager => currentLevelManager;
    public GameMode GameMode { get; set; }

    /// <summary>From the request to load a level until that level registers; the state machine
    /// is not advanced meanwhile.</summary>
    public bool IsLevelLoading { get; private set; }

    public bool isVideoLevelWatched;
    public bool isClickBtnShopEndgame;

    public int CurrentChallengeLevel { get; set; }
    public int CurrentChallengeLevelText { get; set; }
    public int CurrentChallengeCoin { get; set; }
    public int CurrentChallengeGem { get; set; }

    /// <summary>The deck of shield variants and the position last dealt.</summary>
    public int[] IndexArray { get; } = { 0, 1, 2 };
    public int LastRandomShieldIndex { get; set; } = -1;

    /// <summary>The last normal level drawn at random, so two draws in a row differ.</summary>
    public int lastBuildIndex;

    public event Action? GamePaused;
    public event Action? GameResumed;

    public GameState CurrentGameState => GameStateController.CurrentGameState;

    // ---- life cycle ----------------------------------------------------------------------

    protected override void Awake()
    {
        Instance = this;
        GameStateController = new GameFSM(this);
        Profile = new Profile();
        Tweener.Init(200, 125);
        // Every message of the game is a diagnostic; a --log file still gets them.
        Log.Enabled = false;
        // Already done where the game opened its store; again for a game put together without it.
        FirstRunGrants.Apply();
        dataLevel = PlayerDataManager.GetDataLevel(levelConstraint);
        dataLevel.BringIntoRange();
        PendingWinReward.PayOwed(Profile);
        IndexArray.Shuffle();
        isVideoLevelWatched = false;
        LastRandomShieldIndex = -1;
        isClickBtnShopEndgame = false;
    }

    protected override void Start()
    {
        uiController?.Init();
        ChangeState(GameState.WAIT);
        Scenes?.LoadSceneAsync(lobbySceneIndex, LoadSceneMode.Additive);
        GameMode = GameMode.NORMAL;
        CountDailyPopupIfNeverShown();
    }

    protected override void Update()
    {
        if (IsLevelLoading) WatchLevelLoad();
        else GameStateController.Update();
    }

    protected override void LateUpdate()
    {
        if (!IsLevelLoading) GameStateController.LateUpdate();
    }

    protected override void FixedUpdate()
    {
        if (!IsLevelLoading) GameStateController.FixedUpdate();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ChangeState(GameState state) => GameStateController.ChangeState(state);

    // ---- scenes --------------------------------------------------------------------------

    private static SceneManager? Scenes => EngineRuntime.Current?.Scenes;

    /// <summary>Loads the next level of the run. With no valid scene for it the player goes back
    /// to the menu: a level lobby without a level has no way on, and the finished level it
    /// would re-enter can never end again.</summary>
    public void LoadLevel()
    {
        int buildIndex = ChooseBuildIndex();
        if (!IsLoadableBuildIndex(buildIndex))
        {
            Log.Warning(NoValidSceneMessage + buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            ReturnToMainMenu();
            return;
        }
        LoadBuildIndex(buildIndex);
    }

    /// <summary>Swaps the additive scene for a level scene. The machine is frozen until that
    /// level registers.</summary>
    public void LoadBuildIndex(int buildIndex)
    {
        var scenes = Scenes;
        if (scenes == null || !IsLoadableBuildIndex(buildIndex))
        {
            Log.Warning(NoValidSceneMessage + buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (IsLevelLoading)
        {
            // A second request (a double tap on play) would put two levels beside the master scene.
            Log.Warning("A level is already loading; build index " + buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not loaded");
            return;
        }
        IsLevelLoading = true;
        UnloadAdditiveScene(scenes);
        levelLoad = scenes.LoadSceneAsync(buildIndex, LoadSceneMode.Additive);
        framesSinceLevelLoaded = 0;
    }

    // A level registers on the first frame after its scene has loaded. One that never does (a
    // level whose content could not be built) would leave the game frozen, so after a few
    // frames the player is taken back to the menu.
    private void WatchLevelLoad()
    {
        if (levelLoad == null || !levelLoad.IsDone) return;
        if (++framesSinceLevelLoaded <= RegisterGraceFrames) return;
        Log.Error("The level scene " + levelLoad.BuildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)
                  + " has no level controller; back to the menu");
        levelLoad = null;
        IsLevelLoading = false;
        ReturnToMainMenu();
    }

    public void ReturnToMainMenu() => SwapAdditiveScene(lobbySceneIndex);

    public void LoadCastle() => SwapAdditiveScene(castleSceneIndex);

    /// <summary>Level scenes come after the master scene and are in the build.</summary>
    public bool IsLoadableBuildIndex(int buildIndex)
    {
        var scenes = Scenes;
        if (scenes == null) return false;
        return MasterBuildIndex < buildIndex && buildIndex < scenes.SceneCountInBuild;
    }

    private int MasterBuildIndex
    {
        get
        {
            var scene = GameObject.Scene;
            return scene != null && scene.BuildIndex >= 0 ? scene.BuildIndex : 1;
        }
    }

    private void SwapAdditiveScene(int buildIndex)
    {
        ChangeState(GameState.WAIT);
        var scenes = Scenes;
        if (scenes == null) return;
        UnloadAdditiveScene(scenes);
        scenes.LoadSceneAsync(buildIndex, LoadSceneMode.Additive);
    }

    // The master scene is first in the list of loaded scenes; the one additive scene follows it.
    private static void UnloadAdditiveScene(SceneManager scenes)
    {
        if (scenes.SceneCount > 1) scenes.UnloadSceneAsync(scenes.GetSceneAt(1));
    }

    // ---- the level loop ------------------------------------------------------------------

    /// <summary>Called by a level's controller on its first frame, once the level is built.</summary>
    public void RegisterLevelManager(LevelManager levelManager)
    {
        currentLevelManager = levelManager;
        WarmFirstPlay();
        ChangeState(levelManager.TowerType == TowerType.MAZE ? GameState.MAZE_LOBBY : GameState.LOBBY);
        IsLevelLoading = false;
        levelLoad = null;
    }

    private static bool firstPlayWarmed;

    // The first level of a run would otherwise set up the JSON writer and its encoder, and
    // compile the list code over the game's own values (ahead-of-time code does not cover
    // lists of those), inside frames of play: a floor sliding down its tower, the win's save,
    // the rate popup's stars, the prize track. The level's loading takes that cost instead,
    // by running the same code on throwaway data.
    private void WarmFirstPlay()
    {
        if (firstPlayWarmed) return;
        firstPlayWarmed = true;
        _ = DataLevelJson.Write(dataLevel);
        _ = dataLevel.GetNextLevelType();
        var points = new List<System.Numerics.Vector3> { default, default };
        _ = points[points.Count - 1];
        points.RemoveAt(points.Count - 1);
        points.Clear();
        var colors = new List<Color> { default };
        _ = colors[colors.Count - 1];
        IReadOnlyList<RewardEndGame> rewards = new List<RewardEndGame> { default };
        _ = rewards[rewards.Count - 1];
    }

    /// <summary>Ends the level after a wait in game time, so a pause holds it.</summary>
    public void DelayedEndgame(LevelResult result, float delayTime) => StartRoutine(DelayedEndgameRoutine(result, delayTime));

    private IEnumerator DelayedEndgameRoutine(LevelResult result, float delayTime)
    {
        yield return Yielders.Get(delayTime);
        EndLevel(result);
    }

    /// <summary>Enters the end of the level; a normal win moves the run on to the next level
    /// only after the win screen has been built for the level just won.</summary>
    public void EndLevel(LevelResult result)
    {
        ChangeState(GameState.END_GAME);
        if (result == LevelResult.Win && GameMode == GameMode.NORMAL) IncreaseLevel();
    }

    /// <summary>Moves the run on by one level: after a win, or when a level is skipped.</summary>
    public void IncreaseLevel()
    {
        PlayerDataManager.SetIsGetGem(false);
        dataLevel.IncreaseLevel();

        var halloween = dataHalloween;
        if (halloween.CountHalloween > 0) halloween.CountHalloween--;
        if (halloween.CountHalloween <= 0) halloween.IsHalloween = false;
        // Halloween levels come by chance once enough ordinary ones have passed since the last.
        if (currentLevelManager != null && currentLevelManager.IsAlive && currentLevelManager.IsHalloween)
            PlayerDataManager.SetCurrentHalloweenLevelCount(0);
        PlayerDataManager.SetCurrentHalloweenLevelCount(PlayerDataManager.GetCurrentHalloweenLevelCount() + 1);
    }

    /// <summary>Before a skip: a challenge level or a video level must be unlocked again.</summary>
    public void SetIsVideoLevelWatched()
    {
        bool videoLevel = currentLevelManager != null && currentLevelManager.IsAlive && currentLevelManager.UnlockType == UnlockType.VIDEO;
        if (listLevelChallenge.Contains(CurrentLevel) || videoLevel) isVideoLevelWatched = false;
    }

    /// <summary>The lose screen's revive: the level is undecided again, the state stays.</summary>
    public void Revive()
    {
        if (currentLevelManager != null && currentLevelManager.IsAlive) currentLevelManager.ResetLevelState();
    }

    public void Pause()
    {
        Time.TimeScale = 0f;
        GamePaused?.Invoke();
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        GameResumed?.Invoke();
    }
}

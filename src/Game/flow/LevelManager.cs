using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Base of a level scene's controller. It builds the level on its first frame, holds the one
/// result of the level (the first reported wins) and answers the questions the game's states
/// ask while the level runs. The level kinds fill the virtual hooks; the defaults describe a
/// plain horizontal level with nothing to follow or convert.
/// </summary>
public abstract class LevelManager : Component
{
    public const float EndGameDelay = 0.5f;

    public static LevelManager? Instance { get; private set; }

    public LevelResult Result { get; protected set; }
    public GameplayType GameplayType { get; set; }

    // ---- what the level is ---------------------------------------------------------------

    public virtual TowerType TowerType => TowerType.HORIZONTAL;
    public virtual UnlockType UnlockType => UnlockType.NORMAL;
    public virtual bool IsHalloween => false;

    // ---- life cycle ----------------------------------------------------------------------

    protected override void Awake() => Instance = this;

    protected override void Start() => SetUpLevelEnvironment();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public virtual void SetUpLevelEnvironment() => ResetLevelState();

    public virtual void ResetLevelState() => Result = LevelResult.NotDecided;

    public abstract void StartLevel();

    /// <summary>Fixes the level's result and hands it to the game controller, which ends the
    /// level half a second later. Only the first decided result counts.</summary>
    public virtual void EndGame(LevelResult levelResult)
    {
        if (Result == LevelResult.NotDecided)
        {
            Result = levelResult;
            var game = GameManager.Instance;
            if (game != null) game.DelayedEndgame(levelResult, EndGameDelay);
            else Log.Warning($"Level ended with {levelResult} but no game controller is running");
            return;
        }
        Log.Warning(string.Format("Level has already ended with result ${0} but another request for result ${1} is still being sent!", Result, levelResult));
    }

    /// <summary>The one entry for whatever decides the level. The level scene controller waits
    /// for the last blow to land before it calls <see cref="EndGame"/>; this base decides at once.</summary>
    public virtual void Endgame(LevelResult result) => EndGame(result);

    // ---- lobby state ---------------------------------------------------------------------

    /// <summary>The camera tour of a horizontal level; ends in <see cref="ChangeToIngame"/>.
    /// Without a tour to show, play starts at once.</summary>
    public virtual void CameraIntroduceMap() => ChangeToIngame();

    /// <summary>The camera tour of a vertical level; ends in <see cref="ChangeToIngame"/>.</summary>
    public virtual void VerticalCameraIntroduceMap() => ChangeToIngame();

    /// <summary>The camera tour of a maze; ends in <see cref="ChangeToIngame"/>.</summary>
    public virtual void MazeCameraIntroduceMap() => ChangeToIngame();

    /// <summary>Shows the in-game screen and starts play.</summary>
    public virtual void ChangeToIngame()
    {
        var game = GameManager.Instance;
        if (game == null) return;
        game.uiController?.UiIngame?.Show(true);
        game.ChangeState(TowerType == TowerType.MAZE ? GameState.MAZE_INGAME : GameState.IN_GAME);
    }

    // ---- in-game state -------------------------------------------------------------------

    /// <summary>Tells the hero whether play is on (he can be picked up only then).</summary>
    public virtual void SetPlayerIngame(bool isIngame) { }

    /// <summary>Turns a cleared enemy tower into the hero's tower (horizontal layout).</summary>
    public virtual void CheckTower() { }

    /// <summary>Takes a cleared tower over for the hero (vertical layout).</summary>
    public virtual void CheckTowerVertical() { }

    /// <summary>True once an ENEMIES level has at most one tower left and no enemy on it.</summary>
    public virtual bool AreEnemiesCleared() => false;

    /// <summary>Camera follow of the horizontal layout, after every frame of play; it may start
    /// the boss fight through <see cref="InGameAction.isEndgame"/>.</summary>
    public virtual void CheckCameraHorizontal(InGameAction inGame) { }

    /// <summary>Camera follow of the vertical layout, after every frame of play.</summary>
    public virtual void CheckCameraVertical(InGameAction inGame) { }

    /// <summary>The first two levels' tutorial prompts, every frame of play.</summary>
    public virtual void UpdateTutorial(InGameAction inGame) { }
}

using System.Collections;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Flow;

/// <summary>
/// The smallest level controller that plays the game's loop: it registers on its first frame,
/// waits 0.75 s before it hands a result on (as the real one waits for the last blow) and
/// counts the hooks the game's states call on it.
/// </summary>
internal sealed class StandInLobbyManager : LevelManager
{
    public const float EndgameWait = 0.75f;

    public TowerType Layout = TowerType.HORIZONTAL;
    public UnlockType Unlock = UnlockType.NORMAL;
    public bool Halloween;

    /// <summary>Seconds the camera tour takes before play; 0 starts play at once.</summary>
    public float TourSeconds;

    public bool EnemiesCleared;
    public bool PlayerIngame;
    public int CheckTowerCalls, CheckTowerVerticalCalls, CameraHorizontalCalls, CameraVerticalCalls, TutorialCalls;
    public int EndgameCalls;

    public override TowerType TowerType => Layout;
    public override UnlockType UnlockType => Unlock;
    public override bool IsHalloween => Halloween;

    protected override void Start()
    {
        base.Start();
        GameManager.Instance!.RegisterLevelManager(this);
    }

    public override void StartLevel() { }

    public override void Endgame(LevelResult result)
    {
        EndgameCalls++;
        StartRoutine(EndgameRoutine(result));
    }

    private IEnumerator EndgameRoutine(LevelResult result)
    {
        yield return Yielders.Get(EndgameWait);
        StopAllRoutines();
        EndGame(result);
    }

    public override void CameraIntroduceMap()
    {
        if (TourSeconds <= 0) ChangeToIngame();
        else StartRoutine(Tour());
    }

    private IEnumerator Tour()
    {
        yield return Yielders.Get(TourSeconds);
        ChangeToIngame();
    }

    public override void SetPlayerIngame(bool isIngame) => PlayerIngame = isIngame;
    public override void CheckTower() => CheckTowerCalls++;
    public override void CheckTowerVertical() => CheckTowerVerticalCalls++;
    public override bool AreEnemiesCleared() => EnemiesCleared;
    public override void CheckCameraHorizontal(InGameAction inGame) => CameraHorizontalCalls++;
    public override void CheckCameraVertical(InGameAction inGame) => CameraVerticalCalls++;
    public override void UpdateTutorial(InGameAction inGame) => TutorialCalls++;
}

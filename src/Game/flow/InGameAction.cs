using System.Numerics;

namespace Quarzel;

/// <summary>
/// The play state. Every frame it lets the level convert cleared towers, run the tutorial and
/// check the win of an ENEMIES level; after every frame it lets the camera follow the fight.
/// </summary>
public sealed class InGameAction : QuarzelFSMAction
{
    /// <summary>The tutorial prompts run only on the first levels.</summary>
    public const int TutorialUpToDisplayLevel = 2;

    public LevelManager? lobbyManager;
    public CameraController? camera;
    public UICanvas? uiTutorial;

    /// <summary>Where the camera is heading this frame.</summary>
    public Vector3 targetPos;

    /// <summary>Set once the camera has zoomed out for the boss and the fight has begun.</summary>
    public bool isEndgame;

    public InGameAction(GameManager gameManager, FSMState owner) : base(gameManager, owner) { }

    public override void OnEnter()
    {
        base.OnEnter();
        camera = GameManager.mainCamera;
        lobbyManager = GameManager.LevelManager;
        lobbyManager?.SetPlayerIngame(true);
        isEndgame = false;
        uiTutorial = GameManager.uiController?.UiTutorial;
    }

    public override void OnUpdate()
    {
        var level = lobbyManager;
        if (level == null || !level.IsAlive) return;
        switch (level.TowerType)
        {
            case TowerType.HORIZONTAL: level.CheckTower(); break;
            case TowerType.VERTICAL: level.CheckTowerVertical(); break;
        }
        UpdateTutorial(level);
        CheckEndgame(level);
    }

    public override void OnLateUpdate()
    {
        var level = lobbyManager;
        if (level == null || !level.IsAlive) return;
        switch (level.TowerType)
        {
            case TowerType.HORIZONTAL: level.CheckCameraHorizontal(this); break;
            case TowerType.VERTICAL: level.CheckCameraVertical(this); break;
        }
    }

    public override void OnExit()
    {
        base.OnExit();
        var ui = GameManager.uiController;
        ui?.UiIngame?.Show(false);
        ui?.UiInventory?.Show(false);
        // A prompt left up by the last move must not stand over the end screens.
        (uiTutorial as ITutorialPrompts)?.HidePrompts();
        SoundManager.Instance?.StopSound(SoundManager.GameSound.IGM);
        if (lobbyManager != null && lobbyManager.IsAlive) lobbyManager.SetPlayerIngame(false);
    }

    private void UpdateTutorial(LevelManager level)
    {
        if (GameManager.DisplayLevel > TutorialUpToDisplayLevel || GameManager.GameMode == GameMode.CHALLENGE) return;
        level.UpdateTutorial(this);
    }

    // Reported every frame until the state changes; the level keeps only the first result.
    private static void CheckEndgame(LevelManager level)
    {
        if (level.GameplayType == GameplayType.ENEMIES && level.AreEnemiesCleared()) level.Endgame(LevelResult.Win);
    }
}

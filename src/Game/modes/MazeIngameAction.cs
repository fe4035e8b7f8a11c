namespace Quarzel;

/// <summary>
/// The play state of a maze. Every frame it checks the win of an ENEMIES maze (no enemy left
/// anywhere in it); after every frame the camera eases towards the hero's cell.
/// </summary>
public sealed class MazeIngameAction : QuarzelFSMAction
{
    public LobbyManager? lobbyManager;

    public MazeIngameAction(GameManager gameManager, FSMState owner) : base(gameManager, owner) { }

    public override void OnEnter()
    {
        base.OnEnter();
        lobbyManager = GameManager.LevelManager as LobbyManager;
        lobbyManager?.SetPlayerIngame(true);
    }

    // Reported every frame until the state changes; the level keeps only the first result.
    public override void OnUpdate()
    {
        var level = lobbyManager;
        if (level == null || !level.IsAlive) return;
        if (level.GameplayType == GameplayType.ENEMIES && !level.HasMazeEnemyLeft()) level.Endgame(LevelResult.Win);
    }

    public override void OnLateUpdate()
    {
        var level = lobbyManager;
        if (level != null && level.IsAlive) level.FollowMazeHero();
    }

    public override void OnExit()
    {
        base.OnExit();
        GameManager.uiController?.UiIngame?.Show(false);
        SoundManager.Instance?.StopSound(SoundManager.GameSound.IGM);
        if (lobbyManager != null && lobbyManager.IsAlive) lobbyManager.SetPlayerIngame(false);
    }
}

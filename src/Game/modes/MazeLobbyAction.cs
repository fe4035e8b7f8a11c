using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The lobby state of a maze: a maze level has just registered. The same screens come before
/// play as before a tower level (the video gate, the weapon pick), then the maze's camera tour.
/// </summary>
public sealed class MazeLobbyAction : QuarzelFSMAction
{
    public LevelManager? lobbyManager;

    public MazeLobbyAction(GameManager gameManager, FSMState owner) : base(gameManager, owner) { }

    public override void OnEnter()
    {
        base.OnEnter();
        lobbyManager = GameManager.LevelManager;
        if (lobbyManager == null || !lobbyManager.IsAlive)
        {
            Log.Warning("The maze lobby state was entered with no level loaded");
            return;
        }
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.IGM);
        if (lobbyManager.TowerType != TowerType.MAZE)
        {
            Log.Warning("The maze lobby state was entered for a level that is not a maze");
            return;
        }
        LobbyAction.ShowPreLevelScreens(GameManager, lobbyManager);
    }
}

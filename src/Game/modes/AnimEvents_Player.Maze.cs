namespace Quarzel;

// The end of a move in a maze: the bonus kinds are won once the maze is empty; otherwise the hero
// goes on by himself to the last thing on his cell when it is all that is left to do there.
public sealed partial class AnimEvents_Player
{
    public void MazeCheck()
    {
        var hero = Hero;
        var level = lobbyManager ?? LobbyManager.instance;
        if (hero == null || level == null || hero.IsDead) return;
        if (IsBonusKind)
        {
            if (level.MazeInteractables.Count == 0)
            {
                hero.TriggerAnimWin();
                level.Endgame(LevelResult.Win);
            }
            else hero.GiveControlBack();
            return;
        }
        if (CheckMazeAutoTarget()) return;
        hero.IsDragging = false;
        hero.GiveControlBack();
    }

    public bool CheckMazeAutoTarget() => LevelKind switch
    {
        GameplayType.PRINCESS => CheckMazePrincess(),
        GameplayType.TREASURE => CheckMazeTreasure(),
        GameplayType.ENEMIES => CheckMazeEnemy(),
        _ => false,
    };

    /// <summary>The last thing in the whole maze is an enemy on the hero's cell: he takes it on,
    /// stronger or not.</summary>
    public bool CheckMazeEnemy()
    {
        var level = lobbyManager ?? LobbyManager.instance;
        var cell = CurrentCell;
        if (level == null || cell == null || level.MazeInteractables.Count != 1) return false;
        if (cell.interactables.Count != 1 || cell.interactables[0].type != InteractableType.ENEMY) return false;
        return SendHero(cell, RunToGoalSeconds, running: true);
    }

    public bool CheckMazePrincess() => CheckMazeGoal(InteractableType.PRINCESS);

    public bool CheckMazeTreasure() => CheckMazeGoal(InteractableType.TREASURE);

    private bool CheckMazeGoal(InteractableType type)
    {
        var cell = CurrentCell;
        if (cell == null || cell.interactables.Count != 1 || cell.interactables[0].type != type) return false;
        return SendHero(cell, RunToGoalSeconds, running: true);
    }

    private MazeFloor? CurrentCell => Hero is MazePlayer maze && maze.CurrentMazeFloor is MazeFloor cell && cell.IsAlive ? cell : null;
}

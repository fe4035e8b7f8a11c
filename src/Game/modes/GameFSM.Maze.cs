/*
 * Gives each of the three maze states its own action and keeps that action readable through a
 * property.
 */
namespace Quarzel;

public sealed partial class GameFSM
{
    /// <summary>
    /// Null until AddMazeActions has run, like the two below.
    /// </summary>
    public MazeLobbyAction? MazeLobbyAction { get; private set; }
    public MazeIngameAction? MazeIngameAction { get; private set; }
    public MazeEndgameAction? MazeEndgameAction { get; private set; }

    partial void AddMazeActions(GameManager gameManager, FSMState mazeLobby, FSMState mazeIngame, FSMState mazeEndgame)
    {
        // Each action is added to the same state it receives as owner, so change both together.
        MazeLobbyAction = new MazeLobbyAction(gameManager, mazeLobby);
        mazeLobby.AddAction(MazeLobbyAction);
        MazeIngameAction = new MazeIngameAction(gameManager, mazeIngame);
        mazeIngame.AddAction(MazeIngameAction);
        MazeEndgameAction = new MazeEndgameAction(gameManager, mazeEndgame);
        mazeEndgame.AddAction(MazeEndgameAction);
    }
}

using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The game's top-level machine: one state per <see cref="GameState"/>, driven only by
/// <see cref="ChangeState"/> (it has no transitions). The maze states get their actions from
/// the maze mode through <see cref="AddMazeActions"/>.
/// </summary>
public sealed partial class GameFSM : FSM
{
    public GameFSM(GameManager gameManager) : base("Game FSM")
    {
        AddState((int)GameState.WAIT);
        var lobby = AddState((int)GameState.LOBBY)!;
        var inGame = AddState((int)GameState.IN_GAME)!;
        var endGame = AddState((int)GameState.END_GAME)!;
        var mazeLobby = AddState((int)GameState.MAZE_LOBBY)!;
        var mazeIngame = AddState((int)GameState.MAZE_INGAME)!;
        var mazeEndgame = AddState((int)GameState.MAZE_ENDGAME)!;

        LobbyAction = new LobbyAction(gameManager, lobby);
        lobby.AddAction(LobbyAction);
        InGameAction = new InGameAction(gameManager, inGame);
        inGame.AddAction(InGameAction);
        EndgameAction = new EndgameAction(gameManager, endGame);
        endGame.AddAction(EndgameAction);

        AddMazeActions(gameManager, mazeLobby, mazeIngame, mazeEndgame);
    }

    /// <summary>The last state asked for, recorded before the change runs.</summary>
    public GameState CurrentGameState { get; private set; }

    public LobbyAction LobbyAction { get; }
    public InGameAction InGameAction { get; }
    public EndgameAction EndgameAction { get; }

    public void ChangeState(GameState state)
    {
        CurrentGameState = state;
        var target = GetState((int)state);
        if (target == null)
        {
            Log.Error(string.Format("{0} has not been set up.", state));
            return;
        }
        ChangeToState(target);
    }

    /// <summary>The maze mode attaches its lobby, in-game and end-game actions here.</summary>
    partial void AddMazeActions(GameManager gameManager, FSMState mazeLobby, FSMState mazeIngame, FSMState mazeEndgame);
}

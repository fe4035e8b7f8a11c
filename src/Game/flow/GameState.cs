namespace Quarzel;

/// <summary>The top-level states of the game; each is a state of <see cref="GameFSM"/>.</summary>
public enum GameState
{
    WAIT = 0,
    LOBBY = 1,
    IN_GAME = 2,
    END_GAME = 3,
    MAZE_LOBBY = 4,
    MAZE_INGAME = 5,
    MAZE_ENDGAME = 6,
}

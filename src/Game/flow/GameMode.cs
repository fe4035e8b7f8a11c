namespace Quarzel;

/// <summary>How the level being played was reached: the normal run, or a challenge level.</summary>
public enum GameMode
{
    NORMAL = 0,
    CHALLENGE = 1,
    SURVIVO = 2,
}

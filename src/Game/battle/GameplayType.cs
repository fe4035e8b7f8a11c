namespace Quarzel;

/// <summary>The kind of a level: how it is built, won and lost.</summary>
public enum GameplayType
{
    ENEMIES = 0,
    TREASURE = 1,
    PRINCESS = 2,
    BOSS = 3,
    BONUS = 4,
    SLAPGIRL = 5,
}

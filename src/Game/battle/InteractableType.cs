namespace Quarzel;

/// <summary>What stands on a floor. Every rule that asks what is there reads this value, never
/// the class of the thing, so the level data decides.</summary>
public enum InteractableType
{
    ENEMY = 0,
    PRINCESS = 1,
    TRAP = 2,
    BUFF = 3,
    BOSS = 4,
    TREASURE = 5,
    KEYS = 6,
    GEM = 7,
}

namespace Quarzel;

/// <summary>How a level's towers are laid out.</summary>
public enum TowerType
{
    HORIZONTAL = 0,
    VERTICAL = 1,
    MAZE = 2,
}

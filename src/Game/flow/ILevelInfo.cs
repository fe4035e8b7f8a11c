namespace Quarzel;

/// <summary>What screens need to know about the player's level progress.</summary>
public interface ILevelInfo
{
    LevelType LevelType { get; }
    int DisplayLevel { get; }
    int GetCurrentLevel();
}

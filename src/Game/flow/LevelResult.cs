namespace Quarzel;

/// <summary>How a level ended; a level has exactly one result and the first one reported wins.</summary>
public enum LevelResult
{
    NotDecided = 0,
    Win = 1,
    Lose = 2,
}

namespace Quarzel;

/// <summary>The player's place inside one level type's run of scenes.</summary>
public sealed class LevelTypeInfo
{
    public LevelType levelType;
    /// <summary>1-based position inside the type's scenes; wraps after the last one.</summary>
    public int currentLevel = 1;
    /// <summary>Highest currentLevel since the last wrap.</summary>
    public int maxLevel = int.MinValue;

    public LevelTypeInfo() { }

    public LevelTypeInfo(LevelType type) { levelType = type; }

    /// <summary>Steps to the next scene of the type, back to the first after the last one.</summary>
    public int IncreaseLevel(LevelConstraint constraint)
    {
        int count = constraint.GetLevelCount(levelType);
        currentLevel++;
        maxLevel = Math.Max(maxLevel, currentLevel);
        if (count >= maxLevel) return currentLevel;
        currentLevel = 1;
        maxLevel = 1;
        return 1;
    }

    public void SetLevel(int level, LevelConstraint constraint)
    {
        int count = constraint.GetLevelCount(levelType);
        // A type without scenes has nowhere to go but its first position.
        currentLevel = count < 1 ? 1 : Math.Clamp(level, 1, count);
    }
}

using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The player's level progress: the number shown to the player (only grows) and, per level type,
/// the position inside the authored run of scenes (wraps). Every change saves itself through the
/// player data; the stored form is written and read by DataLevelJson.
/// </summary>
public sealed class QuarzelDataLevel : IDataLevel, ILevelInfo
{
    private static readonly LevelType[] AllTypes = Enum.GetValues<LevelType>();

    public LevelType levelType = LevelType.Normal;
    public int displayLevel = 1;
    public bool isKeyCollected;
    public Dictionary<LevelType, LevelTypeInfo> levelTypesIndex = new();
    /// <summary>Not stored: the controller hands it over after loading.</summary>
    public LevelConstraint? levelConstraint;

    public QuarzelDataLevel()
    {
        for (int i = 0; i < AllTypes.Length; i++) levelTypesIndex[AllTypes[i]] = new LevelTypeInfo(AllTypes[i]);
    }

    public QuarzelDataLevel(LevelConstraint constraint) : this() { levelConstraint = constraint; }

    public LevelType LevelType => levelType;
    public int DisplayLevel => displayLevel;

    public LevelConstraint LevelConstraint
    {
        get
        {
            if (levelConstraint == null)
            {
                Log.Error("levelConstraint is not set, using default values!");
                levelConstraint = new LevelConstraint();
            }
            return levelConstraint;
        }
        set => levelConstraint = value;
    }

    /// <summary>The map, completed with a fresh entry for every type a record from an older
    /// build did not know.</summary>
    internal Dictionary<LevelType, LevelTypeInfo> LevelTypesIndex
    {
        get
        {
            for (int i = 0; i < AllTypes.Length; i++)
            {
                if (!levelTypesIndex.ContainsKey(AllTypes[i])) levelTypesIndex[AllTypes[i]] = new LevelTypeInfo(AllTypes[i]);
            }
            return levelTypesIndex;
        }
    }

    private LevelTypeInfo Entry(LevelType type) => LevelTypesIndex[type];

    public int GetCurrentLevel() => Entry(levelType).currentLevel;

    public LevelType GetNextLevelType()
    {
        int next = (int)levelType + 1;
        return Enum.IsDefined((LevelType)next) ? (LevelType)next : 0;
    }

    /// <summary>The build index of the current level, or -1 when no type has levels or the
    /// authored start list is broken (logged).</summary>
    public int GetBuildIndex()
    {
        try
        {
            int start = LevelConstraint.GetStartIndex(levelType);
            if (start <= 0)
            {
                levelType = GetNextLevelType();
                start = LevelConstraint.GetStartIndex(levelType);
                if (start <= 0) return -1;
            }
            return start + GetCurrentLevel() - 1;
        }
        catch (ArgumentOutOfRangeException e)
        {
            Log.Error($"Cannot choose the level scene: {e.Message}");
            return -1;
        }
    }

    public void IncreaseLevel()
    {
        isKeyCollected = false;
        displayLevel++;
        try
        {
            Entry(levelType).IncreaseLevel(LevelConstraint);
            levelType = GetNextLevelType();
        }
        catch (ArgumentOutOfRangeException e)
        {
            // The display number is saved anyway; the scene position waits for a fixed build list.
            Log.Error($"Cannot advance the level: {e.Message}");
        }
        finally
        {
            Save();
        }
    }

    public void SetLevel(LevelType type, bool increment)
    {
        try
        {
            if (increment) Entry(type).IncreaseLevel(LevelConstraint);
        }
        catch (ArgumentOutOfRangeException e)
        {
            Log.Error($"Cannot advance the level: {e.Message}");
            return;
        }
        levelType = type;
        Save();
    }

    public void SetLevel(LevelType type, int level)
    {
        try
        {
            Entry(type).SetLevel(level, LevelConstraint);
        }
        catch (ArgumentOutOfRangeException e)
        {
            Log.Error($"Cannot set the level: {e.Message}");
            return;
        }
        levelType = type;
        Save();
    }

    public void Save() => PlayerDataManager.SetDataLevel(this);

    /// <summary>
    /// A record can point outside the build: a level of 0 from a damaged save, or a place past
    /// the last authored level after an update shipped fewer of them. Played as it is, the first
    /// would load the castle as a level and the second nothing at all. Each position is brought
    /// back to the nearest level the type has, the display number to at least 1; the change is
    /// logged and saved. Returns whether anything changed.
    /// </summary>
    public bool BringIntoRange()
    {
        bool changed = false;
        if (displayLevel < 1)
        {
            Log.Warning($"Stored display level {displayLevel} is out of range; set to 1");
            displayLevel = 1;
            changed = true;
        }
        foreach (var (type, info) in LevelTypesIndex)
        {
            int count;
            try { count = LevelConstraint.GetLevelCount(type); }
            catch (ArgumentOutOfRangeException e)
            {
                Log.Error($"Cannot check the stored level of {type}: {e.Message}");
                continue;
            }
            if (count < 1) continue;
            int level = Math.Clamp(info.currentLevel, 1, count);
            if (level != info.currentLevel)
            {
                Log.Warning($"Stored level {info.currentLevel} of {type} is outside its {count} levels; set to {level}");
                info.currentLevel = level;
                changed = true;
            }
            // A high mark past the end would wrap the run at once on the next win.
            if (info.maxLevel > count)
            {
                info.maxLevel = level;
                changed = true;
            }
        }
        if (changed) Save();
        return changed;
    }
}

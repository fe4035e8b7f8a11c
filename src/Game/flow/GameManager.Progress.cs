using Quarzel.Engine;

namespace Quarzel;

// The game controller's hold on the player's place in the run of levels.
public sealed partial class GameManager
{
    /// <summary>Level scenes follow the loading, master, menu and castle scenes in the build.</summary>
    public const int FirstLevelBuildIndex = 4;

    /// <summary>Where each level type's scenes start in the build (authored).</summary>
    public LevelConstraint levelConstraint = new() { startIndexes = { FirstLevelBuildIndex } };

    private QuarzelDataLevel dataLevel = new();

    /// <summary>The player's place in the run of levels.</summary>
    public ILevelInfo DataLevel => dataLevel;

    /// <summary>The level number shown to the player; only grows.</summary>
    public int DisplayLevel => dataLevel.DisplayLevel;

    /// <summary>The position in the authored run of level scenes; wraps at its end.</summary>
    public int CurrentLevel => dataLevel.GetCurrentLevel();

    /// <summary>The next level's scene: the authored order first, then drawn by kind.</summary>
    internal int ChooseBuildIndex()
    {
        var scenes = Scenes;
        int runEnd = levelLists.RunEnd > 0 ? levelLists.RunEnd : scenes?.SceneCountInBuild ?? 0;
        return LevelSceneChooser.ChooseBuildIndex(dataLevel, runEnd, levelLists, ref lastBuildIndex);
    }

    /// <summary>A level scene drawn by the seven-level week of kinds.</summary>
    public int RandomBuildIndex() => LevelSceneChooser.RandomBuildIndex(DisplayLevel, levelLists, ref lastBuildIndex);

    private static void CountDailyPopupIfNeverShown()
    {
        if (PlayerDataManager.GetTimePopupDailyReward().Length == 0)
            PlayerDataManager.SetPopUpDailyCount(PlayerDataManager.GetPopUpDailyCount() + 1);
    }
}

using Quarzel.Engine;
using Quarzel.Engine.Tweening;

namespace Quarzel;

// The game controller's calls into the other subsystems (player data, level progress, sound,
// tweening, analytics), one small method each so each is wired in one place.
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

    private void LoadDataLevel() => dataLevel = PlayerDataManager.GetDataLevel(levelConstraint);

    private int ChooseBuildIndex() => dataLevel.GetBuildIndex();

    private void IncreaseDataLevel() => dataLevel.IncreaseLevel();

    private void CreateProfile() { }

    private static void InitTweening() => Tweener.Init(200, 125);

    private static void ApplyFirstRunGrants() { }

    private static void CountDailyPopupIfNeverShown()
    {
        if (PlayerDataManager.GetTimePopupDailyReward().Length == 0)
            PlayerDataManager.SetPopUpDailyCount(PlayerDataManager.GetPopUpDailyCount() + 1);
    }

    private static void ClearGemTakenFlag() => PlayerDataManager.SetIsGetGem(false);

    private static int GetHalloweenLevelCount() => PlayerDataManager.GetCurrentHalloweenLevelCount();

    private static void SetHalloweenLevelCount(int count) => PlayerDataManager.SetCurrentHalloweenLevelCount(count);



    private static void LogAnalyticsEvent(string eventName) => Log.Info("Analytics event " + eventName);
}

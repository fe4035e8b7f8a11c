using Quarzel.Engine;

namespace Quarzel;

// The game controller's calls into the other subsystems (player data, level progress, sound,
// tweening, analytics), one small method each so each is wired in one place.
public sealed partial class GameManager
{
    /// <summary>Level scenes follow the loading, master, menu and castle scenes in the build.</summary>
    public const int FirstLevelBuildIndex = 4;

    // Progress of this run until the stored level-progress record takes over.
    private int displayLevel = 1;
    private int currentLevel = 1;

    /// <summary>The level number shown to the player; only grows.</summary>
    public int DisplayLevel => displayLevel;

    /// <summary>The position in the authored run of level scenes; wraps at its end.</summary>
    public int CurrentLevel => currentLevel;

    private void LoadDataLevel()
    {
        displayLevel = 1;
        currentLevel = 1;
    }

    private int ChooseBuildIndex() => FirstLevelBuildIndex + currentLevel - 1;

    private void IncreaseDataLevel()
    {
        displayLevel++;
        currentLevel++;
        var scenes = Scenes;
        if (scenes != null && FirstLevelBuildIndex + currentLevel - 1 >= scenes.SceneCountInBuild) currentLevel = 1;
    }

    private void CreateProfile() { }

    private void InitTweening() { }

    private void ApplyFirstRunGrants() { }

    private void CountDailyPopupIfNeverShown() { }

    private void ClearGemTakenFlag() { }

    private int halloweenLevelCount;

    private int GetHalloweenLevelCount() => halloweenLevelCount;

    private void SetHalloweenLevelCount(int count) => halloweenLevelCount = count;

    internal void AddGirlQuantity() { }

    internal void PlayIngameMusic() { }

    internal void StopIngameMusic() { }

    internal void StopFootstep() { }

    internal void PlayResultSound(LevelResult result) { }

    internal void PlayGirlLose() { }

    internal void StopGirlWinLoop() { }

    private static void LogAnalyticsEvent(string eventName) => Log.Info("Analytics event " + eventName);
}

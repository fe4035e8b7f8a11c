namespace Quarzel;

/// <summary>Skipping a level for a video, the same from the in-game and the lose screen: the
/// video counts for the quests, the level advances as if won, and the curtain takes the player to
/// the next one.</summary>
internal static class LevelSkip
{
    public static void SkipToNextLevel()
    {
        PlayerDataManager.IncreaseDnAProgress(QuestType.WatchAds);
        var game = GameManager.Instance;
        if (game == null) return;
        game.SetIsVideoLevelWatched();
        game.IncreaseLevel();
        LevelTransition.Instance?.LoadScene(true);
    }
}

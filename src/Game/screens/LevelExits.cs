namespace Quarzel;

/// <summary>The ways out of a level that several screens offer alike.</summary>
internal static class LevelExits
{
    /// <summary>Skipping a level for a video (in-game and lose screens): the video counts for the
    /// quests, the level advances as if won, and the curtain takes the player to the next one.</summary>
    public static void SkipToNextLevel()
    {
        PlayerDataManager.IncreaseDnAProgress(QuestType.WatchAds);
        var game = GameManager.Instance;
        if (game == null) return;
        game.SetIsVideoLevelWatched();
        game.IncreaseLevel();
        LevelTransition.Instance?.LoadScene(true);
    }

    /// <summary>The shop button of the win and lose screens: back to the menu, which opens the
    /// shop instead of the lobby.</summary>
    public static void ToShop()
    {
        var game = GameManager.Instance;
        if (game != null) game.isClickBtnShopEndgame = true;
        LevelTransition.Instance?.LoadScene(false);
    }
}

using Quarzel.Engine.Storage;

namespace Quarzel.Game.Tests.Flow;

/// <summary>What the game controller keeps in the player data across levels and launches.</summary>
[Collection("Serial")]
public sealed class GameProgressTests : IDisposable
{
    private readonly MemoryPreferenceStore store = new();
    private GameLoop loop;

    public GameProgressTests() => loop = new GameLoop(store: store);

    public void Dispose() => loop.Dispose();

    [Fact]
    public void Progress_is_read_back_on_the_next_launch()
    {
        loop.PlayNextLevel();
        loop.Finish(LevelResult.Win);
        Assert.Equal(2, loop.Game.DisplayLevel);
        loop.Dispose();

        loop = new GameLoop(store: store);
        Assert.Equal(2, loop.Game.DisplayLevel);
        Assert.Equal(2, loop.Game.CurrentLevel);
        loop.PlayNextLevel();
        Assert.Equal(GameLoop.FirstLevel + 1, loop.AdditiveScene);
    }

    [Fact]
    public void The_halloween_level_count_restarts_after_a_halloween_level()
    {
        var counts = new List<int>();
        foreach (bool halloween in new[] { false, false, true, false })
        {
            loop.ShapeLevel = l => l.Halloween = halloween;
            loop.PlayNextLevel();
            loop.Finish(LevelResult.Win);
            counts.Add(PlayerDataManager.GetCurrentHalloweenLevelCount());
        }

        Assert.Equal(new[] { 1, 2, 1, 2 }, counts);
    }

    [Fact]
    public void Moving_on_forgets_the_gem_taken_in_the_level()
    {
        PlayerDataManager.SetIsGetGem(true);
        loop.PlayNextLevel();
        loop.Finish(LevelResult.Lose);
        Assert.True(PlayerDataManager.GetIsGetGem());

        loop.Game.IncreaseLevel();

        Assert.False(PlayerDataManager.GetIsGetGem());
    }

    [Theory]
    [InlineData(GameplayType.PRINCESS, LevelResult.Win, 1)]
    [InlineData(GameplayType.PRINCESS, LevelResult.Lose, 0)]
    [InlineData(GameplayType.ENEMIES, LevelResult.Win, 0)]
    public void A_rescued_princess_joins_the_castle(GameplayType type, LevelResult result, int girls)
    {
        loop.ShapeLevel = l => l.GameplayType = type;
        loop.PlayNextLevel();
        loop.Finish(result);

        Assert.Equal(girls, PlayerDataManager.GetGirlQuantity());
    }

    [Fact]
    public void A_launch_before_the_daily_popup_was_ever_shown_counts_it()
    {
        Assert.Equal(0, PlayerDataManager.GetPopUpDailyCount());
        loop.Dispose();
        loop = new GameLoop(store: store);
        Assert.Equal(1, PlayerDataManager.GetPopUpDailyCount());

        PlayerDataManager.SetTimePopupDailyReward(new DateTime(2026, 6, 1, 9, 0, 0));
        loop.Dispose();
        loop = new GameLoop(store: store);
        Assert.Equal(1, PlayerDataManager.GetPopUpDailyCount());
    }

    [Fact]
    public void After_the_last_authored_level_the_run_wraps_and_levels_are_drawn_by_kind()
    {
        var scenes = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            loop.PlayNextLevel();
            scenes.Add(loop.AdditiveScene);
            loop.Finish(LevelResult.Win);
        }
        Assert.Equal(new[] { 4, 5, 6 }, scenes);
        Assert.Equal(4, loop.Game.DisplayLevel);
        Assert.Equal(1, loop.Game.CurrentLevel);

        // Display level 4 is the princess day of the week.
        loop.Game.listLevelPrincesslIndex.Clear();
        loop.Game.listLevelPrincesslIndex.Add(GameLoop.FirstLevel + 1);
        loop.PlayNextLevel();

        Assert.Equal(GameLoop.FirstLevel + 1, loop.AdditiveScene);
    }

    [Fact]
    public void A_kind_with_no_scenes_past_the_authored_run_goes_back_to_the_lobby()
    {
        for (int i = 0; i < 3; i++) loop.Game.IncreaseLevel();
        loop.Game.listLevelPrincesslIndex.Clear();

        loop.Game.LoadLevel();
        loop.Frames(2);

        Assert.Equal(GameState.LOBBY, loop.State);
        Assert.False(loop.Game.IsLevelLoading);
        Assert.Equal(GameLoop.MenuIndex, loop.AdditiveScene);
    }

    [Fact]
    public void A_fresh_install_owns_the_first_item_of_every_kind_once_the_controller_starts()
    {
        foreach (var type in Enum.GetValues<TypeEquipment>())
            Assert.True(PlayerDataManager.GetUnlockSkin(type, 0), type.ToString());
        Assert.True(PlayerDataManager.GetVibrateSetting());
        Assert.NotNull(loop.Game.Profile);
    }
}

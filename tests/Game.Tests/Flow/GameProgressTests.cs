/*
 * Plays levels through GameLoop over an in-memory preference store and checks what the player data
 * holds after a level ends or the game starts again. A launch is imitated by disposing the loop
 * and building another over the same store, so progress has to travel through the stored records.
 * ShapeLevel alters the level about to be loaded, PlayNextLevel starts it and Finish ends it with
 * a result. The results are read from the controller at loop.Game and from the static
 * PlayerDataManager.
 */
using Quarzel.Engine.Storage;

namespace Quarzel.Game.Tests.Flow;

/// <summary>What the game controller keeps in the player data across levels and launches.</summary>
[Collection("Serial")]
public sealed class GameProgressTests : IDisposable
{
    private readonly MemoryPreferenceStore store = new();
    /// <summary>
    /// Not readonly, because several tests replace it to imitate a launch; Dispose then ends
    /// whichever loop is current.
    /// </summary>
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
        // FirstLevel is the build index of level 1, so level 2 must load the scene one after it.
        Assert.Equal(GameLoop.FirstLevel + 1, loop.AdditiveScene);
    }

    [Fact]
    public void The_halloween_level_count_restarts_after_a_halloween_level()
    {
        var counts = new List<int>();
        foreach (bool halloween in new[] { false, false, true, false })
        {
            // Has to be set before PlayNextLevel, which loads the level this shapes.
            loop.ShapeLevel = l => l.Halloween = halloween;
            loop.PlayNextLevel();
            loop.Finish(LevelResult.Win);
            counts.Add(PlayerDataManager.GetCurrentHalloweenLevelCount());
        }

        // The third win is the halloween one: it puts the count at 1, not 0, so the normal level
        // after it reads 2.
        Assert.Equal(new[] { 1, 2, 1, 2 }, counts);
    }

    [Fact]
    public void Moving_on_forgets_the_gem_taken_in_the_level()
    {
        PlayerDataManager.SetIsGetGem(true);
        loop.PlayNextLevel();
        loop.Finish(LevelResult.Lose);
        // Losing alone leaves the flag set; it takes the IncreaseLevel call below to clear it.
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

        // The store starts empty, so the quantity is exactly what this one level added: 1 for a
        // won princess level, otherwise 0.
        Assert.Equal(girls, PlayerDataManager.GetGirlQuantity());
    }

    [Fact]
    public void A_launch_before_the_daily_popup_was_ever_shown_counts_it()
    {
        // The constructor has already launched once and the count is still 0; the second launch
        // raises it to 1.
        Assert.Equal(0, PlayerDataManager.GetPopUpDailyCount());
        loop.Dispose();
        loop = new GameLoop(store: store);
        Assert.Equal(1, PlayerDataManager.GetPopUpDailyCount());

        // With a popup time stored, a further launch must leave the count at 1.
        PlayerDataManager.SetTimePopupDailyReward(new DateTime(2026, 6, 1, 9, 0, 0));
        loop.Dispose();
        loop = new GameLoop(store: store);
        Assert.Equal(1, PlayerDataManager.GetPopUpDailyCount());
    }

    [Fact]
    public void After_the_last_authored_level_the_run_wraps_and_levels_are_drawn_by_kind()
    {
        var scenes = new List<int>();
        for (int i = 0; i < loop.LevelCount; i++)
        {
            loop.PlayNextLevel();
            scenes.Add(loop.AdditiveScene);
            loop.Finish(LevelResult.Win);
        }
        Assert.Equal(Enumerable.Range(GameLoop.FirstLevel, loop.LevelCount), scenes);
        Assert.Equal(loop.LevelCount + 1, loop.Game.DisplayLevel);
        // The display number counts on past the last level, while the position in the authored run
        // goes back to 1.
        Assert.Equal(1, loop.Game.CurrentLevel);

        // Two weeks past the authored run: each level is of the week's kind, or a normal level
        // where the shipped levels have none of that kind.
        var lists = loop.Game.levelLists;
        // Indexed by display level modulo 7: 0 and 1 are normal, 2 vertical, 3 treasure, 4
        // princess, 5 boss and 6 bonus.
        var week = new[] { lists.listLevelNormalIndex, lists.listLevelNormalIndex, lists.listLevelVerticalIndex, lists.listLevelTreasureIndex,
            lists.listLevelPrincesslIndex, lists.listLevelBossIndex, lists.listLevelBonuslIndex };
        for (int i = 0; i < 14; i++)
        {
            // Read before the level is played, because the win at the end of the pass moves
            // DisplayLevel on.
            int display = loop.Game.DisplayLevel;
            loop.PlayNextLevel();
            var kind = week[display % 7].Count > 0 ? week[display % 7] : lists.listLevelNormalIndex;
            Assert.Contains(loop.AdditiveScene, kind);
            loop.Finish(LevelResult.Win);
        }
    }

    [Fact]
    public void A_kind_with_no_scenes_past_the_authored_run_plays_a_normal_level()
    {
        while (loop.Game.DisplayLevel <= loop.LevelCount || loop.Game.DisplayLevel % 7 != 4) loop.Game.IncreaseLevel();
        // A build without princess levels.
        loop.Game.listLevelPrincesslIndex.Clear();

        // The display level is now past the authored run with remainder 4, the princess slot,
        // whose list has just been emptied.
        loop.PlayNextLevel();

        Assert.Contains(loop.AdditiveScene, loop.Game.listLevelNormalIndex);
        Assert.Equal(GameState.IN_GAME, loop.State);
    }

    /// <summary>Stored records that point outside the shipped build: a level of 0, one past an
    /// update that shipped fewer levels, a display number below 1.</summary>
    [Theory]
    [InlineData(1, 0, int.MinValue, 1, 1)]
    [InlineData(9, 400, 400, 9, -1)]
    [InlineData(-3, 2, 2, 1, 2)]
    public void A_stored_level_outside_the_build_is_brought_back_into_range(int display, int current, int max, int displayAfter, int currentAfter)
    {
        // The constructor's loop has to end before the record is planted, so that the next launch
        // is the one that reads it.
        loop.Dispose();
        store.SetString(PlayerDataManager.KeyDataLevel,
            $"{{\"levelType\":0,\"displayLevel\":{display},\"isKeyCollected\":false,\"levelTypesIndex\":{{\"Normal\":{{\"levelType\":0,\"currentLevel\":{current},\"maxLevel\":{max}}}}}}}");
        // Capturing starts before the launch because the correction is logged while the loop is
        // being built.
        using var log = Engine.Log.Capture();
        loop = new GameLoop(store: store);
        // InlineData takes only constants, so -1 marks "the last level" and is replaced once the
        // loop can tell how many there are.
        if (currentAfter < 0) currentAfter = loop.LevelCount;

        Assert.True(log.Contains("out of range") || log.Contains("outside its"));
        Assert.Equal(displayAfter, loop.Game.DisplayLevel);
        Assert.Equal(currentAfter, loop.Game.CurrentLevel);
        // The correction is kept for the next launch.
        Assert.Equal(currentAfter, PlayerDataManager.GetDataLevel(loop.Game.levelConstraint).GetCurrentLevel());

        loop.PlayNextLevel();
        Assert.Equal(GameLoop.FirstLevel + currentAfter - 1, loop.AdditiveScene);
        loop.Finish(LevelResult.Win);
        // A stored 0 becomes 1 and a win leads to 2; a stored 400 becomes the last level and a win
        // wraps to 1.
        Assert.Equal(currentAfter == loop.LevelCount ? 1 : currentAfter + 1, loop.Game.CurrentLevel);
    }

    [Fact]
    public void A_fresh_install_owns_the_first_item_of_every_kind_once_the_controller_starts()
    {
        // Nothing is played here: building the loop in the constructor must already have unlocked
        // item 0 of each equipment type.
        foreach (var type in Enum.GetValues<TypeEquipment>())
            Assert.True(PlayerDataManager.GetUnlockSkin(type, 0), type.ToString());
        Assert.True(PlayerDataManager.GetVibrateSetting());
        Assert.NotNull(loop.Game.Profile);
    }
}

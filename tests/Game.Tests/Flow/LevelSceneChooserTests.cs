/*
 * Checks how LevelSceneChooser picks the scene for a display level: authored levels in order
 * first, then random draws from the list of the kind that display level modulo 7 selects. The
 * caller owns the last normal scene drawn and passes it by ref, which is how one draw avoids
 * repeating the one before.
 */
using Quarzel.Engine;
using Quarzel.Game.Tests.Economy;

namespace Quarzel.Game.Tests.Flow;

[Collection("Serial")]
public sealed class LevelSceneChooserTests : IDisposable
{
    private readonly PlayerDataFixture data = new();

    /// <summary>
    /// The test class is built anew for each test, so each one starts from the same seed and its
    /// draws don't depend on the order of the tests.
    /// </summary>
    public LevelSceneChooserTests() => GameRandom.Reset(42);

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Each kind has its own group of ten, so a build index alone shows which list it came from.
    /// </summary>
    private static LevelLists Lists() => new()
    {
        listLevelNormalIndex = { 10, 11, 12 },
        listLevelVerticalIndex = { 20, 21 },
        listLevelTreasureIndex = { 30, 31 },
        listLevelPrincesslIndex = { 40 },
        listLevelBossIndex = { 50, 51 },
        listLevelBonuslIndex = { 60 },
    };

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(3, 30)]
    [InlineData(4, 40)]
    [InlineData(5, 50)]
    [InlineData(6, 60)]
    public void Each_week_of_seven_levels_follows_the_cycle_of_kinds(int remainder, int firstOfKind)
    {
        var lists = Lists();
        int last = 0;
        for (int week = 1; week <= 20; week++)
        {
            int build = LevelSceneChooser.RandomBuildIndex(week * 7 + remainder, lists, ref last);
            // Week 1 with remainder 2 is display level 9, a vertical level from 20 or 21. A span
            // of three covers the longest list and stays clear of the next group.
            Assert.InRange(build, firstOfKind, firstOfKind + 2);
        }
    }

    [Fact]
    public void Two_normal_draws_in_a_row_never_repeat_even_with_a_repeated_entry()
    {
        var lists = Lists();
        // Drawing by position could give 10 twice from different entries, so the values themselves
        // must be compared.
        lists.listLevelNormalIndex = new List<int> { 10, 10, 10, 11 };
        int last = 0;
        int previous = -1;
        var seen = new HashSet<int>();
        for (int display = 14; display < 14 + 7 * 300; display++)
        {
            int before = last;
            int build = LevelSceneChooser.RandomBuildIndex(display, lists, ref last);
            // Remainders 0 and 1 are the normal levels. Other kinds must leave last alone, so the
            // rule also holds from one week's last normal level to the next week's first.
            if (display % 7 > 1)
            {
                Assert.Equal(before, last);
                continue;
            }
            Assert.NotEqual(previous, build);
            Assert.Equal(build, last);
            previous = build;
            seen.Add(build);
        }
        Assert.Equal(new[] { 10, 11 }, seen.Order());
    }

    [Fact]
    public void An_empty_kind_list_draws_a_normal_level_and_only_no_normal_levels_gives_none()
    {
        using var log = Log.Capture();
        var lists = Lists();
        lists.listLevelBossIndex.Clear();
        int last = 0;
        // 12 % 7 is 5, a boss level, whose list is now empty.
        Assert.Contains(LevelSceneChooser.RandomBuildIndex(12, lists, ref last), lists.listLevelNormalIndex);

        lists.listLevelNormalIndex.Clear();
        Assert.Equal(-1, LevelSceneChooser.RandomBuildIndex(12, lists, ref last));
        Assert.Equal(-1, LevelSceneChooser.RandomBuildIndex(14, lists, ref last));
        Assert.Equal(2, log.Count("No normal level scenes are listed"));
        // A negative display level gives 0 rather than -1, even with no normal scenes listed.
        Assert.Equal(0, LevelSceneChooser.RandomBuildIndex(-3, lists, ref last));
    }

    [Fact]
    public void Authored_levels_play_in_order_then_levels_are_drawn_from_the_lists()
    {
        var constraint = new LevelConstraint { startIndexes = { 4 }, ScenesInBuild = 7 };
        var record = PlayerDataManager.GetDataLevel(constraint);
        var lists = Lists();
        int last = 0;
        var chosen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            chosen.Add(LevelSceneChooser.ChooseBuildIndex(record, 7, lists, ref last));
            record.IncreaseLevel();
        }
        // Display levels 1-3 are the authored scenes 4-6; then 4 is a princess level, 5 boss, 6 bonus.
        Assert.Equal(new[] { 4, 5, 6 }, chosen.GetRange(0, 3));
        // The princess and bonus lists hold one scene each, so those draws are certain; the boss
        // list has two.
        Assert.Equal(40, chosen[3]);
        Assert.Contains(chosen[4], lists.listLevelBossIndex);
        Assert.Equal(60, chosen[5]);
    }
}

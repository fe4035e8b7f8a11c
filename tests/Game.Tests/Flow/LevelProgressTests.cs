/*
 * Checks the stored level record, QuarzelDataLevel: how it counts, wraps and clamps levels, how it
 * turns a level into a build index, and how it is written and read back.
 * PlayerDataManager.GetDataLevel reads the record from the fixture's store and keeps it in the
 * static quarzelDataLevel, so a test that wants a fresh read clears that field, and one that
 * plants text does so before the first call. The display level counts on without end, while the
 * current level stays within the scenes that the LevelConstraint allows.
 */
using Quarzel.Engine;
using Quarzel.Game.Tests.Economy;

namespace Quarzel.Game.Tests.Flow;

[Collection("Serial")]
public sealed class LevelProgressTests : IDisposable
{
    private readonly PlayerDataFixture data = new();

    public void Dispose() => data.Dispose();

    /// <summary>Build: loading, master, menu, castle, then three level scenes (4, 5, 6).</summary>
    private static LevelConstraint ThreeLevels() => new() { startIndexes = { 4 }, ScenesInBuild = 7 };

    [Fact]
    public void A_fresh_install_starts_at_level_1_on_the_first_level_scene()
    {
        var record = PlayerDataManager.GetDataLevel(ThreeLevels());
        Assert.Same(record, PlayerDataManager.quarzelDataLevel);
        Assert.Equal(1, record.DisplayLevel);
        Assert.Equal(1, record.GetCurrentLevel());
        Assert.Equal(LevelType.Normal, record.LevelType);
        // int.MinValue stands for no highest level yet; the first IncreaseLevel replaces it, as
        // the next test shows with 2.
        Assert.Equal(int.MinValue, record.levelTypesIndex[LevelType.Normal].maxLevel);
        // The build index is the type's start index plus the level minus 1, here 4 + 1 - 1 = 4.
        Assert.Equal(4, record.GetBuildIndex());
    }

    [Fact]
    public void The_stored_form_keeps_its_members_in_order_and_reads_back()
    {
        var record = new QuarzelDataLevel(ThreeLevels());
        record.IncreaseLevel();
        record.isKeyCollected = true;
        record.Save();
        // Compared as whole text, so member order counts as well. The type is a number in
        // levelType but a name as the key in levelTypesIndex, and the level type and display level
        // appear a second time at the end.
        Assert.Equal(
            "{\"levelType\":0,\"displayLevel\":2,\"isKeyCollected\":true,\"levelTypesIndex\":{\"Normal\":{\"levelType\":0,\"currentLevel\":2,\"maxLevel\":2}},\"LevelConstraint\":{},\"LevelType\":0,\"DisplayLevel\":2}",
            data.Store.GetString("DataLevel", ""));

        // Without this, GetDataLevel would hand back the record it keeps and the stored text would
        // not be read.
        PlayerDataManager.quarzelDataLevel = null;
        var back = PlayerDataManager.GetDataLevel(ThreeLevels());
        Assert.NotSame(record, back);
        Assert.Equal(2, back.DisplayLevel);
        Assert.True(back.isKeyCollected);
        Assert.Equal(2, back.GetCurrentLevel());
        Assert.Equal(2, back.levelTypesIndex[LevelType.Normal].maxLevel);
        Assert.Equal(5, back.GetBuildIndex());
    }

    [Fact]
    public void After_the_last_authored_level_the_position_wraps_while_the_number_keeps_counting()
    {
        var record = PlayerDataManager.GetDataLevel(ThreeLevels());
        var seen = new List<(int display, int current, int build)>();
        for (int i = 0; i < 4; i++)
        {
            record.IncreaseLevel();
            seen.Add((record.DisplayLevel, record.GetCurrentLevel(), record.GetBuildIndex()));
        }
        // Scenes 4 to 6 give three levels. The third increase would pass level 3, so the position
        // returns to 1 and scene 4 while the display level goes on to 4.
        Assert.Equal(new[] { (2, 2, 5), (3, 3, 6), (4, 1, 4), (5, 2, 5) }, seen);
        Assert.False(record.isKeyCollected);
        var stored = PlayerDataManager.GetDataLevel(ThreeLevels());
        Assert.Equal(5, stored.DisplayLevel);
        Assert.Equal(2, stored.GetCurrentLevel());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(99, 3)]
    public void Setting_a_level_clamps_it_to_the_authored_levels(int asked, int expected)
    {
        // The highest level is ScenesInBuild minus the start index, 7 - 4 = 3, so 99 becomes 3;
        // the lowest is 1, so 0 becomes 1.
        var record = PlayerDataManager.GetDataLevel(ThreeLevels());
        record.SetLevel(LevelType.Normal, asked);
        Assert.Equal(expected, record.GetCurrentLevel());
        Assert.Equal(expected, PlayerDataManager.GetDataLevel(ThreeLevels()).GetCurrentLevel());
    }

    /// <summary>
    /// A damaged text costs one log line however many members are wrong, and members that can be
    /// read are kept: display level 12 survives a levelTypesIndex of the wrong shape. A stored null
    /// and an empty type table count as no damage and log nothing.
    /// </summary>
    public static TheoryData<string, string, int, int, bool, int> DamagedTexts => new()
    {
        // name, stored text, display level, current level, key collected, log lines
        { "not JSON", "{\"displayLevel\": 9,", 1, 1, false, 1 },
        { "plain text", "level nine", 1, 1, false, 1 },
        { "an array", "[1, 2, 3]", 1, 1, false, 1 },
        { "null", "null", 1, 1, false, 0 },
        { "wrong member types", "{\"displayLevel\":\"nine\",\"isKeyCollected\":1,\"levelTypesIndex\":{\"Normal\":{\"currentLevel\":2.5,\"maxLevel\":3}}}", 1, 1, false, 1 },
        { "out of range", "{\"displayLevel\":99999999999,\"levelType\":7}", 1, 1, false, 1 },
        { "some members good", "{\"displayLevel\":12,\"isKeyCollected\":true,\"levelTypesIndex\":[]}", 12, 1, true, 1 },
        { "older record without types", "{\"displayLevel\":8,\"levelTypesIndex\":{}}", 8, 1, false, 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_damaged_stored_record_gives_the_starting_values_for_what_cannot_be_read(string name, string text, int display, int current, bool key, int logLines)
    {
        using var log = Log.Capture();
        // Planted before the first GetDataLevel, which reads the store and keeps what it made of
        // it.
        data.Store.SetString("DataLevel", text);
        var record = PlayerDataManager.GetDataLevel(ThreeLevels());
        Assert.Equal(display, record.DisplayLevel);
        Assert.Equal(current, record.GetCurrentLevel());
        Assert.Equal(key, record.isKeyCollected);
        Assert.Equal(LevelType.Normal, record.LevelType);
        // The record must have a Normal entry even where the stored table was empty or unreadable,
        // since the current level is looked up there.
        Assert.True(record.LevelTypesIndex.ContainsKey(LevelType.Normal), name);
        Assert.Equal(logLines, log.Count("Stored level progress"));
        // The next save replaces the damaged text with a readable one.
        record.Save();
        Assert.NotNull(DataLevelJson.Read(data.Store.GetString("DataLevel", "")));
    }

    [Fact]
    public void A_missing_or_short_start_list_is_reported_and_gives_no_scene()
    {
        using var log = Log.Capture();
        // Built without a constraint, so there is no start index to count from: the build index is
        // -1 and each of the two problems is logged once.
        var record = new QuarzelDataLevel();
        Assert.Equal(-1, record.GetBuildIndex());
        Assert.Equal(1, log.Count("levelConstraint is not set, using default values!"));
        Assert.Equal(1, log.Count("startIndexes has less values than LevelType. There should be 1 values."));
        record.IncreaseLevel();
        Assert.Equal(2, record.DisplayLevel);
        // With no known levels the position stays at 1, although the display level still goes up.
        Assert.Equal(1, record.GetCurrentLevel());
    }

    [Fact]
    public void A_type_without_levels_gives_no_scene()
    {
        // A start index of -1 marks a type that has no scenes, so the result is -1 even though the
        // build holds 7.
        var record = new QuarzelDataLevel(new LevelConstraint { startIndexes = { -1 }, ScenesInBuild = 7 });
        Assert.Equal(-1, record.GetBuildIndex());
    }
}

/*
 * Guards the shipped content instead of the code: it loads the real scene list and level files and
 * fails when an edit breaks what the game relies on. Structure is checked on the catalog, and play
 * is checked by giving each loaded level to LevelSolver, which reports whether an order of moves
 * wins and how many lose. The last two tests look at the set as a whole and require enough levels
 * of each kind. A failure here usually points at a data file.
 */
using Quarzel;
using Quarzel.Engine;

namespace Quarzel.Game.Tests;

public class ShippedLevelTests
{
    private static SceneCatalog Catalog() => SceneCatalog.Load(Assets.PathOf("scenes.json"));

    /// <summary>
    /// Public and static so that MemberData can reach it; each file becomes a test case of its own,
    /// named in the results.
    /// </summary>
    public static TheoryData<string> LevelFiles() => ShippedLevels.Data();

    [Fact]
    public void The_build_starts_with_the_four_fixed_scenes_then_at_least_twelve_levels()
    {
        var catalog = Catalog();
        // The order matters as well as the content, because the comparison below is made position
        // by position.
        var fixedScenes = catalog.Entries.Take(4).Select(e => (e.Name, e.Kind));

        Assert.Equal(new[] { ("Loading", "loading"), ("Master", "master"), ("Menu", "menu"), ("Castle", "castle") }, fixedScenes);
        Assert.True(catalog.Entries.Skip(4).Count(e => e.Kind == "level") >= 12);
        // The run of levels, then the challenges, which the run never reaches.
        var kinds = catalog.Entries.Skip(4).Select(e => e.Kind).ToList();
        int challenges = kinds.IndexOf(ChallengeScene.Kind);
        // IndexOf gives -1 when there are no challenges. Using the full count then makes the first
        // check cover the whole list and the second none. With 14 levels and 3 challenges the
        // value is 14, and a level placed after a challenge fails the second check.
        if (challenges < 0) challenges = kinds.Count;
        Assert.All(kinds.Take(challenges), k => Assert.Equal("level", k));
        Assert.All(kinds.Skip(challenges), k => Assert.Equal(ChallengeScene.Kind, k));
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Every_shipped_level_is_valid_and_winnable(string file)
    {
        var result = LevelFile.Load(Assets.PathOf(file), file);
        // The loader's problems become the failure message, so a broken file explains itself in
        // the test output.
        Assert.True(result.Ok, string.Join("\n", result.Problems));

        var solved = LevelSolver.Solve(result.Level!);

        // Unsupported, when set, tells why the solver gave no verdict; otherwise the message says
        // that no order wins.
        Assert.True(solved.Winnable, solved.Unsupported ?? $"{file}: no order wins");
        Assert.NotEmpty(solved.WinningOrder);
    }

    [Fact]
    public void After_the_two_first_levels_no_level_but_a_bonus_is_won_by_any_order()
    {
        var files = ShippedLevels.Files();
        // Starts at index 2 because the first two levels may be won by any order. Files are in
        // play order, so moving a level to the front also exempts it.
        for (int i = 2; i < files.Count; i++)
        {
            var level = LevelFile.Load(Assets.PathOf(files[i]), files[i]).Level!;
            // The bonus levels are a gift: they have no way to be lost.
            if (level.Definition.gameplayType is GameplayType.BONUS or GameplayType.SLAPGIRL) continue;
            var solved = LevelSolver.Solve(level);
            // Zero losing orders means the player cannot go wrong, which leaves the level without
            // a puzzle.
            Assert.True(solved.LosingOrders > 0, $"{files[i]}: every order wins");
        }
    }

    [Fact]
    public void The_levels_cover_every_kind_the_run_needs()
    {
        var levels = ShippedLevels.Files().Select(f => LevelFile.Load(Assets.PathOf(f)).Level!).ToList();
        // Flattens towers to floors to spawners, so the checks below ask whether something occurs
        // anywhere in the set.
        var spawners = levels.SelectMany(l => l.listTowerData).SelectMany(t => t.dictionary).SelectMany(f => f.listSpawners).ToList();

        Assert.Contains(levels, l => l.Definition.gameplayType == GameplayType.TREASURE);
        Assert.Contains(levels, l => l.Definition.gameplayType == GameplayType.PRINCESS);
        Assert.True(levels.Count(l => l.Definition.towerType == TowerType.VERTICAL) >= 2);
        Assert.Contains(levels, l => l.listTowerData.Any(t => t.LockPos >= 0));
        Assert.Contains(spawners, s => s.Type == InteractableType.TRAP);
        Assert.Contains(spawners, s => s.ArithmeticOperator == MathOperator.MUL);
        Assert.Contains(spawners, s => s.ArithmeticOperator == MathOperator.DIV);
    }

    [Fact]
    public void The_run_holds_every_kind_of_level_and_every_kind_of_enemy()
    {
        var levels = ShippedLevels.Files().Select(f => LevelFile.Load(Assets.PathOf(f), f).Level!).ToList();
        Assert.True(levels.Count >= 40, $"{levels.Count} authored levels");
        var lists = new LevelLists();
        // The lists are filled from the catalog, as opposed to the levels loaded above, so this
        // checks how levels are sorted into kinds and not only that they exist.
        lists.Fill(ShippedLevels.Catalog());
        foreach (var list in new[] { lists.listLevelNormalIndex, lists.listLevelVerticalIndex, lists.listLevelTreasureIndex,
                     lists.listLevelPrincesslIndex, lists.listLevelBossIndex, lists.listLevelBonuslIndex })
            Assert.True(list.Count >= 2, "a kind of the week has fewer than two levels to draw from");

        var bosses = levels.Where(l => l.Definition.gameplayType == GameplayType.BOSS).ToList();
        Assert.True(bosses.Count >= 4);
        Assert.Contains(bosses, l => l.Definition.bossTemplate == "Boss_Alphabet");
        // True when some floor of some tower has a spawner with exactly this template name; case
        // matters.
        bool Holds(LevelContent l, string template) => l.listTowerData.Any(t => t.dictionary.Any(f => f.listSpawners.Any(s => s.InteractableTemplate == template)));
        Assert.True(levels.Count(l => l.Definition.gameplayType == GameplayType.BONUS && Holds(l, "ThreePumpkin")) >= 2);
        Assert.True(levels.Count(l => l.Definition.gameplayType == GameplayType.SLAPGIRL) >= 2);
        // Enemy templates are matched by the enum member's own name, so adding an EnemyType value
        // fails this test until a shipped level uses a template of that name.
        foreach (var kind in Enum.GetValues<EnemyType>())
            Assert.True(levels.Any(l => Holds(l, kind.ToString())), $"no level has a {kind}");

        // A new kind of level is first met in a short one: a single tower to learn it on.
        foreach (var type in new[] { GameplayType.BOSS, GameplayType.BONUS, GameplayType.SLAPGIRL })
            Assert.Single(levels.First(l => l.Definition.gameplayType == type).listTowerData);
    }
}

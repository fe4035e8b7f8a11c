/*
 * Runs LevelSolver on levels small enough to count by hand and compares its winning and losing
 * orders, its move list or the power after the last move. Levels are written as JSON and pass
 * through LevelFile, so they must be valid before the solver sees them. The maze test instead
 * builds its level directly, because it expects the solver to decline the search.
 */
using Quarzel;
using Quarzel.Engine;

namespace Quarzel.Game.Tests;

public class LevelSolverTests
{
    /// <summary>
    /// Stops at an invalid test level and prints its problems, so a typo in the JSON is not
    /// mistaken for a wrong solver result.
    /// </summary>
    private static LevelContent Parse(string json)
    {
        var result = LevelFile.Parse(json.Replace('\'', '"'), "test.json");
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        return result.Level!;
    }

    /// <summary>
    /// Each argument becomes one floor. Two things on the same floor go into one argument, joined
    /// by a comma. The result is the bare list without its 'floors' name.
    /// </summary>
    private static string Floors(params string[] floors) => "[" + string.Join(",", floors.Select(f => "{'spawners':[" + f + "]}")) + "]";

    /// <summary>
    /// Position 2 suits an enemy alone on its floor. Tests that put two things on a floor use 1 and
    /// 3, since positions must rise.
    /// </summary>
    private static string E(int power, int position = 2) => $"{{'template':'Enemy_Sword','position':{position},'power':{power}}}";

    private static string Level(int power, string towers, string gameplay = "ENEMIES", string layout = "HORIZONTAL") =>
        $"{{'level':{{'defaultPlayerPower':{power},'gameplayType':'{gameplay}','towerType':'{layout}'}},'towers':[{towers}]}}";

    /// <summary>
    /// Writes each move as tower.floor, with "auto" before moves the hero makes without a drag.
    /// Moves with a negative tower index are left out.
    /// </summary>
    private static string Steps(SolverResult r) => string.Join(" | ", r.WinningOrder.Where(m => m.Tower >= 0).Select(m => $"{(m.Auto ? "auto " : "")}{m.Tower}.{m.Floor}"));

    [Fact]
    public void The_weaker_enemy_must_come_first()
    {
        var r = LevelSolver.Solve(Parse(Level(5, "{'floors':" + Floors(E(8), E(4)) + "}")));

        Assert.True(r.Winnable);
        // Taking 4 first gives 5 + 4 = 9, which beats 8 and ends at 17. Taking 8 first loses at
        // once, hence one order of each kind.
        Assert.Equal((1L, 1L), (r.WinningOrders, r.LosingOrders));
        Assert.Equal("0.1 | 0.0", Steps(r));
        Assert.Equal(17, r.WinningOrder[^1].PowerAfter);
    }

    [Fact]
    public void A_tie_loses_and_a_level_nobody_can_win_is_reported()
    {
        var r = LevelSolver.Solve(Parse(Level(5, "{'floors':" + Floors(E(5)) + "}")));

        Assert.False(r.Winnable);
        // Unsupported stays null because the search did run. That separates a level that cannot be
        // won from one that was not searched.
        Assert.Null(r.Unsupported);
        Assert.Empty(r.WinningOrder);
        Assert.Equal(1, r.LosingOrders);
    }

    [Fact]
    public void A_locked_floor_waits_for_its_key()
    {
        // Without the lock, the x3 first would win at once; with it the key must come first.
        string key = "{'template':'Key','position':3,'power':0}";
        string shield = "{'template':'Shield','position':1,'power':3,'operator':'MUL'}";
        // 5 beats 3 and becomes 8, the key opens floor 1, 8 x 3 = 24, and the 20 left there is
        // weaker, so it is fought without a drag. Fetching the key is a drag of its own, so 0.0
        // appears twice.
        var r = LevelSolver.Solve(Parse(Level(5, "{'lockPos':1,'floors':" + Floors(E(3, 1) + "," + key, shield + "," + E(20, 3)) + "}")));

        Assert.True(r.Winnable);
        Assert.Equal("0.0 | 0.0 | 0.1 | auto 0.1", Steps(r));
        Assert.Equal(1L, r.WinningOrders);
    }

    [Fact]
    public void A_trap_at_zero_kills_and_a_trap_taken_late_is_survived()
    {
        string trap = "{'template':'TrapSaw','position':1,'power':6,'operator':'SUB'}";
        var r = LevelSolver.Solve(Parse(Level(6, "{'floors':" + Floors(trap, E(2)) + "},{'floors':" + Floors(E(1)) + "}")));

        // Trap first: 6 - 6 = 0, the hero dies. Enemy first: 8 - 6 = 2 beats the last enemy.
        Assert.Equal((1L, 1L), (r.WinningOrders, r.LosingOrders));
        // Tower 1 has to wait until tower 0 is cleared; otherwise its enemy could be taken first
        // and the counts would be higher.
        Assert.Equal("0.1 | 0.0 | 1.0", Steps(r));
    }

    [Fact]
    public void The_last_weaker_enemy_on_a_floor_is_fought_without_a_drag()
    {
        // 10 beats 3 and becomes 13, and the remaining 4 is weaker, so no second choice is
        // counted.
        var r = LevelSolver.Solve(Parse(Level(10, "{'floors':" + Floors(E(3, 1) + "," + E(4, 3)) + "}")));

        Assert.Equal(1L, r.WinningOrders);
        Assert.Equal("0.0 | auto 0.0", Steps(r));
    }

    [Fact]
    public void A_lone_treasure_on_the_last_tower_is_opened_without_a_drag()
    {
        string treasure = "{'template':'Treasure','position':3,'power':0}";
        // After 10 + 3 = 13 the hero could not beat the 50, yet the level is won: opening the
        // treasure ends it with that floor still occupied.
        var r = LevelSolver.Solve(Parse(Level(10, "{'floors':" + Floors(E(3, 1) + "," + treasure, E(50)) + "}", "TREASURE")));

        Assert.Equal(1L, r.WinningOrders);
        Assert.Equal("0.0 | auto 0.0", Steps(r));
    }

    [Theory]
    // 5 +4 = 9, x2 = 18; x2 first gives 10 +4 = 14. A boss is beaten only when strictly weaker.
    [InlineData(12, 2L, 0L, 30)]
    [InlineData(14, 1L, 1L, 32)]
    [InlineData(18, 0L, 2L, 0)]
    public void A_boss_is_fought_once_every_tower_is_empty_and_a_tie_loses(int bossPower, long wins, long losses, int powerAfter)
    {
        string json = "{'level':{'defaultPlayerPower':5,'gameplayType':'BOSS','towerType':'HORIZONTAL','bossTemplate':'Boss','bossPower':" + bossPower + "},'towers':[{'floors':" + Floors(E(4), "{'template':'Shield','position':1,'power':2,'operator':'MUL'}") + "}]}";
        var r = LevelSolver.Solve(Parse(json));

        // Against a boss of 12 both 18 and 14 win, and the reported order ends at 18 + 12 = 30.
        // Against 14 the weaker route ties and loses, leaving 18 + 14 = 32. Against 18 neither
        // route wins.
        Assert.Equal((wins, losses), (r.WinningOrders, r.LosingOrders));
        // Without a win the order is empty and [^1] would throw, so the last row's 0 is not
        // compared.
        if (wins > 0) Assert.Equal(powerAfter, r.WinningOrder[^1].PowerAfter);
    }

    [Fact]
    public void A_vertical_lock_counts_even_entries_first()
    {
        // Row of three: list order is entries 0, 2, 1, so lock 2 closes the middle entry (the x10).
        string key = "{'template':'Key','position':3,'power':0}";
        string shield = "{'template':'Shield','position':1,'power':10,'operator':'MUL'}";
        var level = Parse(Level(5, "{'lockPos':2,'floors':" + Floors(E(1, 1) + "," + key, shield, E(30)) + "},{'floors':" + Floors(E(80)) + "}", layout: "VERTICAL"));

        var r = LevelSolver.Solve(level);

        // Had the lock closed the last entry instead, taking the x10 first would win as well.
        Assert.Equal(1L, r.WinningOrders);
        // The trace is 5 + 1 = 6, key, 6 x 10 = 60, 60 + 30 = 90, then 90 beats 80. Floor numbers
        // in the moves are entry indexes, not lock positions, so the floor closed by lock 2 shows
        // as 0.1.
        Assert.Equal("0.0 | 0.0 | 0.1 | 0.2 | 1.0", Steps(r));
    }

    [Fact]
    public void Maze_levels_are_reported_as_not_searched()
    {
        // Skips Parse, so no grid or cells are needed; the solver has to answer for a maze
        // definition that has neither.
        var level = new LevelContent { Definition = new D_LevelManager { towerType = TowerType.MAZE, defaultPlayerPower = 3 } };

        var r = LevelSolver.Solve(level);

        Assert.False(r.Winnable);
        // Winnable is false for a lost cause too, so callers need this field to know that no
        // search took place.
        Assert.NotNull(r.Unsupported);
    }
}

/*
 * Drives whole levels through HeroLevel, from loading to the reported result, and checks which
 * level is played, when control starts and how it ends. Many tests use Play, which waits until the
 * level can be played; those about loading or the camera tour load the build index themselves to
 * watch what comes before. A result passes through two stages, first fixed on the level and then
 * shown as END_GAME, and several waits are chosen around that gap.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Battle;

/// <summary>How levels are won, ended and entered: the goals, the one result, broken files and the camera tours.</summary>
[Collection("Serial")]
public sealed class HeroLevelFlowTests
{
    /// <summary>
    /// The goal's name serves both as template and, in capitals, as type: Treasure gives TREASURE.
    /// The enemy stands at position 2 and the goal behind it at 4, so the hero must fight before he
    /// can reach it.
    /// </summary>
    private static string GoalLevel(string kind, string goal) => @"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': '" + kind + @"', 'towerType': 'HORIZONTAL' },
      'towers': [ { 'floors': [ { 'spawners': [
        { 'template': 'Enemy_Sword', 'position': 2, 'power': 3 },
        { 'template': '" + goal + "', 'position': 4, 'power': 0, 'type': '" + goal.ToUpperInvariant() + "' } ] } ] } ] }";

    [Theory]
    [InlineData("TREASURE", "Treasure")]
    [InlineData("PRINCESS", "Princess")]
    public void After_the_last_enemy_the_hero_runs_to_the_goal_and_the_level_is_won(string kind, string goal)
    {
        using var play = new HeroLevel(GoalLevel(kind, goal));
        var level = play.Play();
        var floor = play.FloorOf(0, 0);
        play.DragHeroTo(floor);
        Assert.True(play.RunUntilEnded(12f), "the level never ended");
        Assert.Equal(LevelResult.Win, level.Result);
        // 10 plus the 3 of the beaten enemy; the goal itself has power 0 and adds nothing.
        Assert.Equal(13, play.Hero.CurrentPower);
        // He went all the way to the goal by himself.
        Assert.True(play.Hero.Transform.Position.X > floor.listSpawnPos[2].transform.Position.X);
    }

    [Fact]
    public void Endgame_reported_twice_ends_the_level_once_with_the_first_result()
    {
        using var play = new HeroLevel("file:levels/level01.json");
        var level = play.Play();
        int ended = 0;
        // Counts entries into the end state, since a second entry would leave the result unchanged
        // and go unnoticed by the result check alone.
        play.Game.GameStateController.EndgameAction.Entered += () => ended++;
        level.Endgame(LevelResult.Win);
        // Short of the 0.75 s after which a result is fixed, so the second report arrives while
        // the first is still pending.
        play.Harness.RunSeconds(0.3f);
        level.Endgame(LevelResult.Lose);
        Assert.True(play.RunUntilEnded());
        play.Harness.RunSeconds(2f);
        Assert.Equal(LevelResult.Win, level.Result);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void The_result_is_fixed_three_quarters_of_a_second_after_it_is_reported()
    {
        using var play = new HeroLevel("file:levels/level01.json");
        var level = play.Play();
        level.Endgame(LevelResult.Lose);
        // Samples either side of the limit: undecided at 0.7 s, lost at 0.8 s. The game state is
        // still IN_GAME then and follows within another second.
        play.Harness.RunSeconds(0.7f);
        Assert.Equal(LevelResult.NotDecided, level.Result);
        play.Harness.RunSeconds(0.1f);
        Assert.Equal(LevelResult.Lose, level.Result);
        Assert.Equal(GameState.IN_GAME, play.State);
        Assert.True(play.RunUntilEnded(1f));
    }

    [Fact]
    public void A_level_whose_file_is_broken_plays_the_next_good_level_in_its_place()
    {
        // Two different failures come first, a file that doesn't exist and one that isn't a level,
        // so the search must go on past more than one bad entry.
        using var play = new HeroLevel("file:levels/no-such-level.json", "file:../scenes.json", "file:levels/level01.json");
        play.Game.LoadBuildIndex(HeroLevel.FirstLevelIndex);
        Assert.True(play.Harness.RunUntil(() => play.State == GameState.IN_GAME && LobbyManager.instance != null, 10f), "no level was played");
        play.Harness.RunFrames(2);
        // Level 1's file: one tower of two floors, the hero at 10.
        Assert.Equal(10, play.Hero.CurrentPower);
        Assert.Equal(2, play.Level.CurrentTower!.listFloors.Count);
    }

    [Fact]
    public void With_no_good_level_left_the_fallback_level_is_played_in_place()
    {
        using var play = new HeroLevel("file:levels/no-such-level.json");
        play.Game.LoadBuildIndex(HeroLevel.FirstLevelIndex);
        Assert.True(play.Harness.RunUntil(() => play.State == GameState.IN_GAME && LobbyManager.instance != null, 10f), "no level was played");
        play.Harness.RunFrames(2);
        // A power of 5 identifies the fallback level, and clearing its first floor is enough to
        // win it.
        Assert.Equal(5, play.Hero.CurrentPower);
        play.DragHeroTo(play.FloorOf(0, 0));
        Assert.True(play.RunUntilEnded());
        Assert.Equal(LevelResult.Win, play.Level.Result);
    }

    [Fact]
    public void A_maze_level_is_played_as_a_maze_not_as_an_empty_row_that_would_be_won_at_once()
    {
        using var play = new HeroLevel(@"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': 'ENEMIES', 'towerType': 'MAZE',
            'maze': { 'matrix': [ [ 0, 1 ] ], 'cells': { '0': [], '1': [ { 'template': 'Enemy_Sword', 'position': 2, 'power': 3 } ] } } },
          'towers': [] }");
        var level = play.Play();
        Assert.Empty(level.listTower);
        Assert.IsType<MazePlayer>(level.PlayerController);
        Assert.Single(level.MazeInteractables);
        // Well beyond the 0.75 s a result needs, so a wrongly reported win would show by now.
        play.Harness.RunSeconds(2f);
        Assert.Equal(LevelResult.NotDecided, level.Result);
        Assert.Equal(GameState.MAZE_INGAME, play.State);
    }

    [Fact]
    public void A_boss_level_is_fought_as_one_even_after_its_boss_template_was_taken_away()
    {
        // Removes the template before the level is built, so the level has to supply its boss
        // without relying on this earlier registration.
        GameObjectTemplate.Unregister("Boss");
        using var play = new HeroLevel(@"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': 'BOSS', 'towerType': 'HORIZONTAL', 'bossTemplate': 'Boss', 'bossPower': 50 },
          'towers': [ { 'floors': [ { 'spawners': [ { 'template': 'Enemy_Sword', 'position': 2, 'power': 3 } ] } ] } ] }");
        var level = play.Play();
        Assert.NotNull(level.Boss);
        Assert.Equal(GameplayType.BOSS, level.GameplayType);
        play.DragHeroTo(play.FloorOf(0, 0));
        // The hero has 13 after the floor and meets a boss of 50. The long limit leaves room for
        // the floor fight and the boss fight together.
        Assert.True(play.RunUntilEnded(20f));
        // Clearing the towers is not the win: the stronger boss is.
        Assert.Equal(LevelResult.Lose, level.Result);
    }

    /// <summary>
    /// Night needs both the flag and a count above zero: a flag with 0 stays day, and so does a
    /// count of 3 without the flag.
    /// </summary>
    [Theory]
    [InlineData(true, 2, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 3, false)]
    public void A_running_halloween_streak_turns_the_level_to_night(bool streak, int count, bool night)
    {
        using var play = new HeroLevel("file:levels/level01.json");
        // Set before Play, because the level is built with its day or night look during loading.
        play.Game.dataHalloween.IsHalloween = streak;
        play.Game.dataHalloween.CountHalloween = count;
        var level = play.Play();
        Assert.Equal(night, level.IsHalloween);
        Assert.Same(night ? Quarzel.Engine.Rendering.BackgroundPalette.Halloween : Quarzel.Engine.Rendering.BackgroundPalette.Day, level.backdrop!.Palette);
    }

    /// <summary>
    /// Gives the towers one floor and one enemy each, with powers rising from 1: Row(2) has enemies
    /// of 1 and 2, all within reach of a hero of 10.
    /// </summary>
    private static string Row(int towers)
    {
        var parts = new List<string>();
        for (int i = 0; i < towers; i++)
            parts.Add("{ 'floors': [ { 'spawners': [ { 'template': 'Enemy_Sword', 'position': 2, 'power': " + (i + 1) + " } ] } ] }");
        return string.Join(",", parts);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: a horizontal level is toured from two towers on, a
    /// vertical one from five.
    /// </summary>
    [Theory]
    [InlineData("HORIZONTAL", 1, false)]
    [InlineData("HORIZONTAL", 2, true)]
    [InlineData("VERTICAL", 4, false)]
    [InlineData("VERTICAL", 5, true)]
    public void The_camera_tours_the_level_only_when_there_is_something_to_show(string layout, int towers, bool tour)
    {
        using var play = new HeroLevel(@"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': 'ENEMIES', 'towerType': '" + layout + "' }, 'towers': [ " + Row(towers) + " ] }");
        // Play is no use here, as it would wait for IN_GAME and so run past the whole tour.
        play.Game.LoadBuildIndex(HeroLevel.FirstLevelIndex);
        Assert.True(play.Harness.RunUntil(() => play.State == GameState.LOBBY || play.State == GameState.IN_GAME, 5f));
        play.Harness.RunFrames(1);
        Assert.Equal(tour ? GameState.LOBBY : GameState.IN_GAME, play.State);
        if (!tour) return;
        // Wait, look ahead, pause, come back: a little over five seconds.
        play.Harness.RunSeconds(4.5f);
        // Still touring at about 4.5 s and playable at about 5.5 s, which brackets the length of
        // the tour.
        Assert.Equal(GameState.LOBBY, play.State);
        play.Harness.RunSeconds(1.0f);
        Assert.Equal(GameState.IN_GAME, play.State);
    }

    [Fact]
    public void A_cleared_tower_becomes_the_hero_tower_he_can_stand_on()
    {
        using var play = new HeroLevel(@"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': 'ENEMIES', 'towerType': 'HORIZONTAL' }, 'towers': [ " + Row(2) + " ] }");
        // Two towers side by side bring the camera tour, which Play waits out before it returns.
        var level = play.Play();
        // Kept now, because the tower drops out of listTower once it is cleared and index 0 then
        // means the other one.
        var first = level.listTower[0];
        play.DragHeroTo(play.FloorOf(0, 0));
        play.WaitForMove();
        play.Harness.RunFrames(2);
        Assert.Single(level.listTower);
        Assert.Same(first.GameObject, level.CurrentTowerPlayer!.GameObject);
        var heroFloor = first.GameObject.GetComponentInChildren<PlayerFloor>();
        Assert.NotNull(heroFloor);
        Assert.Equal(Floor.LayerPlayerFloor, heroFloor!.GameObject.Layer);
        // The floor changes its role completely: if the enemy floor component stayed beside the
        // new one, it could still be taken for a floor to attack.
        Assert.Null(heroFloor.GetComponent<Floor>());
        // A drop back on his floor is a real move: he stands on its spawn point afterwards.
        play.DragHeroTo(heroFloor);
        play.Harness.RunSeconds(0.2f);
        // The drop lands at the middle of the floor, so standing exactly on the spawn point shows
        // that the move was carried out.
        Assert.Equal(heroFloor.spawnTransform!.Position, play.Hero.Transform.Position);
        Assert.True(play.Hero.IsControllable);
    }
}

using Quarzel.Engine;

namespace Quarzel.Game.Tests.Battle;

/// <summary>
/// Every shipped level played to its end by dragging the real hero along the order the level
/// checker found to win: the hero ends with the power it predicted and the level is won.
/// </summary>
[Collection("Serial")]
public sealed class ShippedLevelHeroTests
{
    public static TheoryData<string> LevelFiles() => ShippedLevels.Data();

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void The_level_is_won_by_dragging_the_hero_along_its_winning_order(string file)
    {
        var level = LevelFile.Load(Assets.PathOf(file), file).Level!;
        var solved = LevelSolver.Solve(level);
        Assert.True(solved.Winnable, $"{file} cannot be won");
        using var play = new HeroLevel("file:" + file);
        var lobby = play.Play();
        if (lobby.TowerType == TowerType.MAZE)
        {
            Modes.MazeMoves.Play(play.Harness, file, solved.WinningOrder);
            Assert.True(play.RunUntilEnded(15f), $"{file}: the maze never ended");
            Assert.Equal(LevelResult.Win, play.Level.Result);
            Assert.Equal(solved.WinningOrder[^1].PowerAfter, play.Hero.CurrentPower);
            return;
        }
        var floors = ShippedLevels.FloorsByMap(lobby, level);

        var moves = solved.WinningOrder;
        for (int i = 0; i < moves.Count; i++)
        {
            var move = moves[i];
            if (move.Tower < 0 || move.Auto) continue;
            var floor = floors[move.Tower][move.Floor];
            // Keys open their gate a moment after the move; the camera needs a moment to follow a new tower.
            play.Harness.RunUntil(() => !floor.IsLock && play.Hero.IsControllable, 3f);
            play.Harness.RunSeconds(1.2f);
            play.DragHeroTo(floor);
            Assert.False(play.Hero.IsControllable && play.Hero.CurrentInteractable == null, $"{file}: the drop on tower {move.Tower} floor {move.Floor} was not taken");
            play.WaitForMove(10f);
            int expected = move.PowerAfter;
            for (int k = i + 1; k < moves.Count && moves[k].Auto; k++) expected = moves[k].PowerAfter;
            if (play.Level.Result == LevelResult.NotDecided && play.State == GameState.IN_GAME)
                Assert.True(play.Harness.RunUntil(() => play.Hero.CurrentPower == expected, 3f), $"{file}: after {move} the hero has {play.Hero.CurrentPower}, expected {expected}");
        }
        Assert.True(play.RunUntilEnded(15f), $"{file}: the level never ended");
        Assert.Equal(LevelResult.Win, play.Level.Result);
        Assert.Equal(moves[^1].PowerAfter, play.Hero.CurrentPower);
    }
}

using System.Numerics;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Battle;

/// <summary>Whole levels played by dragging the hero, as the player does.</summary>
[Collection("Serial")]
public sealed class HeroPlayTests
{
    [Fact]
    public void Level_one_is_won_by_dragging_the_hero_onto_each_enemy()
    {
        using var play = new HeroLevel("file:levels/level01.json");
        var level = play.Play();
        Assert.Equal(10, play.Hero.CurrentPower);

        play.DragHeroTo(play.FloorOf(0, 0));
        play.WaitForMove();
        Assert.Equal(12, play.Hero.CurrentPower);
        Assert.Equal(LevelResult.NotDecided, level.Result);

        // The emptied floor stays under the hero until he leaves it; the next enemy is one up.
        Assert.Equal(2, level.CurrentTower!.listFloors.Count);
        play.DragHeroTo(play.FloorOf(0, 1));
        Assert.True(play.RunUntilEnded(), "the level never ended");
        Assert.Equal(LevelResult.Win, level.Result);
        Assert.Equal(16, play.Hero.CurrentPower);
        Assert.Equal(16, play.Hero.ShownPower);
    }
}

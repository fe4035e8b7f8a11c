using System.Numerics;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Battle;

/// <summary>A reward put on one of the hero's floors stands as tall as it was made, whichever
/// floor it lands on, the one still rising out of the ground included.</summary>
[Collection("Serial")]
public sealed class RewardBuffScaleTests
{
    private const string TwoEnemies = @"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': 'ENEMIES', 'towerType': 'HORIZONTAL' },
      'towers': [ { 'floors': [
        { 'spawners': [ { 'template': 'Enemy_Sword', 'position': 2, 'power': 1 } ] },
        { 'spawners': [ { 'template': 'Enemy_Sword', 'position': 2, 'power': 2 } ] },
        { 'spawners': [ { 'template': 'Enemy_Sword', 'position': 2, 'power': 50 } ] } ] } ] }";

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_reward_on_a_hero_floor_keeps_its_own_height(int onFloor)
    {
        using var play = new HeroLevel(TwoEnemies);
        // From level 4 the first new floor of the hero's tower always brings a shield.
        while (play.Game.DisplayLevel < 4) play.Game.IncreaseLevel();
        var level = play.Play();
        play.DragHeroTo(play.FloorOf(0, 0));
        play.WaitForMove();
        var home = level.CurrentTowerPlayer!;
        // The draw of which floor gets the reward never repeats the last one: with two floors
        // the last one decides. Floor 0 is the one rising out of the ground.
        home.lastIndex = 1 - onFloor;
        play.DragHeroTo(play.FloorOf(0, 1));
        play.WaitForMove();
        play.Harness.RunSeconds(1.5f);

        var floor = home.listFloors[onFloor];
        var shield = (Shield)floor.GetComponent<PlayerFloor>()!.Interactable!;
        var made = GameObjectTemplate.Find("Shield")!.Instantiate()!;
        float height = made.Transform.LocalScale.Y;
        GameObject.Destroy(made);
        Assert.Equal(1f, floor.Transform.LossyScale.Y, 3);
        Assert.Equal(height, shield.Transform.LossyScale.Y, 3);
    }
}

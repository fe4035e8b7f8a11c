/*
 * Checks two special hero sequences in one-floor levels. The growth is started by hand and sampled
 * along its timeline, so the waits add up and their order matters. The bonus test sets up a final
 * blow by hand and expects it to leave no trace.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Battle;

/// <summary>The giant growth before a boss fight and the bonus levels' quiet final blow.</summary>
[Collection("Serial")]
public sealed class HeroGiantAndBonusTests
{
    private const string OneEnemy = @"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': 'ENEMIES', 'towerType': 'HORIZONTAL' },
      'towers': [ { 'floors': [ { 'spawners': [ { 'template': 'Enemy_Sword', 'position': 2, 'power': 1 } ] } ] } ] }";

    [Fact]
    public void The_giant_grows_to_two_and_a_half_then_five_times_his_size_and_smashes_his_floor()
    {
        using var play = new HeroLevel(OneEnemy);
        play.Play();
        var hero = play.Hero;
        var start = hero.Transform.LocalScale;
        var floor = play.Level.BottomPlayerFloor()!;
        // Stays null until the event arrives, so the last check proves both that it was raised and
        // that it carried the win passed in.
        bool? finished = null;
        hero.GiantFinished += win => finished = win;
        hero.TriggerChangeSize(isWin: true);
        Assert.True(hero.IsGianting);
        play.Harness.RunSeconds(1.05f);
        Assert.Equal(start.X * 2.5f, hero.Transform.LocalScale.X, 2);
        Assert.True(floor.ListMesh[0].ActiveSelf);
        // Total 1.3 s: the floor breaks between the two growth steps, not at the first.
        play.Harness.RunSeconds(0.25f);
        Assert.False(floor.ListMesh[0].ActiveSelf);
        play.Harness.RunSeconds(0.6f);
        // Five times the starting size, not of the first step: from 1 he goes to 2.5, then 5, by
        // 1.9 s.
        Assert.Equal(start.X * 5f, hero.Transform.LocalScale.X, 2);
        Assert.False(hero.IsGianting);
        Assert.True(finished);
    }

    [Fact]
    public void In_a_bonus_level_the_power_is_hidden_and_the_final_blow_changes_nothing()
    {
        using var play = new HeroLevel(@"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': 'BONUS', 'towerType': 'HORIZONTAL' },
          'towers': [ { 'floors': [ { 'spawners': [ { 'template': 'BonusChest', 'position': 2, 'power': 0, 'type': 'TREASURE' } ] } ] } ] }");
        play.Play();
        var hero = play.Hero;
        Assert.False(hero.powerText!.GameObject.ActiveSelf);
        var events = hero.GetComponentInChildren<AnimEvents_Player>()!;
        var chest = play.FloorOf(0, 0).FirstInteractable!;
        hero.CurrentInteractable = chest;
        // Differs from the 10 on show, so a blow that did refresh the power would be caught.
        hero.CurrentPower = 40;
        events.FinalAttack(0);
        play.Harness.RunSeconds(0.6f);
        Assert.Equal(10, hero.ShownPower);
        Assert.Same(chest, play.FloorOf(0, 0).FirstInteractable);
    }
}

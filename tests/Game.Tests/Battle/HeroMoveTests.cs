/*
 * Plays small levels with a simulated pointer and checks what a drop on a floor leads to: a snap
 * back, a pick-up, a fight, or the end of the level. Each test builds a HeroLevel from JSON and
 * calls Play before it reads the hero or a floor. It then drags the hero, runs game time forward,
 * and compares power, control and result. DragHeroTo returns while the move is still being
 * resolved, so a test that needs control back calls WaitForMove, and one that expects the level to
 * end calls RunUntilEnded. FloorOf counts in the current lists, so the same numbers can mean
 * another floor or tower later in a test.
 */
using System.Numerics;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Battle;

/// <summary>Drops, snaps back and the fights they start, played with the pointer.</summary>
[Collection("Serial")]
public sealed class HeroMoveTests
{
    // Two towers: the first has a weak enemy, a locked floor and its key's floor; the second one strong enemy.
    private const string TwoTowers = @"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': 'ENEMIES', 'towerType': 'HORIZONTAL' },
      'towers': [
        { 'lockPos': 2, 'floors': [
          { 'spawners': [ { 'template': 'Enemy_Sword', 'position': 2, 'power': 3 } ] },
          { 'spawners': [ { 'template': 'Key', 'position': 2, 'power': 0 } ] },
          { 'spawners': [ { 'template': 'Enemy_Knife', 'position': 2, 'power': 2 } ] } ] },
        { 'floors': [ { 'spawners': [ { 'template': 'Enemy_Hammer', 'position': 2, 'power': 50 } ] } ] } ] }";

    /// <summary>
    /// The names choose the target in the test's switch. "other tower" has no arm of its own and
    /// falls to the default one, so a new name added here would also aim at the second tower.
    /// </summary>
    public static TheoryData<string> Misses => new() { "nothing", "locked", "other tower" };

    /// <summary>
    /// Press, drag and release are separate calls here, unlike DragHeroTo, so that the hero can be
    /// checked while he is held.
    /// </summary>
    [Theory]
    [MemberData(nameof(Misses))]
    public void A_drop_that_finds_no_open_floor_of_the_tower_snaps_back_and_gives_control_back_after_a_tenth(string where)
    {
        using var play = new HeroLevel(TwoTowers);
        var level = play.Play();
        var hero = play.Hero;
        // Position and scale are read before the press, because grabbing the hero enlarges him to
        // 1.1 times his scale and dragging moves him.
        var home = hero.Transform.Position;
        var scale = hero.Transform.LocalScale;
        Vector3 target = where switch
        {
            "nothing" => new Vector3(4f, 20f, 0f),
            "locked" => HeroLevel.MiddleOf(play.FloorOf(0, 2)),
            _ => HeroLevel.MiddleOf(play.FloorOf(1, 0)),
        };
        // The "locked" case only means something while the third floor is still shut, so that is
        // checked first.
        Assert.True(play.FloorOf(0, 2).IsLock);

        play.Harness.PressWorld(play.HeroGrabPoint);
        Assert.Equal(scale * 1.1f, hero.Transform.LocalScale);
        play.Harness.DragToWorld(target);
        Assert.NotEqual(home, hero.Transform.Position);
        play.Harness.Release();

        Assert.Equal(home, hero.Transform.Position);
        Assert.Equal(scale, hero.Transform.LocalScale);
        // Over another tower's floor something was chosen, so control waits out the pause; over
        // nothing (a locked floor cannot be chosen) it was never taken away.
        Assert.Equal(where != "other tower", hero.IsControllable);
        // 0.05 seconds is inside the pause of a tenth. The next run brings the total to 0.15
        // seconds, past its end.
        play.Harness.RunSeconds(0.05f);
        Assert.Equal(where != "other tower", hero.IsControllable);
        play.Harness.RunSeconds(0.1f);
        Assert.True(hero.IsControllable);
        // Power still at 10 and three interactables left (sword, key, knife) show that the drop
        // started no encounter.
        Assert.Equal(10, hero.CurrentPower);
        Assert.Equal(3, level.CurrentTower!.listInteractables.Count);
    }

    /// <summary>
    /// There is no WaitForMove between the drop and the second press, so the press lands while
    /// control is taken away and must select nothing.
    /// </summary>
    [Fact]
    public void A_touch_while_a_move_is_resolved_is_ignored()
    {
        using var play = new HeroLevel(TwoTowers);
        play.Play();
        play.DragHeroTo(play.FloorOf(0, 0));
        Assert.False(play.Hero.IsControllable);
        play.Harness.PressWorld(play.HeroGrabPoint);
        Assert.Null(play.Hero.SelectedObject);
        play.Harness.Release();
    }

    [Fact]
    public void The_key_opens_the_locked_floor_which_can_then_be_chosen()
    {
        using var play = new HeroLevel(TwoTowers);
        play.Play();
        // The floor is kept as an object because its index can shift: a floor that has been
        // emptied leaves the list once the hero moves off it.
        var locked = play.FloorOf(0, 2);
        play.DragHeroTo(play.FloorOf(0, 1));
        play.WaitForMove();
        // The lock opens a moment after the key's move has ended, so WaitForMove alone is not
        // enough.
        play.Harness.RunSeconds(1f);
        Assert.False(locked.IsLock);

        play.DragHeroTo(locked);
        play.WaitForMove();
        // The key has power 0 and adds nothing; the knife behind the lock adds 2, so 10 becomes
        // 12.
        Assert.Equal(12, play.Hero.CurrentPower);
    }

    [Fact]
    public void The_broken_lock_drops_to_the_grass_and_lies_there()
    {
        using var play = new HeroLevel(TwoTowers);
        play.Play();
        var locked = play.FloorOf(0, 2);
        // Both pieces are taken before the key breaks the lock. The loop below tells them apart by
        // comparing with locked.lockDown, so that field must still refer to the same piece
        // afterwards, or the lock body would be measured with the shackle's height.
        var pieces = new[] { locked.lockUp!, locked.lockDown! };
        play.DragHeroTo(play.FloorOf(0, 1));
        play.WaitForMove();
        play.Harness.RunSeconds(3f);

        foreach (var piece in pieces)
        {
            Assert.True(piece.ActiveInHierarchy, $"{piece.Name} vanished");
            Assert.True(piece.GetComponent<LoosePiece>()!.IsResting, $"{piece.Name} never came to rest");
            // Each piece has its own rest height between its position and its underside.
            // Subtracting it gives the underside, which must meet the top of the ground to three
            // decimals.
            float bottom = piece.Transform.Position.Y - (piece == locked.lockDown ? TowerLook.LockBodyRestHeight : TowerLook.ShackleRestHeight);
            Assert.Equal(LevelScene.GroundTopY, bottom, 3);
        }
    }

    /// <summary>
    /// The hero goes 10 + 3 = 13 for the sword, stays at 13 for the key, then 13 + 2 = 15 for the
    /// knife, and meets the hammer of 50 with too little.
    /// </summary>
    [Fact]
    public void Choosing_a_stronger_enemy_loses_the_level_once()
    {
        using var play = new HeroLevel(TwoTowers);
        var level = play.Play();
        int ended = 0;
        play.Game.GameStateController.EndgameAction.Entered += () => ended++;
        // Clear the first tower's open floors so that the second tower becomes the one to fight.
        play.DragHeroTo(play.FloorOf(0, 0));
        play.WaitForMove();
        play.DragHeroTo(play.FloorOf(0, 1));
        play.WaitForMove();
        play.Harness.RunSeconds(1f);
        // Index 1 is used twice for different floors. The first time it is the key's floor; when
        // the hero moves there, the emptied sword floor drops out and the knife's floor moves down
        // from 2 to 1.
        play.DragHeroTo(play.FloorOf(0, 1));
        play.WaitForMove();
        // Taking over the cleared tower removes it from listTower. Until the count is 1,
        // FloorOf(0, 0) would still point into the first tower and not at the hammer.
        Assert.True(play.Harness.RunUntil(() => level.listTower.Count == 1, 3f), "the cleared tower never became the hero's");
        Assert.Equal(15, play.Hero.CurrentPower);

        play.DragHeroTo(play.FloorOf(0, 0));
        // The lost fight sets the power to 0 at the drop itself, before the end of the level is
        // reached.
        Assert.Equal(0, play.Hero.CurrentPower);
        Assert.True(play.RunUntilEnded(), "the level never ended");
        Assert.True(play.Hero.IsDead);
        Assert.Equal(LevelResult.Lose, level.Result);
        // The level goes on running after its end so that a second entry into the endgame would be
        // counted.
        play.Harness.RunSeconds(3f);
        Assert.Equal(1, ended);
        Assert.Equal(LevelResult.Lose, level.Result);
    }

    /// <summary>
    /// With 10 against 10 the hero drops to 0 and loses: he must be strictly stronger to win a
    /// fight.
    /// </summary>
    [Fact]
    public void A_tie_is_a_loss()
    {
        using var play = new HeroLevel(@"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': 'ENEMIES', 'towerType': 'HORIZONTAL' },
          'towers': [ { 'floors': [
            { 'spawners': [ { 'template': 'Enemy_Sword', 'position': 2, 'power': 10 } ] },
            { 'spawners': [ { 'template': 'Enemy_Sword', 'position': 2, 'power': 1 } ] } ] } ] }");
        var level = play.Play();
        play.DragHeroTo(play.FloorOf(0, 0));
        Assert.Equal(0, play.Hero.CurrentPower);
        Assert.True(play.RunUntilEnded());
        Assert.Equal(LevelResult.Lose, level.Result);
    }

    /// <summary>
    /// One drop is enough for both enemies on the floor: 10 + 4 = 14 beats the remaining 12, so the
    /// hero goes on without input and ends with 14 + 12 = 26.
    /// </summary>
    [Fact]
    public void After_the_second_to_last_enemy_the_hero_finishes_a_weaker_last_one_by_himself()
    {
        using var play = new HeroLevel(@"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': 'ENEMIES', 'towerType': 'HORIZONTAL' },
          'towers': [ { 'floors': [ { 'spawners': [
            { 'template': 'Enemy_Sword', 'position': 2, 'power': 4 },
            { 'template': 'Enemy_Knife', 'position': 4, 'power': 12 } ] } ] } ] }");
        var level = play.Play();
        play.DragHeroTo(play.FloorOf(0, 0));
        Assert.True(play.RunUntilEnded(), "the hero did not finish the last enemy by himself");
        Assert.Equal(LevelResult.Win, level.Result);
        Assert.Equal(26, play.Hero.CurrentPower);
    }

    /// <summary>
    /// The same layout with a last enemy of 14: after 10 + 4 = 14 the hero is only equal, so he
    /// does not attack by himself. The enemy stays on the floor, the level stays undecided and the
    /// player chooses.
    /// </summary>
    [Fact]
    public void When_the_last_enemy_is_as_strong_control_comes_back_instead()
    {
        using var play = new HeroLevel(@"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': 'ENEMIES', 'towerType': 'HORIZONTAL' },
          'towers': [ { 'floors': [ { 'spawners': [
            { 'template': 'Enemy_Sword', 'position': 2, 'power': 4 },
            { 'template': 'Enemy_Knife', 'position': 4, 'power': 14 } ] } ] } ] }");
        var level = play.Play();
        play.DragHeroTo(play.FloorOf(0, 0));
        play.WaitForMove();
        Assert.True(play.Hero.IsControllable);
        Assert.Equal(14, play.Hero.CurrentPower);
        Assert.Single(level.CurrentTower!.listInteractables);
        Assert.Equal(LevelResult.NotDecided, level.Result);
    }
}

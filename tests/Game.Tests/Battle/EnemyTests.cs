/*
 * Plays short levels through HeroLevel and checks what an enemy is given when it is built and what
 * it goes through when it is beaten. The letter tests follow the deck position kept by the running
 * GameManager, which moves on as letterless enemies are built and outlives a level change. The
 * fight test drags the hero onto a floor and then samples the body at several moments, so its
 * steps depend on their order. The two sound tests need no level and ask EnemySounds directly.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Battle;

/// <summary>Enemies in a level: the letters they are dealt, their voices, and what happens to them after the final blow.</summary>
[Collection("Serial")]
public sealed class EnemyTests
{
    /// <summary>
    /// Builds one tower of two floors with an Alphabet enemy on each, both weaker than the hero.
    /// The word NULL as a letter asks for a card from the deck; HeroLevel turns the single quotes
    /// into double ones before parsing.
    /// </summary>
    private static string Letters(string first, string second) => @"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': 'ENEMIES', 'towerType': 'HORIZONTAL' },
      'towers': [ { 'floors': [
        { 'spawners': [ { 'template': 'Alphabet', 'position': 2, 'power': 1, 'letter': '" + first + @"' } ] },
        { 'spawners': [ { 'template': 'Alphabet', 'position': 2, 'power': 2, 'letter': '" + second + "' } ] } ] } ] }";

    /// <summary>
    /// Reads the first thing standing on the floor, so fetch the enemy before the fight: a beaten
    /// enemy leaves this list and the index would then throw.
    /// </summary>
    private static Enemy EnemyOn(Floor floor) => (Enemy)floor.interactables[0].interactable;

    [Fact]
    public void Letter_enemies_without_a_letter_take_the_next_cards_of_the_deck_which_carries_over()
    {
        // Three cards are drawn in all: A and B in the first level, then C in the second, whose
        // other enemy brings its own M. That is why the count goes from 2 to 3 and not to 4.
        using var play = new HeroLevel(Letters("NULL", "NULL"), Letters("NULL", "M"));
        play.Play();
        Assert.Equal(AlphabetType.A, EnemyOn(play.FloorOf(0, 0)).AlphabetType);
        Assert.Equal(AlphabetType.B, EnemyOn(play.FloorOf(0, 1)).AlphabetType);
        Assert.Equal(2, play.Game.IndexAlphabetCount);

        // The result is reported by hand, since only the deck matters here; END_GAME has to be
        // reached first so that the later wait for IN_GAME can't be met by the level just played.
        play.Level.Endgame(LevelResult.Win);
        Assert.True(play.RunUntilEnded());
        play.Game.LoadBuildIndex(HeroLevel.FirstLevelIndex + 1);
        Assert.True(play.Harness.RunUntil(() => play.State == GameState.IN_GAME && !play.Game.IsLevelLoading, 10f));
        play.Harness.RunFrames(2);
        Assert.Equal(AlphabetType.C, EnemyOn(play.FloorOf(0, 0)).AlphabetType);
        Assert.Equal(3, play.Game.IndexAlphabetCount);
    }

    [Fact]
    public void A_letter_given_by_the_level_shows_that_letter_whatever_the_deck_holds()
    {
        using var play = new HeroLevel(Letters("M", "NULL"));
        play.Play();
        var m = EnemyOn(play.FloorOf(0, 0));
        Assert.Equal(AlphabetType.M, m.AlphabetType);
        // The lists of letter models start at 0 while the letter's enum value is one higher, hence
        // the minus one.
        int index = (int)AlphabetType.M - 1;
        // Exactly one model may be visible; a second active one would draw two letters on top of
        // each other.
        for (int i = 0; i < m.listAlphabetObjects.Count; i++) Assert.Equal(i == index, m.listAlphabetObjects[i]!.ActiveSelf);
        // The animator and the ragdoll must belong to the visible model, or blows and the fall
        // would play on a hidden one.
        Assert.Same(m.listAlphabetAnim[index], m.Anim);
        Assert.Same(m.listAlphabetRt[index], m.RagdollTrigger);
        // The deck was not touched by the lettered enemy.
        Assert.Equal(AlphabetType.A, EnemyOn(play.FloorOf(0, 1)).AlphabetType);
    }

    [Fact]
    public void The_deck_wraps_to_a_fresh_shuffle_of_the_same_letters()
    {
        using var play = new HeroLevel(Letters("NULL", "NULL"));
        play.Play();
        var game = play.Game;
        // Puts the deck on its last card. With 11 cards that is position 10, so the next draw
        // returns that card and brings the position back to 0.
        game.IndexAlphabetCount = game.IndexAlphabetArray.Count - 1;
        Assert.Equal(AlphabetType.X, AlphabetDeck.RandomAlphabetType(AlphabetType.NULL));
        Assert.Equal(0, game.IndexAlphabetCount);
        // Sorts a copy, which leaves the game's own deck alone and makes the check independent of
        // the shuffled order: no number from 1 to 11 may be lost or doubled.
        var sorted = new List<int>(game.IndexAlphabetArray);
        sorted.Sort();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, sorted);
        // Asking for a definite letter returns it without drawing, so the position stays at 0.
        Assert.Equal(AlphabetType.F, AlphabetDeck.RandomAlphabetType(AlphabetType.F));
        Assert.Equal(0, game.IndexAlphabetCount);
    }

    /// <summary>
    /// A letter outranks the kind: the Enemy_Sword row with X expects the voice of X, not that of a
    /// sword fighter.
    /// </summary>
    [Theory]
    [InlineData(EnemyType.Enemy_Knife, AlphabetType.NULL, SoundManager.GameSound.DaggerAttack, SoundManager.GameSound.Die)]
    [InlineData(EnemyType.FourHands, AlphabetType.NULL, SoundManager.GameSound.BossAttack, SoundManager.GameSound.BossDie)]
    [InlineData(EnemyType.Bat, AlphabetType.NULL, SoundManager.GameSound.BatSound, SoundManager.GameSound.BatSound)]
    [InlineData(EnemyType.Rainbow_Orange, AlphabetType.NULL, SoundManager.GameSound.OrangeAttack, SoundManager.GameSound.OrangeDie)]
    [InlineData(EnemyType.Alphabet, AlphabetType.M, SoundManager.GameSound.Alphabet_M, SoundManager.GameSound.Die_M)]
    [InlineData(EnemyType.Enemy_Sword, AlphabetType.X, SoundManager.GameSound.Alphabet_X, SoundManager.GameSound.Die_X)]
    public void Each_kind_strikes_and_dies_with_its_own_voice(EnemyType kind, AlphabetType letter, SoundManager.GameSound attack, SoundManager.GameSound death)
    {
        Assert.Equal(attack, EnemySounds.Attack(kind, letter));
        Assert.Equal(death, EnemySounds.Death(kind, letter));
    }

    /// <summary>
    /// Null stands for no attack sound, so callers have to expect it. Alphabet belongs here only
    /// without a letter; with M it has a voice of its own.
    /// </summary>
    [Theory]
    [InlineData(EnemyType.Baby)]
    [InlineData(EnemyType.Mommy)]
    [InlineData(EnemyType.Alphabet)]
    public void Some_kinds_strike_silently_and_die_with_the_plain_cry(EnemyType kind)
    {
        Assert.Null(EnemySounds.Attack(kind, AlphabetType.NULL));
        Assert.Equal(SoundManager.GameSound.Die, EnemySounds.Death(kind, AlphabetType.NULL));
    }

    [Fact]
    public void A_beaten_enemy_leaves_its_floor_flies_off_as_a_ragdoll_and_fades_away()
    {
        // The enemy of 30 on the second floor is there to keep the level going: the hero reaches
        // only 13 by beating the first one, so the level isn't won while the body flies and fades.
        using var play = new HeroLevel(@"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': 'ENEMIES', 'towerType': 'HORIZONTAL' },
          'towers': [ { 'floors': [
            { 'spawners': [ { 'template': 'Enemy_Sword', 'position': 2, 'power': 3 } ] },
            { 'spawners': [ { 'template': 'Enemy_Sword', 'position': 2, 'power': 30 } ] } ] } ] }");
        var level = play.Play();
        var floor = play.FloorOf(0, 0);
        var enemy = EnemyOn(floor);
        // A standing enemy has no limbs in the physics; they are made as it falls.
        Assert.Empty(enemy.RagdollTrigger!.GetLimbRigidbodies());
        var start = new System.Numerics.Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Y);
        // Taken before the fight, so that the check below measures this one kill and not a total.
        int kills = PlayerDataManager.GetAchievementProgress(QuestType.Enemy);

        play.DragHeroTo(floor);
        // The checks that follow are made in the very frame the enemy is dead, so leaving the
        // floor, hiding the power and starting the ragdoll must all have happened by then.
        Assert.True(play.Harness.RunUntil(() => enemy.IsDead, 3f), "the enemy never went down");
        Assert.Empty(floor.interactables);
        Assert.Single(level.CurrentTower!.listInteractables);
        // The body no longer hangs under its floor, so moving or removing the floor can't carry it
        // along.
        Assert.Null(enemy.Transform.Parent);
        Assert.False(enemy.powerText!.GameObject.ActiveSelf);
        Assert.True(enemy.RagdollTrigger.IsRagdoll);
        Assert.Equal(kills + 1, PlayerDataManager.GetAchievementProgress(QuestType.Enemy));

        play.Harness.RunSeconds(0.5f);
        // Follows a limb, because the physics moves the limbs. With a start at x = 5 the limb must
        // be past 5.5 after half a second, to the right, away from the hero.
        var flown = enemy.RagdollTrigger.GetLimbRigidbodies()[0].Position;
        Assert.True(flown.X > start.X + 0.5f, $"the body did not fly away from the hero ({start} -> {flown})");
        Assert.True(enemy.GameObject.ActiveSelf);
        Assert.Equal(0f, enemy.DissolveAmount);

        // The fade runs from 0 to 1 after a rest on the ground, and the object is switched off
        // only once it is complete.
        Assert.True(play.Harness.RunUntil(() => enemy.DissolveAmount > 0f, 8f), "the body never started to fade");
        Assert.True(play.Harness.RunUntil(() => !enemy.GameObject.ActiveSelf, 2.5f), "the body never finished fading");
        Assert.Equal(1f, enemy.DissolveAmount);
    }

    [Fact]
    public void Every_blow_on_an_enemy_also_swings_the_hero_wing_attack()
    {
        using var play = new HeroLevel(@"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': 'ENEMIES', 'towerType': 'HORIZONTAL' },
          'towers': [ { 'floors': [
            { 'spawners': [ { 'template': 'Enemy_Sword', 'position': 2, 'power': 3 } ] },
            { 'spawners': [ { 'template': 'Enemy_Sword', 'position': 2, 'power': 30 } ] } ] } ] }");
        play.Play();
        var enemy = EnemyOn(play.FloorOf(0, 0));
        // Calls the blow directly, with no fight going on, so the hero's trigger can only come
        // from the enemy's own reaction.
        enemy.TriggerAnimDamage();
        Assert.True(play.Hero.animator!.IsTriggerSet("isWingAtk"));
        // Accepts either stage of the reaction: the trigger still waiting, or already used up by
        // the change to a Hurt state.
        Assert.True(enemy.Anim!.IsTriggerSet(Helper.PLAYER_ANIM_ISDAMAGE) || enemy.Anim.CurrentStateName.StartsWith("Hurt", StringComparison.Ordinal));
    }
}

/*
 * Checks what pick-ups, the princess and the rewards on the hero's own floors do to power, floors
 * and level result. Small helpers compose the level text, BattleFixture builds real towers from it
 * around a hero that records the calls he gets, and Drop starts an encounter. Effects come in two
 * steps, some at the drop and some after an animation, so the tests run short stretches of time
 * between their checks.
 */
using Quarzel;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Battle;

/// <summary>
/// xUnit does not run classes of one collection in parallel. That matters here, because the tests
/// change static state: the random seed, the shield deck and the stored player data.
/// </summary>
[Collection("Serial")]
public class PickUpAndGoalTests
{
    /// <summary>
    /// Builds one spawner. The text uses single quotes like the other test levels, and doubled
    /// braces stand for literal ones in the interpolated string.
    /// </summary>
    private static string S(string template, int power, int position, string op = "ADD") =>
        $"{{'template':'{template}','position':{position},'power':{power},'operator':'{op}'}}";
    private static string E(int power, int position = 2) => S("Enemy_Sword", power, position);
    /// <summary>
    /// Each argument is one whole floor. Several spawners on the same floor go into one argument,
    /// joined with a comma, as in the gem test.
    /// </summary>
    private static string Floors(params string[] floors) => "[" + string.Join(",", floors.Select(f => "{'spawners':[" + f + "]}")) + "]";
    /// <summary>
    /// The power of 5 written here is not what the tests reckon with; the hero's power comes from
    /// the fixture's heroPower. A gameplay other than ENEMIES has to be given to the fixture as
    /// well.
    /// </summary>
    private static string Level(string towers, string gameplay = "ENEMIES") =>
        $"{{'level':{{'defaultPlayerPower':5,'gameplayType':'{gameplay}','towerType':'HORIZONTAL'}},'towers':[{towers}]}}";

    /// <summary>
    /// Only division looks different on a trap, and an unknown operator gives no label at all.
    /// </summary>
    [Theory]
    [InlineData(MathOperator.ADD, 15, false, "+15")]
    [InlineData(MathOperator.SUB, 4, false, "-4")]
    [InlineData(MathOperator.MUL, 2, false, "x2")]
    [InlineData(MathOperator.DIV, 3, false, ":3")]
    [InlineData(MathOperator.DIV, 3, true, "÷3")]
    [InlineData((MathOperator)8, 3, true, null)]
    public void Labels_show_the_operator_sign_and_the_number(MathOperator op, int power, bool trap, string? expected)
    {
        Assert.Equal(expected, InteractableBase.LabelOf(op, power, trap));
    }

    /// <summary>
    /// The power changes at the drop: 7 * 2 = 14, 10 / 3 = 3 without the fraction, and 20 - 30
    /// stops at 0. The shield itself stays on its floor until its shrinking ends, within 0.55
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData("MUL", 2, 7, 14)]
    [InlineData("DIV", 3, 10, 3)]
    [InlineData("SUB", 30, 20, 0)]
    public void A_shield_changes_the_heros_power_at_once_and_leaves_its_floor_when_it_has_shrunk(string op, int power, int hero, int after)
    {
        using var f = new BattleFixture(heroPower: hero);
        var tower = f.Build(Level("{'floors':" + Floors(S("Shield", power, 1, op), E(1)) + "}"))[0];
        f.Run(0.6f);
        var floor = tower.listFloors[0];
        var shield = (Shield)floor.interactables[0].interactable;

        f.Drop(floor);

        Assert.Equal(after, f.Hero.CurrentPower);
        // The whole list is compared, so an extra call to the hero or a changed order fails as
        // well.
        Assert.Equal(new[] { "InitNormalAnim", "SetPowerText", "TriggerAnimGetItem" }, f.Hero.Calls);
        Assert.Single(floor.interactables);
        f.Run(0.55f);
        Assert.Empty(floor.interactables);
        Assert.False(shield.GameObject.ActiveSelf);
        Assert.DoesNotContain(shield, tower.listInteractables);
    }

    /// <summary>
    /// Three draws give each index once, in an order set by the seed. LastRandomShieldIndex is the
    /// place in the deck, not the shield drawn: it stands at 2 after the third draw and returns to
    /// 0 with the fourth.
    /// </summary>
    [Fact]
    public void Shields_take_turns_through_a_deck_that_is_reshuffled_when_it_runs_out()
    {
        GameRandom.Reset(3);
        ShieldDeck.Reset();
        var first = new[] { ShieldDeck.Next(), ShieldDeck.Next(), ShieldDeck.Next() };
        Assert.Equal(new[] { 0, 1, 2 }, first.OrderBy(i => i));
        Assert.Equal(2, ShieldDeck.LastRandomShieldIndex);

        int fourth = ShieldDeck.Next();

        Assert.Equal(0, ShieldDeck.LastRandomShieldIndex);
        Assert.Equal(ShieldDeck.IndexArray[0], fourth);
    }

    [Fact]
    public void The_princess_cheers_and_wins_a_second_later_or_despairs_when_the_hero_has_nothing_left()
    {
        // The capture starts before the fixture is built, so that complaints from the princess's
        // set-up are caught too.
        using var log = Log.Capture();
        using var f = new BattleFixture(heroPower: 9, gameplay: GameplayType.PRINCESS);
        var tower = f.Build(Level("{'floors':" + Floors(S("Princess", 0, 2)) + "}", "PRINCESS"))[0];
        f.Run(0.05f);
        var princess = (Princess)tower.listFloors[0].interactables[0].interactable;

        f.Drop(tower.listFloors[0]);
        Assert.Contains("TriggerAnimWin", f.Hero.Calls);
        // The win must not come early: there is no result after 0.9 seconds, and exactly one after
        // 1.1.
        f.Run(0.9f);
        Assert.StartsWith("Win", princess.anim!.CurrentStateName, StringComparison.Ordinal);
        Assert.Empty(f.Level.Results);
        f.Run(0.2f);
        Assert.Equal(new[] { LevelResult.Win }, f.Level.Results);
        Assert.False(princess.IsEndgame);

        // She watches the hero's power as time runs, so setting it to 0 is enough to make her
        // despair, without another drop.
        f.Hero.CurrentPower = 0;
        f.Run(0.3f);
        Assert.True(princess.IsEndgame);
        Assert.Equal("Lose", princess.anim.CurrentStateName);
        // Her animator knows every parameter she is given (the dance number, the despair).
        Assert.False(log.Contains("has no parameter"));
    }

    [Fact]
    public void A_gem_flies_to_the_counter_and_stays_away_until_a_level_is_won()
    {
        using (var f = new BattleFixture())
        {
            var tower = f.Build(Level("{'floors':" + Floors(S("Gem", 3, 1) + "," + E(2, 3)) + "}"))[0];
            f.Run(0.05f);
            f.Drop(tower.listFloors[0]);
            f.Run(0.55f);

            Assert.Equal(new[] { (3, "add_gem_in_level") }, f.Level.Gems);
            Assert.True(PlayerDataManager.GetIsGetGem());
            Assert.Single(tower.listFloors[0].interactables);
        }

        using (var again = new BattleFixture())
        {
            // The flag has to be set before Build, because a gem already taken is left out when
            // the floor is filled. Only the enemy is then spawned.
            PlayerDataManager.SetIsGetGem(true);
            var tower = again.Build(Level("{'floors':" + Floors(S("Gem", 3, 1) + "," + E(2, 3)) + "}"))[0];
            again.Run(0.05f);

            Assert.Single(tower.listFloors[0].interactables);
            Assert.Equal(InteractableType.ENEMY, tower.listFloors[0].interactables[0].type);
        }
    }

    /// <summary>
    /// The pick-up adds its power as well, 4 + 5 = 9, and leaves only the enemy on the floor.
    /// </summary>
    [Theory]
    [InlineData("Weapon_Rifle", WeaponType.RIFLE, 30)]
    [InlineData("Weapon_Axe", WeaponType.AXE, 0)]
    [InlineData("Weapon_Candy", WeaponType.CANDY, 33)]
    public void A_weapon_pick_up_hands_the_hero_its_weapon(string template, WeaponType type, int id)
    {
        using var f = new BattleFixture(heroPower: 4);
        var tower = f.Build(Level("{'floors':" + Floors(S(template, 5, 1) + "," + E(2, 3)) + "}"))[0];
        f.Run(0.05f);

        f.Drop(tower.listFloors[0]);
        f.Run(0.15f);

        Assert.Equal((type, id), f.Hero.Weapon);
        Assert.Equal(9, f.Hero.CurrentPower);
        Assert.Single(tower.listFloors[0].interactables);
    }

    [Fact]
    public void From_level_four_the_heros_new_floors_may_hold_a_reward_a_fraction_of_his_power()
    {
        using var f = new BattleFixture(heroPower: 60, displayLevel: 4);
        for (int i = 0; i < 6; i++) f.Level.buffs.Add(GameObjectTemplate.Find("Shield")!);
        f.Build(Level("{'floors':" + Floors(E(1), E(2)) + "}"));
        var home = f.Level.CurrentTowerPlayer!;

        home.SpawnFloor();

        Assert.True(home.IsSpawned);
        var rewarded = home.listFloors.Select(o => o.GetComponent<PlayerFloor>()!).Single(p => p.IsSpawned);
        Assert.Equal(home.lastIndex, home.listFloors.IndexOf(rewarded.GameObject));
        var buff = Assert.IsAssignableFrom<Buff>(rewarded.Interactable);
        // For a power of 60 the reward lies between a sixth (10) and a quarter (15).
        Assert.InRange(buff.Power, 10, 15);
        Assert.Equal(MathOperator.ADD, buff.ArithmeticOperator);

        // While one reward is waiting, another call adds none.
        home.SpawnFloor();
        Assert.Single(home.listFloors, o => o.GetComponent<PlayerFloor>()!.IsSpawned);

        f.Run(0.6f);
        // Entering the floor hands over the reward and clears IsSpawned.
        rewarded.OnBlockEnter();
        Assert.Equal(60 + buff.Power, f.Hero.CurrentPower);
        Assert.False(home.IsSpawned);
        Assert.Null(rewarded.Interactable);
    }

    /// <summary>
    /// Level 7 is past the threshold, so it is the single floor that holds the reward back. The
    /// call is repeated because the reward involves random draws.
    /// </summary>
    [Fact]
    public void No_reward_comes_when_the_last_floor_of_the_tower_is_all_that_is_left()
    {
        using var f = new BattleFixture(heroPower: 60, displayLevel: 7);
        for (int i = 0; i < 6; i++) f.Level.buffs.Add(GameObjectTemplate.Find("Shield")!);
        f.Build(Level("{'floors':" + Floors(E(1)) + "}"));
        var home = f.Level.CurrentTowerPlayer!;

        for (int i = 0; i < 20; i++) home.SpawnFloor();

        Assert.False(home.IsSpawned);
    }

    /// <summary>
    /// Same power, buffs and floors as in the level four test; only the display level differs.
    /// </summary>
    [Fact]
    public void Before_level_four_no_reward_comes()
    {
        using var f = new BattleFixture(heroPower: 60, displayLevel: 3);
        for (int i = 0; i < 6; i++) f.Level.buffs.Add(GameObjectTemplate.Find("Shield")!);
        f.Build(Level("{'floors':" + Floors(E(1), E(2)) + "}"));

        f.Level.CurrentTowerPlayer!.SpawnFloor();

        Assert.False(f.Level.CurrentTowerPlayer.IsSpawned);
    }
}

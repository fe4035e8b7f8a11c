/*
 * Checks single rules of the hero by calling his methods directly instead of dragging him. Each
 * test plays a minimal level so that a fully set up hero exists, then drives his power, label,
 * random draws or weapons. Only the label test needs game time to pass, since the other results
 * are there as soon as the call returns.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Battle;

/// <summary>The hero's arithmetic, animation draws and weapons, on a hero standing in a level.</summary>
[Collection("Serial")]
public sealed class HeroRuleTests
{
    private const string OneEnemy = @"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': 'ENEMIES', 'towerType': 'HORIZONTAL' },
      'towers': [ { 'floors': [ { 'spawners': [ { 'template': 'Enemy_Sword', 'position': 2, 'power': 1 } ] } ] } ] }";

    /// <summary>
    /// Subtraction stops at zero: 20 - 30 gives 0. Division drops the fraction towards zero (-7 / 2
    /// is -3), gives 0 for a zero divisor, and must survive int.MinValue / -1, which plain C#
    /// division throws on. Addition and multiplication wrap around, so 65536 * 65536 becomes 0, and
    /// an undefined operator leaves the power alone.
    /// </summary>
    [Theory]
    [InlineData(20, MathOperator.SUB, 30, 0)]
    [InlineData(20, MathOperator.SUB, 5, 15)]
    [InlineData(7, MathOperator.DIV, 2, 3)]
    [InlineData(-7, MathOperator.DIV, 2, -3)]
    [InlineData(7, MathOperator.DIV, 0, 0)]
    [InlineData(int.MinValue, MathOperator.DIV, -1, int.MinValue)]
    [InlineData(int.MaxValue, MathOperator.ADD, 1, int.MinValue)]
    [InlineData(65536, MathOperator.MUL, 65536, 0)]
    [InlineData(11, MathOperator.ADD, 10, 21)]
    [InlineData(5, (MathOperator)99, 3, 5)]
    public void The_hero_power_changes_by_the_operator(int power, MathOperator op, int n, int expected)
    {
        using var play = new HeroLevel(OneEnemy);
        play.Play();
        play.Hero.CurrentPower = power;
        play.Hero.DoMath(op, n);
        Assert.Equal(expected, play.Hero.CurrentPower);
    }

    [Fact]
    public void The_power_label_counts_to_the_new_power_in_half_a_second()
    {
        using var play = new HeroLevel(OneEnemy);
        play.Play();
        var hero = play.Hero;
        Assert.Equal("10", hero.powerText!.Text);
        // DoMath changes only the power; the label keeps showing 10 until SetPowerText starts the
        // count.
        hero.DoMath(MathOperator.ADD, 30);
        Assert.Equal("10", hero.powerText.Text);
        hero.SetPowerText();
        play.Harness.RunSeconds(0.25f);
        int midway = int.Parse(hero.powerText.Text, System.Globalization.CultureInfo.InvariantCulture);
        // Halfway through the half second the label must be strictly between 10 and 40. The exact
        // number is left open, so the pace of the count may change.
        Assert.InRange(midway, 11, 39);
        play.Harness.RunSeconds(0.3f);
        Assert.Equal("40", hero.powerText.Text);
        // Restarted from what it shows, downwards this time.
        hero.DoMath(MathOperator.SUB, 35);
        hero.SetPowerText();
        play.Harness.RunSeconds(0.6f);
        Assert.Equal("5", hero.powerText.Text);
    }

    [Fact]
    public void Attack_and_damage_draws_never_repeat_the_one_before()
    {
        using var play = new HeroLevel(OneEnemy);
        play.Play();
        var hero = play.Hero;
        // Attack and damage each remember their own last draw, so they are compared separately and
        // may equal each other. -1 lies outside the range, which lets the first comparison pass.
        int lastAttack = -1, lastDamage = -1;
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            // The upper bound is exclusive: (1, 4) yields 1, 2 or 3.
            int a = hero.GetRandomInt(1, 4);
            int d = hero.GetRandomIntDamage(1, 4);
            Assert.InRange(a, 1, 3);
            Assert.InRange(d, 1, 3);
            Assert.NotEqual(lastAttack, a);
            Assert.NotEqual(lastDamage, d);
            lastAttack = a;
            lastDamage = d;
            seen.Add(a);
        }
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// The id decides the kind and overrides the one passed in: SWORD with id 30 gives a RIFLE. The
    /// id is also the index into listWeapons.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.SWORD, 30, WeaponType.RIFLE)]
    [InlineData(WeaponType.RIFLE, 30, WeaponType.RIFLE)]
    [InlineData(WeaponType.BAREHAND, 10, WeaponType.HAMMER)]
    [InlineData(WeaponType.AXE, 33, WeaponType.CANDY)]
    public void The_weapon_kind_follows_the_weapon_id(WeaponType passed, int id, WeaponType expected)
    {
        using var play = new HeroLevel(OneEnemy);
        play.Play();
        var hero = play.Hero;
        hero.ChangeWeapon(passed, id);
        Assert.Equal(expected, hero.CurrentWeaponType);
        Assert.Equal(id, hero.CurrentWeaponIndex);
        Assert.True(hero.listWeapons[id]!.ActiveSelf);
        Assert.Contains(id, hero.playerBag!.ListWeaponIndex);
        // Taking the same weapon again must not add a second entry to the bag.
        hero.ChangeWeapon(passed, id);
        Assert.Single(hero.playerBag.ListWeaponIndex, x => x == id);
    }

    [Fact]
    public void Changing_weapons_hides_the_one_held_before()
    {
        using var play = new HeroLevel(OneEnemy);
        play.Play();
        var hero = play.Hero;
        hero.ChangeWeapon(WeaponType.AXE, 0);
        hero.ChangeWeapon(WeaponType.KNIFE, 4);
        Assert.False(hero.listWeapons[0]!.ActiveSelf);
        Assert.True(hero.listWeapons[4]!.ActiveSelf);
        // The bag keeps the hidden weapon too, in the order in which the weapons were taken.
        Assert.Equal(new[] { 0, 4 }, hero.playerBag!.ListWeaponIndex);
    }
}

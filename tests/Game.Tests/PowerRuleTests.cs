/*
 * Pins the rules for power arithmetic, fights, weapon kinds and tower floor layout with tables of
 * literal inputs and results. The tests call static rule methods directly and share no state, so
 * the rows can run in any order. Fights build on the power arithmetic: a win leaves the hero with
 * the operator applied to both powers, and a loss leaves 0.
 */
using Quarzel;

namespace Quarzel.Game.Tests;

public class PowerRuleTests
{
    /// <summary>
    /// Only subtraction stops at zero: 20 - 30 gives 0, while 5 * -2 stays -10. Overflow wraps
    /// before that floor is applied, so int.MinValue - 1 becomes int.MaxValue and is kept. Division
    /// truncates toward zero, gives 0 for a zero divisor, and returns int.MinValue for int.MinValue
    /// / -1, where plain C# division would throw. An operator outside the enum leaves the power
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(10, MathOperator.ADD, 10, 20)]
    [InlineData(10, MathOperator.SUB, 10, 0)]
    [InlineData(20, MathOperator.SUB, 30, 0)]
    [InlineData(10, MathOperator.SUB, -5, 15)]
    [InlineData(10, MathOperator.MUL, 10, 100)]
    [InlineData(7, MathOperator.MUL, 2, 14)]
    [InlineData(5, MathOperator.MUL, -2, -10)]
    [InlineData(10, MathOperator.DIV, 10, 1)]
    [InlineData(7, MathOperator.DIV, 2, 3)]
    [InlineData(10, MathOperator.DIV, 3, 3)]
    [InlineData(-7, MathOperator.DIV, 2, -3)]
    [InlineData(7, MathOperator.DIV, -2, -3)]
    [InlineData(10, MathOperator.DIV, 0, 0)]
    [InlineData(-10, MathOperator.DIV, 0, 0)]
    [InlineData(int.MaxValue, MathOperator.ADD, 1, int.MinValue)]
    [InlineData(int.MaxValue, MathOperator.MUL, 2, -2)]
    [InlineData(65536, MathOperator.MUL, 65536, 0)]
    [InlineData(int.MinValue, MathOperator.DIV, -1, int.MinValue)]
    [InlineData(int.MinValue, MathOperator.SUB, 1, int.MaxValue)]
    [InlineData(-5, MathOperator.SUB, 1, 0)]
    [InlineData(12, (MathOperator)9, 5, 12)]
    public void DoMath_follows_the_power_table(int power, MathOperator op, int n, int expected)
    {
        Assert.Equal(expected, PowerMath.DoMath(power, op, n));
    }

    /// <summary>
    /// A tie is a loss, even at 0 against 0. Winning at 11 against 10 with ADD gives 21.
    /// </summary>
    [Theory]
    [InlineData(10, MathOperator.ADD, 9, true, 19)]
    [InlineData(11, MathOperator.ADD, 10, true, 21)]
    [InlineData(5, MathOperator.MUL, 3, true, 15)]
    [InlineData(10, MathOperator.SUB, 4, true, 6)]
    [InlineData(10, MathOperator.ADD, 10, false, 0)]
    [InlineData(10, MathOperator.ADD, 50, false, 0)]
    [InlineData(0, MathOperator.ADD, 0, false, 0)]
    [InlineData(10, MathOperator.MUL, 10, false, 0)]
    public void A_fight_is_won_only_against_a_strictly_weaker_opponent(int hero, MathOperator op, int enemy, bool heroWins, int after)
    {
        var outcome = FightRule.Resolve(hero, op, enemy);
        Assert.Equal(heroWins, outcome.HeroWins);
        Assert.Equal(after, outcome.HeroPower);
        // The bare comparison must agree with the full resolution, ties included.
        Assert.Equal(heroWins, FightRule.HeroBeats(hero, enemy));
    }

    /// <summary>
    /// The boss overload takes no operator; 121 against 120 gives 241, the sum.
    /// </summary>
    [Theory]
    [InlineData(120, 120, false, 0)]
    [InlineData(121, 120, true, 241)]
    public void A_boss_fights_with_ADD(int hero, int boss, bool heroWins, int after)
    {
        var outcome = FightRule.ResolveBoss(hero, boss);
        Assert.Equal(heroWins, outcome.HeroWins);
        Assert.Equal(after, outcome.HeroPower);
    }

    /// <summary>
    /// Ids cover ranges, with 3 the last AXE checked and 4 already a KNIFE. Both -1 and 34 fall
    /// back to BAREHAND instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, WeaponType.AXE)]
    [InlineData(3, WeaponType.AXE)]
    [InlineData(4, WeaponType.KNIFE)]
    [InlineData(14, WeaponType.HAMMER)]
    [InlineData(26, WeaponType.SWORD)]
    [InlineData(28, WeaponType.HANDGUN)]
    [InlineData(29, WeaponType.MINIGUN)]
    [InlineData(30, WeaponType.RIFLE)]
    [InlineData(31, WeaponType.SHOTGUN)]
    [InlineData(32, WeaponType.SCYTHE)]
    [InlineData(33, WeaponType.CANDY)]
    [InlineData(34, WeaponType.BAREHAND)]
    [InlineData(-1, WeaponType.BAREHAND)]
    public void Weapon_ids_map_to_their_kind(int id, WeaponType expected)
    {
        Assert.Equal(expected, WeaponTable.GetWeaponType(id));
    }

    /// <summary>
    /// For four entries the list order is map indices 0, 2, 1, 3, so list index 2 is map index 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(3, 1, 2)]
    [InlineData(3, 2, 1)]
    [InlineData(4, 2, 1)]
    [InlineData(4, 3, 3)]
    [InlineData(1, 0, 0)]
    public void A_vertical_row_lists_its_even_entries_first(int count, int listIndex, int mapIndex)
    {
        Assert.Equal(mapIndex, TowerFloorOrder.MapIndexOfListIndex(count, listIndex, verticalRow: true));
        // The two mappings must stay inverses of each other.
        Assert.Equal(listIndex, TowerFloorOrder.ListIndexOfMapIndex(count, mapIndex, verticalRow: true));
        // Without a vertical row the index passes through unchanged.
        Assert.Equal(listIndex, TowerFloorOrder.MapIndexOfListIndex(count, listIndex, verticalRow: false));
    }

    /// <summary>
    /// Neighbours stand 5.1 apart, twice the 2.55 passed in. Odd map indices go to the negative
    /// side. An even count has no middle entry, so two entries sit at 2.55 and -2.55 instead of one
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0f)]
    [InlineData(3, 1, -5.1f)]
    [InlineData(3, 2, 5.1f)]
    [InlineData(2, 0, 2.55f)]
    [InlineData(2, 1, -2.55f)]
    [InlineData(4, 3, -7.65f)]
    public void A_vertical_row_spreads_from_its_centre(int count, int mapIndex, float offset)
    {
        Assert.Equal(offset, TowerFloorOrder.VerticalRowOffset(count, mapIndex, 2.55f), 3);
    }
}

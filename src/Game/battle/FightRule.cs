namespace Quarzel;

/// <summary>What one fight does to the hero: who won and the hero's power afterwards.</summary>
public readonly record struct FightOutcome(bool HeroWins, int HeroPower);

/// <summary>
/// The fight rule shared by enemies, bosses and the level checker: an opponent is beaten only
/// when its power is strictly below the hero's. A tie is a loss.
/// </summary>
public static class FightRule
{
    public static bool HeroBeats(int heroPower, int opponentPower) => opponentPower < heroPower;

    /// <summary>
    /// The winner takes the arithmetic at once: a beaten opponent applies its own operator and
    /// power to the hero; an opponent that wins takes its power away (SUB, which stops at 0), so
    /// nothing of its strength goes to the hero.
    /// </summary>
    public static FightOutcome Resolve(int heroPower, MathOperator opponentOperator, int opponentPower)
    {
        if (HeroBeats(heroPower, opponentPower))
            return new FightOutcome(true, PowerMath.DoMath(heroPower, opponentOperator, opponentPower));
        return new FightOutcome(false, PowerMath.DoMath(heroPower, MathOperator.SUB, opponentPower));
    }

    /// <summary>A boss always fights with ADD, whatever the data says.</summary>
    public static FightOutcome ResolveBoss(int heroPower, int bossPower) => Resolve(heroPower, MathOperator.ADD, bossPower);
}

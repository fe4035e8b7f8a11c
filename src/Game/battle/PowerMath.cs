namespace Quarzel;

/// <summary>
/// The hero's power arithmetic. The hero, every interactable and the level checker call this
/// one function, so the game and the solver can never disagree about a number.
/// </summary>
public static class PowerMath
{
    /// <summary>
    /// The hero's power after <paramref name="op"/> with <paramref name="n"/>: ADD and MUL wrap
    /// around like 32-bit integers, SUB never goes below 0, DIV truncates toward zero and a
    /// division by 0 gives 0. An unknown operator leaves the power as it was.
    /// </summary>
    public static int DoMath(int power, MathOperator op, int n)
    {
        unchecked
        {
            switch (op)
            {
                case MathOperator.ADD:
                    return power + n;
                case MathOperator.SUB:
                    int left = power - n;
                    return left < 0 ? 0 : left;
                case MathOperator.MUL:
                    return power * n;
                case MathOperator.DIV:
                    if (n == 0) return 0;
                    // The one quotient that does not fit: the runtime would throw, two's complement wraps.
                    if (n == -1) return -power;
                    return power / n;
                default:
                    return power;
            }
        }
    }
}

namespace Quarzel;

/// <summary>How an interactable's number is applied to the hero's power (see <see cref="PowerMath"/>).</summary>
public enum MathOperator
{
    ADD = 0,
    SUB = 1,
    MUL = 2,
    DIV = 3,
}

namespace Quarzel;

/// <summary>The letter an alphabet opponent wears; NULL for none. A letter's index into the
/// per-letter lists is its value minus one.</summary>
public enum AlphabetType
{
    NULL = 0,
    A = 1,
    B = 2,
    C = 3,
    E = 4,
    F = 5,
    H = 6,
    M = 7,
    N = 8,
    O = 9,
    P = 10,
    X = 11,
}

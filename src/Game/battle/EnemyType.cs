/*
 * Picks an enemy's death and strike sounds through EnemySounds, and which set-up Enemy.Start runs
 * for its figure.
 */
namespace Quarzel;

/// <summary>The look and voice of an ordinary enemy.</summary>
public enum EnemyType
{
    Enemy_Empty = 0,
    Enemy_Sword = 1,
    Enemy_Hammer = 2,
    Enemy_Knife = 3,
    FourHands = 4,
    Rainbow_Blue = 5,
    Rainbow_Green = 6,
    Rainbow_Purple = 7,
    Rainbow_Orange = 8,
    Baby = 9,
    Bunzo = 10,
    Daisy = 11,
    Freddy = 12,
    Gator = 13,
    Ruvur = 14,
    Killy = 15,
    Daddy = 16,
    Mommy = 17,
    Bat = 18,
    VarIroRed = 19,
    VarIroGreen = 20,
    VarIroPink = 21,
    Juan = 22,
    /// <summary>
    /// The one value that sends Enemy.Start to InitAlphabet, which picks and wears a letter; the
    /// others take animator override set 0.
    /// </summary>
    Alphabet = 23,
}

/*
 * Maps an enemy's kind and letter to the sounds it plays. Attack and Death look at the letter
 * first and turn to the kind only when the letter is NULL; the two letter tables hold the voices
 * they share with BossAttack. A missing attack sound is reported as null, so the caller plays
 * nothing, while Death and BossAttack put a general sound in its place. Nothing is stored here, so
 * the same arguments give the same answer.
 */
namespace Quarzel;

/// <summary>The voice of each enemy kind and of each letter: what it plays when it strikes and
/// when it dies. A letter, when there is one, speaks instead of the kind.</summary>
public static class EnemySounds
{
    /// <summary>The attack sound, or null for the kinds that strike silently.</summary>
    public static SoundManager.GameSound? Attack(EnemyType kind, AlphabetType letter)
    {
        // The letter's answer is final, even when it is null: an Enemy_Sword wearing a letter
        // without a voice strikes silently and doesn't fall back to SwordAttack.
        if (letter != AlphabetType.NULL) return LetterAttack(letter);
        // A kind missing from this list yields null, which Enemy.PlayAttackSound takes as silence.
        // A new kind with a voice therefore needs its own line here.
        return kind switch
        {
            EnemyType.Enemy_Empty => SoundManager.GameSound.EmptyAttack,
            EnemyType.Enemy_Sword => SoundManager.GameSound.SwordAttack,
            EnemyType.Enemy_Hammer => SoundManager.GameSound.HammerAttack,
            EnemyType.Enemy_Knife => SoundManager.GameSound.DaggerAttack,
            EnemyType.FourHands => SoundManager.GameSound.BossAttack,
            EnemyType.Rainbow_Blue => SoundManager.GameSound.BlueAttack,
            EnemyType.Rainbow_Green => SoundManager.GameSound.GreenAttack,
            EnemyType.Rainbow_Purple => SoundManager.GameSound.PurpleAttack,
            EnemyType.Rainbow_Orange => SoundManager.GameSound.OrangeAttack,
            EnemyType.Bat => SoundManager.GameSound.BatSound,
            EnemyType.VarIroRed => SoundManager.GameSound.VarIroRedAttack,
            EnemyType.VarIroGreen => SoundManager.GameSound.VarIroGreenAttack,
            EnemyType.VarIroPink => SoundManager.GameSound.VarIroPinkAttack,
            EnemyType.Juan => SoundManager.GameSound.JuanAttack,
            _ => null,
        };
    }

    public static SoundManager.GameSound Death(EnemyType kind, AlphabetType letter)
    {
        // A letter without a death voice gets the general Die, not the sound of its kind:
        // FourHands with such a letter plays Die and not BossDie.
        if (letter != AlphabetType.NULL) return LetterDeath(letter) ?? SoundManager.GameSound.Die;
        // Kinds named for a weapon have attack sounds of their own but share the general Die
        // through the last case. The bat uses one sound for both striking and dying.
        return kind switch
        {
            EnemyType.FourHands => SoundManager.GameSound.BossDie,
            EnemyType.Rainbow_Blue => SoundManager.GameSound.BlueDie,
            EnemyType.Rainbow_Green => SoundManager.GameSound.GreenDie,
            EnemyType.Rainbow_Purple => SoundManager.GameSound.PurpleDie,
            EnemyType.Rainbow_Orange => SoundManager.GameSound.OrangeDie,
            EnemyType.Bat => SoundManager.GameSound.BatSound,
            EnemyType.VarIroRed => SoundManager.GameSound.VarIroRedDie,
            EnemyType.VarIroGreen => SoundManager.GameSound.VarIroGreenDie,
            EnemyType.VarIroPink => SoundManager.GameSound.VarIroPinkDie,
            EnemyType.Juan => SoundManager.GameSound.JuanDie,
            _ => SoundManager.GameSound.Die,
        };
    }

    /// <summary>
    /// Null means the letter has no voice, and each caller decides what follows: Attack passes the
    /// null on, BossAttack replaces it with the boss roar. NULL itself also ends in the last case,
    /// which is how a boss without a letter gets that roar.
    /// </summary>
    public static SoundManager.GameSound? LetterAttack(AlphabetType letter) => letter switch
    {
        AlphabetType.A => SoundManager.GameSound.Alphabet_A,
        AlphabetType.B => SoundManager.GameSound.Alphabet_B,
        AlphabetType.C => SoundManager.GameSound.Alphabet_C,
        AlphabetType.E => SoundManager.GameSound.Alphabet_E,
        AlphabetType.F => SoundManager.GameSound.Alphabet_F,
        AlphabetType.H => SoundManager.GameSound.Alphabet_H,
        AlphabetType.M => SoundManager.GameSound.Alphabet_M,
        AlphabetType.N => SoundManager.GameSound.Alphabet_N,
        AlphabetType.O => SoundManager.GameSound.Alphabet_O,
        AlphabetType.P => SoundManager.GameSound.Alphabet_P,
        AlphabetType.X => SoundManager.GameSound.Alphabet_X,
        _ => null,
    };

    /// <summary>
    /// Covers the same letters as LetterAttack, so a letter with a voice has it for both events. A
    /// letter added to just one table would strike silently or die with the general sound.
    /// </summary>
    public static SoundManager.GameSound? LetterDeath(AlphabetType letter) => letter switch
    {
        AlphabetType.A => SoundManager.GameSound.Die_A,
        AlphabetType.B => SoundManager.GameSound.Die_B,
        AlphabetType.C => SoundManager.GameSound.Die_C,
        AlphabetType.E => SoundManager.GameSound.Die_E,
        AlphabetType.F => SoundManager.GameSound.Die_F,
        AlphabetType.H => SoundManager.GameSound.Die_H,
        AlphabetType.M => SoundManager.GameSound.Die_M,
        AlphabetType.N => SoundManager.GameSound.Die_N,
        AlphabetType.O => SoundManager.GameSound.Die_O,
        AlphabetType.P => SoundManager.GameSound.Die_P,
        AlphabetType.X => SoundManager.GameSound.Die_X,
        _ => null,
    };

    /// <summary>A boss strikes with its letter's voice, or the boss roar without one.</summary>
    public static SoundManager.GameSound BossAttack(AlphabetType letter) => LetterAttack(letter) ?? SoundManager.GameSound.BossAttack;
}

/*
 * Builds each weapon kind's attack clips once, as keyed poses with timed events, and serves them
 * from tables. The static constructor fills the tables through BuildAttack, BuildFinisher and
 * BuildBossCombo, which choose a pose sequence by weapon; Attack, Finisher and BossCombo only look
 * clips up, so callers share the same objects. A clip starts at rest, adds its poses and events,
 * and returns to rest at the moment SetControllable fires. Except for the blade finisher's blow in
 * mid-spin, a blow event has the same time as the key that shows the strike, so both must be moved
 * together.
 */
using Quarzel.Engine.Animation;
using Quarzel.Engine.Rendering;
using static Quarzel.Engine.Animation.KeyInterpolation;

namespace Quarzel;

/// <summary>
/// The attack clips of every weapon kind: three attacks, a finishing move and a boss combo each.
/// Every attack lands one or more "TriggerAttack" blows, one "FinalAttack" and ends with
/// "SetControllable". Hits follow each other within half a second so that an opponent's final
/// blow always lands before the victim's hurt clip hands control back.
/// Blow arguments: for guns the gun effect (0 handgun, 1 minigun, 2 rifle, 3 shotgun); for
/// blades and fists the body point of the hit effect (2 front hand, 3 back hand, 4 foot, 1 head).
/// </summary>
public static class WeaponAttackClips
{
    /// <summary>
    /// Number of weapon kinds, covering enum values 0 to 10 and matching the length of the set
    /// table in HeroAnimations. A kind numbered 11 or more gets the clips of row 0 until this is
    /// raised.
    /// </summary>
    private const int Kinds = 11;
    /// <summary>
    /// Indexed by weapon value, then by attack number minus one: attack 3 of a weapon is in column
    /// 2.
    /// </summary>
    private static readonly AnimationClip[,] attacks = new AnimationClip[Kinds, 3];
    private static readonly AnimationClip[] finishers = new AnimationClip[Kinds];
    private static readonly AnimationClip[] bossCombos = new AnimationClip[Kinds];

    /// <summary>
    /// Field initializers run before this body, so the three tables already exist here. All clips
    /// are built on first use of the class, which makes later lookups plain array reads.
    /// </summary>
    static WeaponAttackClips()
    {
        for (int k = 0; k < Kinds; k++)
        {
            var w = (StickWeapon)k;
            for (int i = 0; i < 3; i++) attacks[k, i] = BuildAttack(w, i + 1);
            finishers[k] = BuildFinisher(w);
            bossCombos[k] = BuildBossCombo(w);
        }
    }

    /// <summary>
    /// Built by its field initializer, so before the constructor body runs even though it is
    /// written below it. It may not read the clip tables, which are still empty then.
    /// </summary>
    public static readonly AnimationClip SlashBonus = BuildSlashBonus();

    /// <summary>Attack 1 to 3 of a weapon kind; anything out of range answers attack 1 bare-handed.</summary>
    public static AnimationClip Attack(StickWeapon weapon, int index)
    {
        int k = (int)weapon;
        // The cast to uint turns a negative value into a huge one, so one comparison catches both
        // ends of the range.
        if ((uint)k >= Kinds) k = 0;
        // The index is clamped separately from the weapon: 0 gives attack 1 and 9 gives attack 3,
        // of whichever row was chosen above.
        int i = Math.Clamp(index, 1, 3) - 1;
        return attacks[k, i];
    }

    /// <summary>
    /// An unknown weapon value falls back to row 0, as in Attack.
    /// </summary>
    public static AnimationClip Finisher(StickWeapon weapon) => finishers[(uint)weapon < Kinds ? (int)weapon : 0];
    public static AnimationClip BossCombo(StickWeapon weapon) => bossCombos[(uint)weapon < Kinds ? (int)weapon : 0];

    /// <summary>
    /// A range test, so the four gun kinds must stay next to each other in the enum, with HANDGUN
    /// first and SHOTGUN last.
    /// </summary>
    public static bool IsGun(StickWeapon w) => w >= StickWeapon.HANDGUN && w <= StickWeapon.SHOTGUN;
    /// <summary>
    /// Heavy weapons get slower chops and slashes through a time factor; their jump slam, finisher
    /// and boss combo use the same times as the light ones.
    /// </summary>
    private static bool IsHeavy(StickWeapon w) => w is StickWeapon.HAMMER or StickWeapon.AXE or StickWeapon.SCYTHE or StickWeapon.CANDY;

    /// <summary>
    /// The result travels as the argument of the blow events. The builders ask for it only after
    /// IsGun has answered true, so -1 does not reach a clip.
    /// </summary>
    public static int GunIndex(StickWeapon w) => w switch
    {
        StickWeapon.HANDGUN => 0,
        StickWeapon.MINIGUN => 1,
        StickWeapon.RIFLE => 2,
        StickWeapon.SHOTGUN => 3,
        _ => -1,
    };

    /// <summary>
    /// Starts a fresh builder whose clip name joins the weapon and the move, for example
    /// KNIFE_Attack1.
    /// </summary>
    private static StickClipBuilder B(StickWeapon w, string what) => new($"{w}_{what}");

    /// <summary>
    /// Tests go from special to general: guns first, then bare hands, then the knife's own first
    /// attack. The knife's attacks 2 and 3 fall through to the sequences shared by all blades and
    /// blunt weapons.
    /// </summary>
    private static AnimationClip BuildAttack(StickWeapon w, int index)
    {
        if (IsGun(w)) return w == StickWeapon.MINIGUN ? MinigunBurst(w, index) : GunAttack(w, index);
        if (w == StickWeapon.BAREHAND) return index switch { 1 => Jabs(), 2 => Kicks(), _ => Uppercut() };
        if (w == StickWeapon.KNIFE && index == 1) return Stabs(w);
        return index switch { 1 => Chop(w), 2 => Slashes(w), _ => JumpSlam(w) };
    }

    // ---- bare hands -------------------------------------------------------------------------

    private static AnimationClip Jabs() => B(StickWeapon.BAREHAND, "Attack1")
        .Rest(0)
        .Key(0.08f, lean: 8, armF: 50, elbowF: 110, armB: 40, elbowB: 120, legF: 24, kneeF: -20, legB: -18, kneeB: -20, face: 3)
        .Key(0.15f, Ease, armF: 100, elbowF: 0, lean: 14, rootX: 0.04f)
        .Event(0.15f, AnimEventNames.TriggerAttack, 2)
        .Key(0.26f, armF: 50, elbowF: 110)
        .Key(0.36f, Ease, armB: 105, elbowB: 0, lean: 20, rootX: 0.06f)
        .Event(0.36f, AnimEventNames.TriggerAttack, 3)
        .Key(0.48f, armB: 40, elbowB: 120, armF: -10, elbowF: 120, lean: 4)
        .Key(0.6f, Ease, armF: 120, elbowF: 10, lean: 24, rootX: 0.08f, legF: 34, kneeF: -30)
        .Event(0.6f, AnimEventNames.FinalAttack, 2)
        .Key(0.75f, armF: 110, lean: 18)
        .Rest(1.0f)
        .Event(1.0f, AnimEventNames.SetControllable)
        .Build();

    /// <summary>
    /// The front leg strikes at 0.22 s and the back leg at 0.58 s, with the body turned by spin for
    /// the second. Spin is keyed back to 0 at 0.75 s, before the rest pose.
    /// </summary>
    private static AnimationClip Kicks() => B(StickWeapon.BAREHAND, "Attack2")
        .Rest(0)
        .Key(0.12f, lean: -10, legF: 40, kneeF: -90, armF: 60, elbowF: 90, armB: -30, elbowB: 60, face: 3)
        .Key(0.22f, Ease, lean: -18, legF: 95, kneeF: -5, armB: -50)
        .Event(0.22f, AnimEventNames.TriggerAttack, 4)
        .Key(0.36f, lean: -4, legF: 20, kneeF: -30)
        .Key(0.46f, spin: 30, lean: -20, legB: 10, kneeB: -80, legF: 0, kneeF: -10)
        .Key(0.58f, Ease, spin: 20, legB: 100, kneeB: 0, armF: 30, armB: 150)
        .Event(0.58f, AnimEventNames.FinalAttack, 4)
        .Key(0.75f, spin: 0, legB: -20, kneeB: -20, lean: 0)
        .Rest(1.0f)
        .Event(1.0f, AnimEventNames.SetControllable)
        .Build();

    /// <summary>
    /// One fist rises with the jump at 0.3 s, then both arms come down as rootY returns to 0 at
    /// 0.58 s. The landing effect shares that time with the final blow, so it appears when the feet
    /// touch the ground.
    /// </summary>
    private static AnimationClip Uppercut() => B(StickWeapon.BAREHAND, "Attack3")
        .Rest(0)
        .Key(0.15f, Ease, squash: 0.12f, lean: 20, kneeF: -60, kneeB: -60, legF: 28, legB: -20, armF: -20, elbowF: 100, armB: 30, elbowB: 100, face: 3)
        .Key(0.3f, Ease, squash: -0.08f, rootY: 0.12f, lean: -8, armF: 175, elbowF: 10, kneeF: -20, kneeB: -50)
        .Event(0.3f, AnimEventNames.TriggerAttack, 3)
        .Key(0.45f, rootY: 0.16f, armF: 190, armB: 190, elbowF: 0, elbowB: 0)
        .Key(0.58f, Ease, rootY: 0, squash: 0.14f, armF: 80, armB: 70, lean: 30, kneeF: -50, kneeB: -50)
        .Event(0.58f, AnimEventNames.FinalAttack, 1)
        .Event(0.58f, AnimEventNames.PlayFxLanding)
        .Key(0.75f, squash: 0.04f, lean: 20)
        .Rest(1.0f)
        .Event(1.0f, AnimEventNames.SetControllable)
        .Build();

    // ---- blades and blunt weapons ------------------------------------------------------------

    private static AnimationClip Chop(StickWeapon w)
    {
        // Every key and event time is multiplied by the same factor, so blows stay on their poses.
        // For a hammer the first blow moves from 0.23 to 0.276 s, the final one from 0.56 to 0.672
        // s, and control returns at 1.14 s instead of 0.95 s. A new key written without the factor
        // would drift out of step.
        float s = IsHeavy(w) ? 1.2f : 1f;
        var b = B(w, "Attack1")
            .Rest(0)
            .Key(0.14f * s, Ease, lean: -10, armF: 205, elbowF: 30, weapon: 35, armB: -30, elbowB: 40, legF: 22, kneeF: -12, legB: -20, kneeB: -20, face: 3)
            .Event(0.12f * s, AnimEventNames.TriggerFxAttack, 0)
            .Key(0.23f * s, Ease, lean: 20, armF: 105, elbowF: 0, weapon: 25, armB: -50, legF: 32, kneeF: -36, legB: -24, kneeB: -10, rootX: 0.05f)
            .Event(0.23f * s, AnimEventNames.TriggerAttack, 2)
            .Key(0.34f * s, armF: 70, weapon: 40, lean: 16)
            .Key(0.46f * s, Ease, armF: -45, elbowF: 20, weapon: 70, lean: 2)
            .Key(0.56f * s, Ease, armF: 160, elbowF: 0, weapon: 20, lean: -8, armB: -60)
            .Event(0.56f * s, AnimEventNames.FinalAttack, 2)
            .Key(0.72f * s, armF: 150, lean: -4)
            .Rest(0.95f * s)
            .Event(0.95f * s, AnimEventNames.SetControllable);
        return b.Build();
    }

    private static AnimationClip Slashes(StickWeapon w)
    {
        // A milder slowdown than in Chop, as this clip has three blows and is longer. Heavy
        // weapons strike at 0.23, 0.575 and 0.989 s, and control returns at 1.38 s.
        float s = IsHeavy(w) ? 1.15f : 1f;
        return B(w, "Attack2")
            .Rest(0)
            .Key(0.12f * s, Ease, lean: -12, armF: -50, elbowF: 30, weapon: 80, armB: 40, elbowB: 60, legF: 26, kneeF: -20, legB: -22, kneeB: -20, face: 3)
            .Event(0.1f * s, AnimEventNames.TriggerFxAttack, 0)
            .Key(0.2f * s, Ease, lean: 16, armF: 95, elbowF: 0, weapon: 5, rootX: 0.05f)
            .Event(0.2f * s, AnimEventNames.TriggerAttack, 2)
            .Key(0.32f * s, armF: 140, weapon: 10, lean: 10)
            .Key(0.42f * s, Ease, armF: 60, elbowF: 110, weapon: 140, lean: 0)
            .Key(0.5f * s, Ease, armF: 90, elbowF: 0, weapon: -10, lean: 18, rootX: 0.07f)
            .Event(0.5f * s, AnimEventNames.TriggerAttack, 2)
            .Key(0.62f * s, armF: 20, weapon: 30, lean: 6)
            .Key(0.74f * s, Ease, spin: 25, armF: -20, elbowF: 10, weapon: 60)
            .Key(0.86f * s, Ease, spin: 0, armF: 110, elbowF: 0, weapon: 15, lean: 24, rootX: 0.09f, legF: 36, kneeF: -40)
            .Event(0.86f * s, AnimEventNames.FinalAttack, 2)
            .Key(1.0f * s, armF: 100, lean: 18)
            .Rest(1.2f * s)
            .Event(1.2f * s, AnimEventNames.SetControllable)
            .Build();
    }

    /// <summary>
    /// Two blows, one on the way up at 0.32 s and the final one on touching down at 0.52 s. The
    /// times are not scaled for heavy weapons.
    /// </summary>
    private static AnimationClip JumpSlam(StickWeapon w)
    {
        var b = B(w, "Attack3")
            .Rest(0)
            .Key(0.15f, Ease, squash: 0.14f, kneeF: -60, kneeB: -60, legF: 26, legB: -22, lean: 18, armF: 20, elbowF: 40, weapon: 90, face: 3)
            .Key(0.32f, Ease, rootY: 0.28f, squash: -0.1f, kneeF: -50, kneeB: -70, lean: -8, armF: 190, elbowF: 10, weapon: 40)
            .Event(0.3f, AnimEventNames.TriggerFxAttack, 0)
            .Event(0.32f, AnimEventNames.TriggerAttack, 2)
            .Key(0.42f, rootY: 0.3f, armF: 215, weapon: 30)
            .Key(0.52f, Ease, rootY: 0, squash: 0.16f, lean: 32, armF: 100, elbowF: 0, weapon: 20, kneeF: -55, kneeB: -55)
            .Event(0.52f, AnimEventNames.FinalAttack, 2)
            .Event(0.52f, AnimEventNames.PlayFxLanding)
            .Key(0.7f, squash: 0.04f, lean: 24)
            .Rest(0.95f)
            .Event(0.95f, AnimEventNames.SetControllable);
        // Only the hammer gets this extra effect; the other heavy weapons do not. It is added
        // after the closing rest but takes its place by its time, so it must follow the slam if
        // 0.52 changes.
        if (w == StickWeapon.HAMMER) b.Event(0.52f, AnimEventNames.PlayFxHammer);
        return b.Build();
    }

    private static AnimationClip Stabs(StickWeapon w)
    {
        var b = B(w, "Attack1").Rest(0).Key(0.06f, lean: 10, armF: 40, elbowF: 100, weapon: 0, legF: 26, kneeF: -24, legB: -20, kneeB: -20, armB: 20, elbowB: 90, face: 3);
        // The last entry becomes the final blow. Gaps must stay above 0.1 s, because the arm is
        // pulled back 0.1 s after each earlier stab.
        float[] hits = { 0.14f, 0.32f, 0.52f };
        for (int i = 0; i < hits.Length; i++)
        {
            float t = hits[i];
            // Each stab reaches further: lean goes 18, 21, 24 and rootX 0.04, 0.055, 0.07.
            b.Key(t, Ease, armF: 96, elbowF: 0, weapon: 0, lean: 18 + i * 3, rootX: 0.04f + i * 0.015f);
            // The last stab has no pull-back, so the arm stays out until the follow-through key at
            // 0.68 s.
            if (i < hits.Length - 1) b.Key(t + 0.1f, armF: 40, elbowF: 100, lean: 10).Event(t, AnimEventNames.TriggerAttack, 2);
            else b.Event(t, AnimEventNames.FinalAttack, 2);
        }
        return b.Key(0.68f, armF: 80, lean: 14).Rest(0.9f).Event(0.9f, AnimEventNames.SetControllable).Build();
    }

    // ---- guns ---------------------------------------------------------------------------------

    /// <summary>Aiming: arm straight at the target, the other hand steadying the gun.</summary>
    private static StickClipBuilder Aim(StickClipBuilder b, float t, StickWeapon w, float recoil = 0, float lean = 0)
    {
        // Every gun but the handgun is held with both hands: the back arm comes forward to 70 plus
        // the recoil, while with a handgun it hangs back at -20.
        bool twoHands = w != StickWeapon.HANDGUN;
        // Recoil lifts the arm, tips the gun, and pushes the body back. With recoil 20 and lean -4
        // that gives armF 110, weapon -10, lean -12 and rootX -0.06. Recoil 0 puts rootX back to
        // 0, so a step forward does not outlast the next call. The builder is changed in place,
        // which is why callers may ignore the result.
        return b.Key(t, Ease, armF: 90 + recoil, elbowF: 0, weapon: -recoil * 0.5f, lean: lean - recoil * 0.4f, rootX: -recoil * 0.003f,
            armB: twoHands ? 70 + recoil : -20, elbowB: twoHands ? 30 : 20, legF: 22, kneeF: -12, legB: -18, kneeB: -12, head: 4, face: 3);
    }

    private static AnimationClip GunAttack(StickWeapon w, int index)
    {
        int g = GunIndex(w);
        // Shot times in seconds, ascending. Gaps must exceed the 0.09 s the arm takes to settle;
        // the tightest here is 0.12 s, in attack 2.
        float[] shots = index switch
        {
            1 => new[] { 0.2f, 0.45f, 0.7f },
            2 => new[] { 0.18f, 0.3f, 0.42f, 0.6f },
            _ => new[] { 0.3f, 0.62f },
        };
        var b = B(w, "Attack" + index).Rest(0);
        Aim(b, 0.12f, w);
        // Attack 3 hops: the first shot at 0.3 s falls at the top and the second at 0.62 s comes
        // after landing. Aim does not key rootY or squash, so these keys can overlap its times
        // without a clash.
        if (index == 3) b.Key(0.12f, rootY: 0).Key(0.3f, Ease, rootY: 0.14f, squash: -0.05f).Key(0.5f, Ease, rootY: 0, squash: 0.1f).Key(0.58f, squash: 0);
        for (int i = 0; i < shots.Length; i++)
        {
            float t = shots[i];
            bool last = i == shots.Length - 1;
            Aim(b, t, w, recoil: last ? 20 : 12, lean: -4);
            Aim(b, t + 0.09f, w);
            b.Event(t, last ? AnimEventNames.FinalAttack : AnimEventNames.TriggerAttack, g);
        }
        // Control returns 0.35 s after the last shot: at 1.05, 0.95 and 0.97 s for attacks 1 to 3.
        float end = shots[^1] + 0.35f;
        return b.Rest(end).Event(end, AnimEventNames.SetControllable).Build();
    }

    private static AnimationClip MinigunBurst(StickWeapon w, int index)
    {
        int g = GunIndex(w);
        var b = B(w, "Attack" + index).Rest(0);
        Aim(b, 0.15f, w, lean: 6);
        b.Event(0.15f, AnimEventNames.PlayMinigunSound);
        // Attacks 1, 2 and 3 fire 5, 6 and 7 shots.
        int count = 4 + index;
        for (int i = 0; i < count; i++)
        {
            float t = 0.25f + i * 0.09f;
            // Recoil alternates between 6 and 2 to make the gun shake; at 0.09 s per shot there is
            // no separate settling key.
            Aim(b, t, w, recoil: i % 2 == 0 ? 6 : 2, lean: 4);
            b.Event(t, i == count - 1 ? AnimEventNames.FinalAttack : AnimEventNames.TriggerAttack, g);
        }
        // Counts one interval past the last shot. With 5 shots the final blow is at 0.61 s and
        // control returns at 1.05 s.
        float end = 0.25f + count * 0.09f + 0.35f;
        return b.Rest(end).Event(end, AnimEventNames.SetControllable).Build();
    }

    // ---- finishing moves and boss combos ------------------------------------------------------

    private static AnimationClip BuildFinisher(StickWeapon w)
    {
        var b = B(w, "Finish").Rest(0);
        if (IsGun(w))
        {
            int g = GunIndex(w);
            Aim(b, 0.2f, w, lean: 6);
            Aim(b, 0.35f, w, recoil: 10);
            b.Event(0.35f, AnimEventNames.TriggerAttack, g);
            Aim(b, 0.45f, w, lean: 10);
            // A step forward just before the heavy shot, which then throws the body from rootX
            // 0.06 back to -0.09 through its recoil of 30. The key at 0.85 s brings it to 0.
            b.Key(0.6f, rootX: 0.06f);
            Aim(b, 0.7f, w, recoil: 30, lean: -10);
            b.Event(0.7f, AnimEventNames.FinalAttack, g);
            return b.Key(0.85f, rootX: 0).Rest(1.1f).Event(1.1f, AnimEventNames.SetControllable).Build();
        }
        if (w == StickWeapon.BAREHAND)
        {
            return b
                .Key(0.14f, Ease, squash: 0.14f, kneeF: -60, kneeB: -60, lean: 20, armF: 40, elbowF: 100, armB: 30, elbowB: 100, face: 3)
                .Key(0.38f, Ease, rootY: 0.26f, squash: -0.08f, spin: 20, lean: -24, legF: 100, kneeF: 0, legB: -10, kneeB: -90, armF: 130, armB: -80, rootX: 0.08f)
                .Event(0.38f, AnimEventNames.TriggerAttack, 4)
                .Key(0.55f, Ease, rootY: 0, spin: 0, squash: 0.12f, legF: 30, kneeF: -40, legB: -20, kneeB: -40, lean: 10)
                .Event(0.55f, AnimEventNames.PlayFxLanding)
                .Key(0.66f, armF: -20, elbowF: 100, lean: 0)
                .Key(0.76f, Ease, armF: 110, elbowF: 0, lean: 26, rootX: 0.12f, legF: 36, kneeF: -36)
                .Event(0.76f, AnimEventNames.FinalAttack, 2)
                .Key(0.9f, lean: 20)
                .Rest(1.15f)
                .Event(1.15f, AnimEventNames.SetControllable)
                .Build();
        }
        // A leap with a full turn, then a slam. Spin is keyed to 0 at 0.3 s so that the turn
        // begins at the top of the leap; the first blow lands during it at 0.42 s, and the final
        // one on the ground at 0.68 s.
        var f = b
            .Key(0.14f, Ease, squash: 0.14f, kneeF: -60, kneeB: -60, lean: 16, armF: -30, elbowF: 20, weapon: 80, face: 3)
            .Key(0.3f, Ease, rootY: 0.3f, squash: -0.08f, spin: 0, armF: 100, elbowF: 0, weapon: 10, kneeF: -70, kneeB: -70)
            .Event(0.28f, AnimEventNames.TriggerFxAttack, 0)
            .Key(0.5f, Linear, rootY: 0.36f, spin: -360)
            .Event(0.42f, AnimEventNames.TriggerAttack, 2)
            .Key(0.56f, armF: 200, weapon: 30)
            .Key(0.68f, Ease, rootY: 0, squash: 0.18f, armF: 100, weapon: 20, lean: 34, kneeF: -60, kneeB: -60)
            .Event(0.68f, AnimEventNames.FinalAttack, 2)
            .Event(0.68f, AnimEventNames.PlayFxLanding)
            // A full turn equals none: drop back to 0 so a crossfade out does not unwind it.
            .Key(0.7f, Step, spin: -360)
            .Key(0.71f, spin: 0)
            .Key(0.85f, squash: 0.04f, lean: 22)
            .Rest(1.1f)
            .Event(1.1f, AnimEventNames.SetControllable);
        // Same time as the landing, and again for the hammer alone.
        if (w == StickWeapon.HAMMER) f.Event(0.68f, AnimEventNames.PlayFxHammer);
        return f.Build();
    }

    private static AnimationClip BuildBossCombo(StickWeapon w)
    {
        var b = B(w, "BossCombo").Rest(0);
        if (IsGun(w))
        {
            int g = GunIndex(w);
            // Four quick shots 0.25 s apart, then a pause of 0.4 s before the strong last one,
            // whose recoil is 28 instead of 12.
            float[] shots = { 0.3f, 0.55f, 0.8f, 1.05f, 1.45f };
            Aim(b, 0.15f, w, lean: 4);
            if (w == StickWeapon.MINIGUN) b.Event(0.15f, AnimEventNames.PlayMinigunSound);
            for (int i = 0; i < shots.Length; i++)
            {
                bool last = i == shots.Length - 1;
                Aim(b, shots[i], w, recoil: last ? 28 : 12, lean: last ? -12 : -4);
                Aim(b, shots[i] + 0.1f, w);
                b.Event(shots[i], last ? AnimEventNames.FinalAttack : AnimEventNames.TriggerAttack, g);
            }
            return b.Rest(1.9f).Event(1.9f, AnimEventNames.SetControllable).Build();
        }
        // Fists and weapons share one timeline, with blows at 0.24, 0.52, 0.8 and 1.58 s. This
        // flag only changes arm poses in the first two: a weapon is raised to 200 before the
        // strike where a fist is drawn in at 40, and it swings along with the back hand.
        bool bare = w == StickWeapon.BAREHAND;
        return b
            // punch or slash
            .Key(0.12f, lean: -8, armF: bare ? 40 : 200, elbowF: bare ? 110 : 30, weapon: 40, legF: 24, kneeF: -20, legB: -20, kneeB: -20, face: 3)
            .Key(0.24f, Ease, lean: 18, armF: 100, elbowF: 0, weapon: 20, rootX: 0.05f)
            .Event(0.24f, AnimEventNames.TriggerAttack, 2)
            // back hand / backhand slash
            .Key(0.4f, armF: 40, elbowF: 110, weapon: 140, armB: 40, elbowB: 110, lean: 4)
            .Key(0.52f, Ease, armB: 100, elbowB: 0, armF: bare ? 30 : 95, elbowF: bare ? 110 : 0, weapon: -10, lean: 20)
            .Event(0.52f, AnimEventNames.TriggerAttack, 3)
            // kick
            .Key(0.68f, lean: -10, legF: 40, kneeF: -90, armB: -30, elbowB: 60, armF: 60, elbowF: 60)
            .Key(0.8f, Ease, lean: -20, legF: 100, kneeF: -5)
            .Event(0.8f, AnimEventNames.TriggerAttack, 4)
            .Key(0.95f, legF: 20, kneeF: -30, lean: 0)
            // the big one: crouch, leap, spin, smash
            .Key(1.1f, Ease, squash: 0.15f, kneeF: -60, kneeB: -60, lean: 20, armF: -20, elbowF: 60, weapon: 80)
            .Key(1.3f, Ease, rootY: 0.32f, squash: -0.08f, armF: 190, elbowF: 0, weapon: 30, lean: -10, spin: 0)
            .Key(1.45f, Linear, rootY: 0.36f, spin: -360)
            .Key(1.58f, Ease, rootY: 0, squash: 0.18f, armF: 100, weapon: 20, lean: 34, kneeF: -60, kneeB: -60)
            .Key(1.6f, Step, spin: -360)
            .Key(1.61f, spin: 0)
            .Event(1.58f, AnimEventNames.FinalAttack, 1)
            .Event(1.58f, AnimEventNames.PlayFxLanding)
            .Key(1.75f, squash: 0.04f)
            .Rest(2.0f)
            .Event(2.0f, AnimEventNames.SetControllable)
            .Build();
    }

    /// <summary>
    /// One clip for all weapons. It carries OpenChest at full swing, 0.32 s, in place of blow
    /// events, so it strikes no opponent through TriggerAttack or FinalAttack. The closing rest
    /// repeats face 2 to keep the happy face to the end.
    /// </summary>
    private static AnimationClip BuildSlashBonus() => new StickClipBuilder("SlashBonus")
        // One big swing that cracks open whatever stands in front, then a happy pose.
        .Rest(0)
        .Key(0.2f, Ease, lean: -12, armF: 210, elbowF: 30, weapon: 35, armB: -30, legF: 24, kneeF: -14, legB: -20, kneeB: -20, face: 3)
        .Event(0.2f, AnimEventNames.TriggerFxAttack, 0)
        .Key(0.32f, Ease, lean: 24, armF: 95, elbowF: 0, weapon: 25, rootX: 0.06f, legF: 34, kneeF: -38)
        .Event(0.32f, AnimEventNames.OpenChest)
        .Key(0.5f, armF: 70, lean: 18)
        .Key(0.7f, Ease, rootY: 0.08f, armF: 170, elbowF: 10, armB: 160, lean: -4, face: 2)
        .Key(0.82f, rootY: 0, squash: 0.06f)
        .Rest(1.0f, face: 2)
        .Event(1.0f, AnimEventNames.SetControllable)
        .Build();
}

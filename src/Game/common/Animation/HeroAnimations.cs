using Quarzel.Engine.Animation;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// The hero's state machine and his animation sets. The controller plays the bare-handed clips;
/// each weapon's set (normal and finishing move) swaps the three attacks and the boss combo.
/// Parameter names are the ones the hero's code sets (Helper's PLAYER_ANIM_* values).
/// </summary>
public static class HeroAnimations
{
    /// <summary>Animation set index by weapon kind (candy swings like the hammer).</summary>
    private static readonly int[] setIndexByWeapon = { 0, 4, 1, 2, 3, 9, 2, 5, 6, 7, 8 };
    /// <summary>The weapon whose clips each set holds, by set index.</summary>
    private static readonly StickWeapon[] weaponBySet =
    {
        StickWeapon.BAREHAND, StickWeapon.KNIFE, StickWeapon.HAMMER, StickWeapon.SWORD, StickWeapon.AXE,
        StickWeapon.HANDGUN, StickWeapon.MINIGUN, StickWeapon.RIFLE, StickWeapon.SHOTGUN, StickWeapon.SCYTHE,
    };

    public static AnimatorController Controller { get; } = Build();

    /// <summary>Normal sets, indexed by animation set index (0 bare hands ... 9 scythe).</summary>
    public static IReadOnlyList<AnimatorOverrideController> NormalSets { get; } = BuildSets(finish: false);

    /// <summary>Finishing-move sets: every attack becomes the weapon's finisher.</summary>
    public static IReadOnlyList<AnimatorOverrideController> FinishSets { get; } = BuildSets(finish: true);

    /// <summary>The animation set index of a weapon kind (10 sets; anything unknown is bare hands).</summary>
    public static int SetIndex(StickWeapon weapon) => (uint)weapon < (uint)setIndexByWeapon.Length ? setIndexByWeapon[(int)weapon] : 0;

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Hero", StickChannel.Count);
        StickChannel.WriteRest(c.DefaultPose);
        c.SetDiscrete(StickChannel.Face);
        c.AddTrigger("isAttack").AddFloat("attackIndex").AddTrigger("isBossCombo")
         .AddTrigger("isGrab").AddTrigger("isGrabRelease")
         .AddTrigger("isDamage").AddFloat("damageIndex")
         .AddTrigger("isWin").AddTrigger("isOpenChest").AddTrigger("isSlashBonus").AddTrigger("isGetItem")
         .AddTrigger("isChangeSize").AddBool("isRunning").AddTrigger("isWingAtk")
         .AddFloat("danceIndex").AddTrigger("isDance");

        var idle = c.AddState("Idle", FigureClips.Idle);
        c.DefaultState = idle;

        // Any-state order is priority when several triggers arrive together: a hit beats everything.
        for (int k = 1; k <= 3; k++)
        {
            var hurt = c.AddState("Hurt" + k, k == 1 ? FigureClips.Hurt1 : k == 2 ? FigureClips.Hurt2 : FigureClips.Hurt3);
            c.AddAnyStateTransition(hurt).When("isDamage").WhenEquals("damageIndex", k).Fade(0.04f).AllowSelf();
            c.AddTransition(hurt, idle).AfterExitTime(1f).Fade(0.15f);
        }
        // A hurt index outside 1..3 still shows a hurt.
        c.AddAnyStateTransition(c.FindState("Hurt1")!).When("isDamage").Fade(0.04f).AllowSelf();

        var combo = c.AddState("BossCombo", WeaponAttackClips.BossCombo(StickWeapon.BAREHAND));
        c.AddAnyStateTransition(combo).When("isBossCombo").Fade(0.08f);
        c.AddTransition(combo, idle).AfterExitTime(1f).Fade(0.2f);

        for (int k = 1; k <= 3; k++)
        {
            var attack = c.AddState("Attack" + k, WeaponAttackClips.Attack(StickWeapon.BAREHAND, k));
            c.AddAnyStateTransition(attack).When("isAttack").WhenEquals("attackIndex", k).Fade(0.06f).AllowSelf();
            c.AddTransition(attack, idle).AfterExitTime(1f).Fade(0.15f);
        }
        c.AddAnyStateTransition(c.FindState("Attack1")!).When("isAttack").Fade(0.06f).AllowSelf();

        var grab = c.AddState("Grab", FigureClips.Grab);
        c.AddAnyStateTransition(grab).When("isGrab").Fade(0.08f);
        var release = c.AddState("GrabRelease", FigureClips.GrabRelease);
        c.AddAnyStateTransition(release).When("isGrabRelease").Fade(0.05f).AllowSelf();
        c.AddTransition(release, idle).AfterExitTime(1f).Fade(0.12f);

        var size = c.AddState("ChangeSize", FigureClips.ChangeSize);
        c.AddAnyStateTransition(size).When("isChangeSize").Fade(0.1f);

        OneShot(c, idle, "Win", FigureClips.Win, "isWin", toIdle: false);
        OneShot(c, idle, "OpenChest", FigureClips.OpenChest, "isOpenChest");
        OneShot(c, idle, "SlashBonus", WeaponAttackClips.SlashBonus, "isSlashBonus");
        OneShot(c, idle, "GetItem", FigureClips.GetItem, "isGetItem");

        AddDances(c, idle);

        var run = c.AddState("Run", FigureClips.Run);
        c.AddAnyStateTransition(run).When("isRunning").Fade(0.1f);
        c.AddTransition(run, idle).WhenNot("isRunning").Fade(0.12f);
        return c;
    }

    private static void OneShot(AnimatorController c, AnimatorState idle, string name, AnimationClip clip, string trigger, bool toIdle = true)
    {
        var s = c.AddState(name, clip);
        c.AddAnyStateTransition(s).When(trigger).Fade(0.08f).AllowSelf();
        if (toIdle) c.AddTransition(s, idle).AfterExitTime(1f).Fade(0.15f);
    }

    /// <summary>Dances 0..7: "isDance" with "danceIndex" starts one anywhere; a stage figure only
    /// given "danceIndex" 1..7 starts it from standing.</summary>
    internal static void AddDances(AnimatorController c, AnimatorState idle)
    {
        for (int k = 0; k < FigureClips.Dances.Length; k++)
        {
            var d = c.AddState("Dance" + k, FigureClips.Dances[k]);
            c.AddAnyStateTransition(d).When("isDance").WhenEquals("danceIndex", k).Fade(0.12f).AllowSelf();
            if (k > 0) c.AddTransition(idle, d).WhenEquals("danceIndex", k).Fade(0.12f);
        }
    }

    private static IReadOnlyList<AnimatorOverrideController> BuildSets(bool finish)
    {
        var c = Controller;
        var baseAttacks = new[] { c.FindState("Attack1")!.Clip!, c.FindState("Attack2")!.Clip!, c.FindState("Attack3")!.Clip! };
        var baseCombo = c.FindState("BossCombo")!.Clip!;
        var sets = new AnimatorOverrideController[weaponBySet.Length];
        for (int i = 0; i < sets.Length; i++)
        {
            var w = weaponBySet[i];
            var set = new AnimatorOverrideController((finish ? "Finish_" : "Normal_") + w);
            for (int k = 0; k < 3; k++)
                set[baseAttacks[k]] = finish ? WeaponAttackClips.Finisher(w) : WeaponAttackClips.Attack(w, k + 1);
            set[baseCombo] = WeaponAttackClips.BossCombo(w);
            sets[i] = set;
        }
        return sets;
    }
}

/*
 * Builds one animator controller for enemies and bosses, plus a table of override sets that
 * replace its three attack clips by weapon. Callers set an index and fire a trigger; any-state
 * transitions then pick the state, and attacks and hurts return to Idle when their clip ends.
 * Controller must stay declared above the sets, because static initializers run in textual order
 * and BuildSets reads it.
 */
using Quarzel.Engine.Animation;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// The state machine shared by enemies and bosses: a fighting stance, three attacks (floats
/// "attackIndex" with trigger "isAttack"), three hurts ("damageIndex" with "isDamage"), and the
/// boss's flight ("isFly", "isFlyImpact"). Sets swap the attacks for a weapon kind.
/// </summary>
public static class EnemyAnimations
{
    public static AnimatorController Controller { get; } = Build();

    private static readonly AnimatorOverrideController[] sets = BuildSets();

    /// <summary>The set for opponents that fight with `weapon` (bare hands: the controller's own clips).</summary>
    public static AnimatorOverrideController SetFor(StickWeapon weapon) => sets[(uint)weapon < (uint)sets.Length ? (int)weapon : 0];

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Enemy", StickChannel.Count);
        StickChannel.WriteRest(c.DefaultPose);
        // Face values pick a face rather than measure an amount. Blended, a fade from the hurt
        // face 1 to the guard face 3 would pass through 2, the smile.
        c.SetDiscrete(StickChannel.Face);
        c.AddTrigger("isAttack").AddFloat("attackIndex").AddTrigger("isDamage").AddFloat("damageIndex")
         .AddTrigger("isFly").AddTrigger("isFlyImpact").AddTrigger("isDie");

        var idle = c.AddState("Idle", FigureClips.GuardIdle);
        c.DefaultState = idle;

        var fly = c.AddState("Fly", FigureClips.Fly);
        c.AddAnyStateTransition(fly).When("isFly").Fade(0.05f);
        var impact = c.AddState("FlyImpact", FigureClips.FlyImpact);
        c.AddAnyStateTransition(impact).When("isFlyImpact").Fade(0.02f).AllowSelf();
        // A boss hit in flight plays the impact to its end and goes back to tumbling, not to Idle.
        c.AddTransition(impact, fly).AfterExitTime(1f).Fade(0.05f);

        var die = c.AddState("Die", FigureClips.Die);
        c.AddAnyStateTransition(die).When("isDie").Fade(0.04f);

        for (int k = 1; k <= 3; k++)
        {
            var hurt = c.AddState("Hurt" + k, k == 1 ? FigureClips.Hurt1 : k == 2 ? FigureClips.Hurt2 : FigureClips.Hurt3);
            c.AddAnyStateTransition(hurt).When("isDamage").WhenEquals("damageIndex", k).Fade(0.04f).AllowSelf();
            c.AddTransition(hurt, idle).AfterExitTime(1f).Fade(0.15f);
        }
        // Catches an isDamage whose damageIndex is none of 1 to 3, such as 0. It matches those
        // three as well, so it is added after them and relies on the indexed transitions winning.
        c.AddAnyStateTransition(c.FindState("Hurt1")!).When("isDamage").Fade(0.04f).AllowSelf();

        for (int k = 1; k <= 3; k++)
        {
            var attack = c.AddState("Attack" + k, WeaponAttackClips.Attack(StickWeapon.BAREHAND, k));
            c.AddAnyStateTransition(attack).When("isAttack").WhenEquals("attackIndex", k).Fade(0.06f).AllowSelf();
            c.AddTransition(attack, idle).AfterExitTime(1f).Fade(0.15f);
        }
        c.AddAnyStateTransition(c.FindState("Attack1")!).When("isAttack").Fade(0.06f).AllowSelf();
        return c;
    }

    private static AnimatorOverrideController[] BuildSets()
    {
        var c = Controller;
        // Slots 0 to 10, one per weapon value. A weapon numbered 11 or higher needs a longer
        // array, or SetFor gives it set 0.
        var result = new AnimatorOverrideController[11];
        for (int w = 0; w < result.Length; w++)
        {
            var set = new AnimatorOverrideController("Enemy_" + (StickWeapon)w);
            for (int k = 1; k <= 3; k++)
                set[c.FindState("Attack" + k)!.Clip!] = WeaponAttackClips.Attack((StickWeapon)w, k);
            result[w] = set;
        }
        return result;
    }
}

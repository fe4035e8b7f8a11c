/*
 * Builds one state graph when the type is first used and shares it through Controller. Build
 * declares the parameters, then adds each state with the transitions leading into it. Any-state
 * transitions are tried in the order they are added, so sulking comes before a hit and a hit
 * before a win. Hit, release and landing go back to Idle when their clip ends; the other states
 * stay until another trigger moves the figure.
 */
using Quarzel.Engine.Animation;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// The state machine of the princess, the girls and the castle's customers: standing variants
/// ("idleIndex"), dances ("isDance" + "danceIndex"), the princess's win dances ("isWin" +
/// "winIndex" 1..6) and sulk ("isLose"), the slap reaction ("isHit"), and being carried,
/// dropped and walking off ("isGrab", "isGrabRelease", "isFall", "isFallLand", "isWalking").
/// </summary>
public static class GirlAnimations
{
    public static AnimatorController Controller { get; } = Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Girl", StickChannel.Count);
        StickChannel.WriteRest(c.DefaultPose);
        c.SetDiscrete(StickChannel.Face);
        c.AddTrigger("isWin").AddTrigger("isLose").AddFloat("winIndex")
         .AddTrigger("isHit").AddFloat("danceIndex").AddTrigger("isDance")
         .AddTrigger("isGrab").AddTrigger("isGrabRelease").AddTrigger("isFall").AddTrigger("isFallLand")
         .AddTrigger("isWalking").AddFloat("idleIndex");

        var idle = c.AddState("Idle", FigureClips.Idle);
        c.DefaultState = idle;
        for (int k = 1; k <= FigureClips.IdleVariants.Length; k++)
        {
            var v = c.AddState("Idle" + k, FigureClips.IdleVariants[k - 1]);
            // Variants are entered from Idle alone and have no way back to it: a figure in Idle2
            // stays there until an any-state trigger fires.
            c.AddTransition(idle, v).WhenEquals("idleIndex", k).Fade(0.2f);
        }

        var lose = c.AddState("Lose", FigureClips.Lose);
        c.AddAnyStateTransition(lose).When("isLose").Fade(0.15f);

        var hit = c.AddState("Hit", FigureClips.Twerk);
        c.AddAnyStateTransition(hit).When("isHit").Fade(0.05f).AllowSelf();
        c.AddTransition(hit, idle).AfterExitTime(1f).Fade(0.15f);

        // Dances[0] is skipped, so winIndex 1 plays Dances[1]. Dances must hold at least seven
        // clips or the lookup throws.
        for (int k = 1; k <= 6; k++)
        {
            var win = c.AddState("Win" + k, FigureClips.Dances[k]);
            c.AddAnyStateTransition(win).When("isWin").WhenEquals("winIndex", k).Fade(0.12f).AllowSelf();
        }
        // Has to follow the loop: it catches isWin when winIndex matches no numbered state, such
        // as 0 or 9, and placed earlier it would take every win.
        c.AddAnyStateTransition(c.FindState("Win1")!).When("isWin").Fade(0.12f).AllowSelf();

        var grab = c.AddState("Grab", FigureClips.Grab);
        c.AddAnyStateTransition(grab).When("isGrab").Fade(0.08f);
        var release = c.AddState("GrabRelease", FigureClips.GrabRelease);
        c.AddAnyStateTransition(release).When("isGrabRelease").Fade(0.05f).AllowSelf();
        c.AddTransition(release, idle).AfterExitTime(1f).Fade(0.12f);

        var fall = c.AddState("Fall", FigureClips.Fall);
        c.AddAnyStateTransition(fall).When("isFall").Fade(0.08f);
        var land = c.AddState("FallLand", FigureClips.FallLand);
        c.AddAnyStateTransition(land).When("isFallLand").Fade(0.03f).AllowSelf();
        c.AddTransition(land, idle).AfterExitTime(1f).Fade(0.12f);

        var walk = c.AddState("Walk", FigureClips.Walk);
        c.AddAnyStateTransition(walk).When("isWalking").Fade(0.1f);

        // Needs isDance and danceIndex declared above. Added last, dances give way to the other
        // any-state triggers.
        HeroAnimations.AddDances(c, idle);
        return c;
    }
}

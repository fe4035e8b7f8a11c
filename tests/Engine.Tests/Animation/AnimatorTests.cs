/*
 * Drives the animator through small state machines and checks which state it is in, the pose it
 * produces, and the events it fires and in what order. A typical test builds a two-state
 * controller with Machine, adds its own transitions, wraps it with Make, then sets parameters and
 * steps time by hand with Advance. Handlers append to a shared log, so event order is asserted as
 * a plain list of strings. One test runs engine frames instead, to cover time scale, and one
 * evaluates a keyframe channel with no animator at all.
 */
using Quarzel.Engine.Animation;

namespace Quarzel.Engine.Tests.Animation;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. That matters here
/// because Time.TimeScale and the log capture are static, shared by the whole process.
/// </summary>
[Collection("Serial")]
public sealed class AnimatorTests
{
    /// <summary>
    /// The channel most clips here write to. Controllers have two channels, and the
    /// discrete-channel test also uses channel 1.
    /// </summary>
    private const int Channel = 0;

    /// <summary>
    /// Builds Idle and Attack with no transitions between them, so a state changes only by what the
    /// test adds or by Play. Idle is added first, and the tests rely on an animator starting there.
    /// The default clips are easy to tell apart by pose: Idle loops at a flat 0, Attack runs from
    /// 10 to 20 in half a second.
    /// </summary>
    private static AnimatorController Machine(out AnimatorState idle, out AnimatorState attack, AnimationClip? idleClip = null, AnimationClip? attackClip = null)
    {
        var c = new AnimatorController("test", 2);
        c.AddTrigger("isAttack").AddBool("isRunning").AddFloat("attackIndex").AddInt("level");
        idle = c.AddState("Idle", idleClip ?? new AnimationClip("idle", loop: true).Key(Channel, 0, 0).Key(Channel, 1, 0));
        attack = c.AddState("Attack", attackClip ?? new AnimationClip("attack").Key(Channel, 0, 10).Key(Channel, 0.5f, 20));
        return c;
    }

    /// <summary>
    /// Listens only for the event names passed in, and logs each as "name:arg", for example
    /// "TriggerAttack:1". All handlers share one list, which keeps the order across different names
    /// visible.
    /// </summary>
    private static (Animator anim, List<string> log) Make(AnimatorController c, params string[] events)
    {
        var anim = new GameObject("figure").AddComponent<Animator>();
        anim.Controller = c;
        var log = new List<string>();
        foreach (var e in events)
        {
            string name = e;
            anim.AddEventHandler(name, arg => log.Add($"{name}:{arg}"));
        }
        return (anim, log);
    }

    /// <summary>
    /// The clip takes Idle's place, so it plays from the first Advance without a Play call. With a
    /// step of 0.35 the first call covers the events at 0, 0.1 and 0.3, and the second, reaching
    /// 0.7, covers 0.4 and 0.6.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]   // ordinary frames
    [InlineData(0.35f)]      // a frame that skips over two events at once
    [InlineData(5f)]         // one step far past the end
    public void A_one_shot_clip_fires_each_event_once_in_time_order_whatever_the_frame_step(float step)
    {
        // Events are added out of time order on purpose: the expected log is sorted by time, not
        // by insertion.
        var clip = new AnimationClip("attack")
            .AddEvent(0.4f, "FinalAttack", 2)
            .AddEvent(0f, "Start")
            .AddEvent(0.1f, "TriggerAttack", 1)
            .AddEvent(0.3f, "TriggerAttack", 1)
            .AddEvent(0.6f, "SetControllable");
        // The last event sits exactly on the clip's end, so the end point must count as played.
        clip.Length = 0.6f;
        var c = Machine(out _, out _, idleClip: clip);
        var (anim, log) = Make(c, "Start", "TriggerAttack", "FinalAttack", "SetControllable");

        // Runs to 3 s, five times the clip's length, so an event that fired again after the end
        // would show up as an extra entry.
        for (float t = 0; t < 3f; t += step) anim.Advance(step);

        Assert.Equal(new[] { "Start:0", "TriggerAttack:1", "TriggerAttack:1", "FinalAttack:2", "SetControllable:0" }, log);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_once_per_pass_even_when_one_frame_spans_several_passes()
    {
        var loop = new AnimationClip("walk", loop: true).AddEvent(0.05f, "Step", 1).AddEvent(0.15f, "Step", 2);
        loop.Length = 0.2f;
        var c = Machine(out _, out _, idleClip: loop);
        var (anim, log) = Make(c, "Step");

        anim.Advance(0.1f);              // first half of pass 1
        Assert.Equal(new[] { "Step:1" }, log);
        // Covers 0.1 s to 0.6 s, which holds events at 0.15, 0.25, 0.35, 0.45 and 0.55: five new
        // entries. No event lies at 0, so rounding at the 0.6 s pass boundary cannot change the
        // count.
        anim.Advance(0.5f);              // rest of pass 1, passes 2 and 3 whole... up to 0.6 s
        Assert.Equal(new[] { "Step:1", "Step:2", "Step:1", "Step:2", "Step:1", "Step:2" }, log);
        anim.Advance(0.0f);              // no time, no events
        Assert.Equal(6, log.Count);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_and_stays_set_while_nothing_reads_it()
    {
        var c = Machine(out var idle, out var attack);
        c.AddAnyStateTransition(attack).When("isAttack").Fade(0);
        c.AddTransition(attack, idle).AfterExitTime(1f).Fade(0);
        var (anim, _) = Make(c);

        anim.SetTrigger("isAttack");
        anim.Advance(0.01f);
        Assert.True(anim.IsInState("Attack"));
        Assert.False(anim.IsTriggerSet("isAttack"));

        // The move is not restarted by itself: the next attack needs a new trigger.
        anim.Advance(0.1f);
        // The strict bound needs part of the earlier 0.01 s step to count too; a restart on this
        // frame would fall short.
        Assert.True(anim.StateTime > 0.1f);

        // A trigger no transition can take (wrong state for it) waits until one can.
        c.AddTrigger("isWin");
        // The state and its trigger are added after the animator already holds the controller, so
        // later additions must be picked up.
        var win = c.AddState("Win", new AnimationClip("win").Key(Channel, 0, 5));
        c.AddTransition(idle, win).When("isWin");
        anim.SetTrigger("isWin");
        anim.Advance(0.1f);
        Assert.True(anim.IsInState("Attack"));
        Assert.True(anim.IsTriggerSet("isWin"));
        // Only one move is expected from this long step: Idle is entered, and its waiting trigger
        // is left for the next Advance.
        anim.Advance(1f);                    // attack ends -> idle
        Assert.True(anim.IsInState("Idle"));
        anim.Advance(0.01f);                 // idle takes the waiting trigger
        Assert.True(anim.IsInState("Win"));
        Assert.False(anim.IsTriggerSet("isWin"));

        anim.ResetTrigger("isAttack");
        anim.SetTrigger("isAttack");
        // Without this reset the any-state transition would take the trigger and leave Win on the
        // next step.
        anim.ResetTrigger("isAttack");
        anim.Advance(0.01f);
        Assert.True(anim.IsInState("Win"));
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_clip_to_play_through_and_fires_its_last_event_first()
    {
        var attackClip = new AnimationClip("attack").Key(Channel, 0, 10).Key(Channel, 0.5f, 20).AddEvent(0.5f, "SetControllable");
        var c = Machine(out var idle, out var attack, attackClip: attackClip);
        // Exit time is a fraction of the clip, not seconds: 1 means one full pass, here 0.5 s,
        // which the steps of 0.3 and 0.25 cross at 0.55.
        c.AddTransition(attack, idle).AfterExitTime(1f).Fade(0.1f);
        var (anim, log) = Make(c, "SetControllable");

        anim.Play("Attack");
        anim.Advance(0.3f);
        Assert.True(anim.IsInState("Attack"));
        Assert.Equal(16.48f, anim.Pose[Channel], 2);   // smooth 10 -> 20 with flat ends: smoothstep(0.6)
        anim.Advance(0.25f);
        // The last event fires and the clip hands over to idle on the same frame.
        Assert.Equal(new[] { "SetControllable:0" }, log);
        // IsInState already answers for the state being entered while the fade is still running.
        Assert.True(anim.IsInState("Idle"));
        Assert.True(anim.IsInTransition);
        // During the crossfade the pose lies between the attack's end (20) and idle (0).
        anim.Advance(0.04f);
        Assert.InRange(anim.Pose[Channel], 1f, 19f);
        anim.Advance(0.1f);
        Assert.False(anim.IsInTransition);
        Assert.Equal(0f, anim.Pose[Channel], 3);
        Assert.Single(log);
    }

    [Fact]
    public void An_override_set_swaps_clips_and_their_events_and_leaves_other_states_alone()
    {
        // Each attack clip has one key, so its pose is constant and names the clip: 1 for punch, 7
        // for sword. The event arguments 0 and 4 do the same in the log.
        var baseAttack = new AnimationClip("punch").Key(Channel, 0, 1).AddEvent(0.1f, "TriggerAttack", 0);
        baseAttack.Length = 0.5f;
        var swordAttack = new AnimationClip("sword").Key(Channel, 0, 7).AddEvent(0.2f, "TriggerAttack", 4);
        swordAttack.Length = 0.5f;
        var c = Machine(out _, out _, attackClip: baseAttack);
        var (anim, log) = Make(c, "TriggerAttack");
        var overrider = anim.GameObject.AddComponent<AnimatorOverrider>();
        var sword = new AnimatorOverrideController("Sword").Override(baseAttack, swordAttack);

        overrider.SetAnimators(sword);
        Assert.Same(anim.Overrides, sword);
        anim.Advance(0.1f);
        Assert.Equal(0f, anim.Pose[Channel]);        // idle is not in the set
        anim.Play("Attack");
        anim.Advance(0.3f);
        Assert.Same(swordAttack, anim.CurrentClip);
        Assert.Equal(7f, anim.Pose[Channel]);
        Assert.Equal(new[] { "TriggerAttack:4" }, log);

        overrider.SetAnimators(null);
        // Attack already stood at 0.3 s, past punch's event at 0.1 s, so the second log entry
        // appears only if the state starts over from 0.
        anim.Play("Attack");
        anim.Advance(0.3f);
        Assert.Equal(1f, anim.Pose[Channel]);
        Assert.Equal(new[] { "TriggerAttack:4", "TriggerAttack:0" }, log);
    }

    /// <summary>
    /// Columns are parameter, mode, threshold, value set and whether Attack is entered. For the
    /// bool rows a value of 0 means false and the threshold plays no part in the expectation.
    /// Greater is strict: 2 against 2 fails.
    /// </summary>
    public static TheoryData<string, AnimatorConditionMode, float, float, bool> Conditions => new()
    {
        { "isRunning", AnimatorConditionMode.If, 0, 1, true },
        { "isRunning", AnimatorConditionMode.If, 0, 0, false },
        { "isRunning", AnimatorConditionMode.IfNot, 0, 0, true },
        { "attackIndex", AnimatorConditionMode.Equals, 2, 2, true },
        { "attackIndex", AnimatorConditionMode.Equals, 2, 3, false },
        { "attackIndex", AnimatorConditionMode.NotEqual, 2, 3, true },
        { "attackIndex", AnimatorConditionMode.Greater, 2, 2, false },
        { "attackIndex", AnimatorConditionMode.Greater, 2, 2.5f, true },
        { "attackIndex", AnimatorConditionMode.Less, 2, 1, true },
        { "level", AnimatorConditionMode.Equals, 3, 3.4f, true },   // an int parameter rounds what it is given
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Bool_float_and_int_conditions_gate_a_transition(string parameter, AnimatorConditionMode mode, float threshold, float value, bool expected)
    {
        var c = Machine(out var idle, out var attack);
        c.AddTransition(idle, attack).When(parameter, mode, threshold);
        var (anim, _) = Make(c);
        if (parameter == "isRunning") anim.SetBool(parameter, value != 0);
        else if (parameter == "level") anim.SetFloat(parameter, value);
        else anim.SetFloat(parameter, value);
        anim.Advance(0.02f);
        Assert.Equal(expected, anim.IsInState("Attack"));
    }

    [Fact]
    public void Every_condition_of_a_transition_must_hold_and_a_bool_any_state_transition_does_not_restart_its_state()
    {
        var c = Machine(out var idle, out var attack);
        c.AddAnyStateTransition(attack).When("isRunning").Fade(0);
        // Both conditions must hold. With attackIndex at 1 the trigger alone does nothing and
        // stays set, and that also keeps Idle from leaving again at the end of the test.
        c.AddTransition(idle, attack).When("isAttack").WhenEquals("attackIndex", 2);
        c.AddTransition(attack, idle).WhenNot("isRunning").Fade(0);
        var (anim, _) = Make(c);

        anim.SetTrigger("isAttack");
        anim.SetFloat("attackIndex", 1);
        anim.Advance(0.02f);
        Assert.True(anim.IsInState("Idle"));
        Assert.True(anim.IsTriggerSet("isAttack"));   // not used: the transition did not fire

        anim.SetBool("isRunning", true);
        anim.Advance(0.02f);
        Assert.True(anim.IsInState("Attack"));
        anim.Advance(0.2f);
        Assert.True(anim.StateTime > 0.2f);             // still the same pass, not restarted each frame
        anim.SetBool("isRunning", false);
        anim.Advance(0.02f);
        Assert.True(anim.IsInState("Idle"));
    }

    [Fact]
    public void A_crossfade_blends_smooth_channels_but_switches_discrete_ones_half_way()
    {
        var c = Machine(out var idle, out var attack);
        c.SetDiscrete(1);
        idle.Clip!.Key(1, 0, 0).Key(1, 1, 0);
        attack.Clip!.Key(1, 0, 3);
        c.AddAnyStateTransition(attack).When("isAttack").Fade(0.2f);
        var (anim, _) = Make(c);
        anim.SetTrigger("isAttack");
        anim.Advance(0.05f);             // a quarter into the fade
        // Attack is at about 10.3 after 0.05 s, so an even quarter blend from 0 gives roughly 2.6.
        // The wide range leaves the fade curve free.
        Assert.InRange(anim.Pose[0], 0.5f, 9.5f);
        Assert.Equal(0f, anim.Pose[1]);
        anim.Advance(0.1f);              // past half way
        Assert.Equal(3f, anim.Pose[1]);
    }

    [Fact]
    public void A_handler_that_changes_state_stops_the_rest_of_the_old_pass()
    {
        var clip = new AnimationClip("attack").AddEvent(0.1f, "Hit", 1).AddEvent(0.2f, "Hit", 2);
        clip.Length = 0.3f;
        var c = Machine(out _, out _, attackClip: clip);
        var (anim, log) = Make(c, "Hit");
        // This handler joins the logging one for the same name. It calls Play from inside Advance,
        // while the 0.5 s step still has the event at 0.2 to deliver, and that event must be
        // dropped.
        anim.AddEventHandler("Hit", arg => { if (arg == 1) anim.Play("Idle"); });
        anim.Play("Attack");
        anim.Advance(0.5f);
        Assert.Equal(new[] { "Hit:1" }, log);
        Assert.True(anim.IsInState("Idle"));
    }

    [Fact]
    public void Animators_tick_with_the_frame_in_scaled_or_unscaled_time_at_their_speed()
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.LoadSceneImmediate(0);
        var c = Machine(out _, out _);
        // The three animators share one controller, yet each keeps its own state time.
        var (scaled, _) = Make(c);
        var (unscaled, _) = Make(c);
        unscaled.UseUnscaledTime = true;
        var (fast, _) = Make(c);
        fast.Speed = 2f;

        f.Frames(30);
        // Thirty frames make 0.5 s, so a fixture frame lasts 1/60 s.
        Assert.Equal(0.5f, scaled.StateTime, 3);
        Assert.Equal(1.0f, fast.StateTime, 3);

        Time.TimeScale = 0;
        f.Frames(30);
        Assert.Equal(0.5f, scaled.StateTime, 3);
        Assert.Equal(1.0f, unscaled.StateTime, 3);

        // Time runs again here, so the scaled animator can stay at 0.5 only because it is
        // disabled.
        Time.TimeScale = 1;
        scaled.Enabled = false;
        f.Frames(6);
        Assert.Equal(0.5f, scaled.StateTime, 3);
        GameObject.Destroy(fast.GameObject);
        f.Frames(6);
        // Unscaled time adds up over all 72 frames: 72 / 60 = 1.2. The idle clip loops every
        // second, so this also shows that StateTime is not wrapped at the loop.
        Assert.Equal(1.2f, unscaled.StateTime, 3);
    }

    [Fact]
    public void Unknown_names_are_logged_once_and_change_nothing()
    {
        var c = Machine(out _, out _);
        var (anim, _) = Make(c);
        using var logs = Log.Capture();
        anim.SetTrigger("isJump");
        anim.SetTrigger("isJump");
        anim.Play("Jump");
        Assert.Equal(1, logs.Count("isJump"));
        Assert.Equal(1, logs.Count("state 'Jump'"));
        Assert.True(anim.IsInState("Idle"));
        Assert.False(anim.GetBool("isJump"));
    }

    [Fact]
    public void Keys_interpolate_linear_smooth_eased_and_stepped()
    {
        // The key that opens a segment decides how it is interpolated, so the Step key at 1 holds
        // 10 until the key at 2.
        var ch = new AnimationChannel(0);
        ch.AddKey(new Keyframe(0, 0, KeyInterpolation.Linear));
        ch.AddKey(new Keyframe(1, 10, KeyInterpolation.Step));
        ch.AddKey(new Keyframe(2, 20, KeyInterpolation.Ease));
        ch.AddKey(new Keyframe(3, 0, KeyInterpolation.Smooth));
        ch.AddKey(new Keyframe(4, 10));
        Assert.Equal(2.5f, ch.Evaluate(0.25f), 4);
        Assert.Equal(10f, ch.Evaluate(1.9f), 4);
        // A quarter into the eased segment, 3 × 0.25² − 2 × 0.25³ = 0.15625 of the way from 20 to
        // 0, which is 16.875.
        Assert.Equal(20f - 20f * 0.15625f, ch.Evaluate(2.25f), 3);
        // Outside the keys the nearest end value holds: the first key's 0 before the start, the
        // last key's 10 after the end.
        Assert.Equal(0f, ch.Evaluate(-1f));
        Assert.Equal(10f, ch.Evaluate(9f));
        // A smooth segment passes through its keys and stays continuous.
        Assert.Equal(0f, ch.Evaluate(3f), 4);
        Assert.InRange(ch.Evaluate(3.5f), 3f, 7f);
    }
}

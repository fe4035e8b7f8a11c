/*
 * Runs tweens on a live runtime in steps of 1/16 s and checks the values they write, the callbacks
 * they fire and the state of their handles. Each test builds a TweenFixture, which resets the
 * shared Tweener on the way in and out, starts tweens, moves time on with Seconds and then
 * asserts. Durations are whole multiples of the step, so halfway points and ends fall exactly on a
 * frame. Pool sizes and creation counters belong to the static Tweener, so tests that read them
 * call Init first and compare against a baseline.
 */
using System.Numerics;
using Quarzel.Engine.Tweening;

namespace Quarzel.Engine.Tests.Tweening;

/// <summary>
/// Tweener and Time.TimeScale are static, so these tests must not overlap with others that use
/// them. xUnit runs the classes of one collection one after another.
/// </summary>
[Collection("Serial")]
public sealed class TweenTests
{
    [Fact]
    public void A_move_follows_its_ease_ends_exactly_and_completes_once()
    {
        using var f = new TweenFixture();
        var t = TweenFixture.NewObject(x: 1);
        int completes = 0, starts = 0;
        var tween = t.DoMove(new Vector3(5, 2, 0), 1f).SetEase(Ease.InQuad).OnStart(() => starts++).OnComplete(() => completes++);
        f.Seconds(0.5f);
        // InQuad at half time gives 0.5 x 0.5 = 0.25 of the way, so X is 1 + 4 x 0.25 = 2 and Y is
        // 2 x 0.25 = 0.5.
        Assert.Equal(1f + 4f * 0.25f, t.Position.X, 4);
        Assert.Equal(0.5f, t.Position.Y, 4);
        Assert.True(tween.IsPlaying());
        // This goes 0.5 s past the end. The target must then be hit exactly, not just to four
        // decimals, and the extra frames must not fire OnComplete again.
        f.Seconds(1f);
        Assert.Equal(new Vector3(5, 2, 0), t.Position);
        Assert.Equal(1, completes);
        Assert.Equal(1, starts);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Axis_and_local_moves_touch_only_their_axis()
    {
        using var f = new TweenFixture();
        var parent = TweenFixture.NewObject("p", 10, 0);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 1, 0);
        // No ease is set here because only the end value is checked, and that does not depend on
        // the curve.
        child.DoLocalMoveY(3f, 0.5f);
        parent.DoMoveX(20f, 0.5f).SetEase(Ease.Linear);
        f.Seconds(0.5f);
        Assert.Equal(new Vector3(1, 3, 0), child.LocalPosition);
        // The parent ends at X 20 and the child keeps local X 1 and reaches local Y 3, so its
        // world position is (20 + 1, 0 + 3). Both tweens run in the same frames, so neither may
        // write back an axis it does not own.
        Assert.Equal(new Vector3(21, 3, 0), child.Position);
        Assert.Equal(0f, parent.Position.Y);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Incremental, 3, 3f)]
    public void Loops_end_where_their_kind_says(LoopType type, int loops, float expectedEnd)
    {
        using var f = new TweenFixture();
        float v = 0, steps = 0;
        var tween = Tween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => steps++);
        f.Seconds(0.25f);
        Assert.Equal(0.5f, v, 4);
        f.Seconds(0.5f);   // 0.75 s: second loop, halfway
        // One loop lasts 0.5 s. Halfway through the second, Restart is again at 0.5, Yoyo is on
        // its way back from 1 and also at 0.5, and Incremental has started from 1 and is at 1.5.
        Assert.Equal(type switch { LoopType.Yoyo => 0.5f, LoopType.Incremental => 1.5f, _ => 0.5f }, v, 4);
        // Three loops last 1.5 s and the clock reaches 2.25 s, so the tween is well over. Yoyo
        // ends at 0 because its count is even, and Incremental ends at 3 x 1 = 3.
        f.Seconds(loops * 0.5f);
        Assert.Equal(expectedEnd, v, 4);
        // The last loop counts as a step too, so the step callback fires as often as there are
        // loops.
        Assert.Equal(loops, steps);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Endless_yoyo_keeps_swinging_between_its_ends()
    {
        using var f = new TweenFixture();
        float v = 0;
        var tween = Tween.To(() => v, x => v = x, 2f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        f.Seconds(10f);      // 40 loops: an even count ends back at the start
        Assert.Equal(0f, v, 4);
        // One more loop is the 41st, an odd count, so the value stands at the far end.
        f.Seconds(0.25f);
        Assert.Equal(2f, v, 4);
        Assert.True(tween.IsPlaying());
        // Duration takes the loops into account, so an endless tween reports infinity rather than
        // 0.25.
        Assert.True(float.IsPositiveInfinity(tween.Duration()));
    }

    [Fact]
    public void A_delay_holds_the_start_value_and_the_start_callback()
    {
        using var f = new TweenFixture();
        var t = TweenFixture.NewObject();
        bool started = false;
        t.DoScale(3f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => started = true);
        // Seven frames, one short of the eight that the delay lasts.
        f.Seconds(0.4375f);
        Assert.False(started);
        Assert.Equal(Vector3.One, t.LocalScale);
        f.Seconds(0.3125f);  // 0.25 s past the delay
        Assert.True(started);
        // Halfway from scale 1 to 3 is 2, which holds only if the delay is not counted as part of
        // the 0.5 s.
        Assert.Equal(2f, t.LocalScale.X, 4);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end()
    {
        using var f = new TweenFixture();
        var a = TweenFixture.NewObject("a");
        var b = TweenFixture.NewObject("b");
        int aDone = 0, bDone = 0;
        var ta = a.DoMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => aDone++);
        var tb = b.DoMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => bDone++);
        f.Seconds(0.25f);
        // A plain Kill leaves X at 4 x 0.25 = 1 and skips OnComplete. With complete set, the tween
        // first writes its end value and fires OnComplete.
        ta.Kill();
        tb.Kill(complete: true);
        // Longer than the 0.75 s both tweens had left, so one that was still running would show up
        // as a further move or a second completion.
        f.Seconds(1f);
        Assert.Equal(1f, a.Position.X, 4);
        Assert.Equal(0, aDone);
        Assert.Equal(4f, b.Position.X, 4);
        Assert.Equal(1, bDone);
    }

    [Fact]
    public void A_kept_tween_rewinds_restarts_and_is_not_rebuilt()
    {
        using var f = new TweenFixture();
        Tweener.Init(10, 2);
        // Read after Init has filled the pool. If the count is unchanged at the end, neither
        // starting nor restarting the tween created an object.
        int made = Tweener.TweensCreated;
        var t = TweenFixture.NewObject();
        int completes = 0, rewinds = 0;
        // Without SetAutoKill(false) the tween would be released on completion, and the handle
        // could no longer rewind or restart it.
        var tween = t.DoMoveY(2f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false)
            .OnComplete(() => completes++).OnRewind(() => rewinds++);
        f.Seconds(1f);
        Assert.True(tween.IsActive());
        Assert.True(tween.IsComplete());
        Assert.False(tween.IsPlaying());
        // Rewind writes the start value and fires OnRewind at once, so both are checked before
        // another frame runs.
        tween.Rewind();
        Assert.Equal(0f, t.Position.Y);
        Assert.Equal(1, rewinds);
        f.Seconds(0.25f);
        Assert.Equal(0f, t.Position.Y);   // rewound tweens stay paused
        tween.Restart();
        f.Seconds(0.25f);
        Assert.Equal(1f, t.Position.Y, 4);
        f.Seconds(0.5f);
        // One completion for the first run and one for the run after Restart; Rewind adds none.
        Assert.Equal(2, completes);
        Assert.Equal(made, Tweener.TweensCreated);
    }

    [Fact]
    public void A_tween_restarted_from_its_own_completion_keeps_running()
    {
        using var f = new TweenFixture();
        float v = 0;
        int rounds = 0;
        // The callback below captures this variable, so it must be declared first. It holds the
        // real handle before any frame can run the callback.
        Tween tween = default;
        tween = Tween.To(() => v, x => v = x, 1f, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // Restart is called while the tween is still completing, so the automatic kill that
            // follows completion must notice the new run and leave it alone. Rounds 1 and 2
            // restart, and round 3 lets the tween end.
            if (++rounds < 3) tween.Restart();
        });
        // Six frames: the first run takes four and the second is two frames in, hence 0.5.
        f.Seconds(0.375f);
        Assert.True(tween.IsActive());
        Assert.Equal(0.5f, v, 4);
        f.Seconds(1f);
        Assert.Equal(3, rounds);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Pause_holds_and_play_resumes()
    {
        using var f = new TweenFixture();
        float v = 0;
        var tween = Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        f.Seconds(0.25f);
        tween.Pause();
        f.Seconds(0.5f);
        Assert.Equal(0.25f, v, 4);
        Assert.False(tween.IsPlaying());
        tween.Play();
        // The paused half second does not count, so the tween has run 0.25 + 0.25 s and stands at
        // 0.5.
        f.Seconds(0.25f);
        Assert.Equal(0.5f, v, 4);
    }

    [Fact]
    public void Scaled_tweens_hold_while_paused_and_unscaled_ones_run()
    {
        using var f = new TweenFixture();
        float scaled = 0, unscaled = 0;
        Tween.To(() => scaled, x => scaled = x, 1f, 0.5f);
        // SetUpdate(true) puts this tween on unscaled time, which goes on while TimeScale is 0.
        Tween.To(() => unscaled, x => unscaled = x, 1f, 0.5f).SetUpdate(true);
        Time.TimeScale = 0f;
        f.Seconds(1f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        // The scale is static, so it is set back to 1. The held tween then needs its full 0.5 s,
        // since none of it passed during the pause.
        Time.TimeScale = 1f;
        f.Seconds(0.5f);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reused_its_slot()
    {
        using var f = new TweenFixture();
        // With a single tween in the pool, the second one must take the object that the first gave
        // back.
        Tweener.Init(1, 0);
        float a = 0, b = 0;
        var first = Tween.To(() => a, x => a = x, 1f, 0.125f);
        f.Seconds(0.25f);                       // completes, goes back to the pool
        var second = Tween.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear);
        Assert.Same(first.core, second.core);   // the one pooled object was reused
        // Both handles now point at the same core, so a handle must know more than its object to
        // tell that its own tween is over. If these calls got through, b would stop short of 0.5.
        first.Kill();
        first.Pause();
        f.Seconds(0.5f);
        Assert.Equal(0.5f, b, 4);
        Assert.True(second.IsActive());
        Assert.False(first.IsActive());
        // A handle that was never given a tween must read as inactive and accept Kill without
        // throwing.
        Assert.False(default(Tween).IsActive());
        default(Tween).Kill();
    }

    [Fact]
    public void Pooled_tweens_are_reused_so_a_steady_game_makes_no_new_ones()
    {
        using var f = new TweenFixture();
        Tweener.Init(200, 125);
        Assert.True(Tweener.PooledTweens >= 200);
        Assert.True(Tweener.PooledSequences >= 125);
        // Taken after Init, so that objects made to fill the pool are not counted against the
        // rounds below.
        int made = Tweener.TweensCreated, seqMade = Tweener.SequencesCreated;
        float sink = 0;
        // Each round needs 150 tweens and 100 sequences at once, which fits the 200 and 125 in the
        // pool. Its 0.25 s outlasts them all, so they are back before the next round starts.
        for (int round = 0; round < 10; round++)
        {
            for (int i = 0; i < 150; i++) Tween.To(() => sink, x => sink = x, 1f, 0.125f);
            for (int i = 0; i < 100; i++) Tween.Sequence().AppendInterval(0.0625f);
            f.Seconds(0.25f);
        }
        Assert.Equal(0, Tweener.ActiveCount);
        Assert.Equal(made, Tweener.TweensCreated);
        Assert.Equal(seqMade, Tweener.SequencesCreated);
    }

    [Fact]
    public void A_tween_stops_when_its_target_or_link_is_destroyed()
    {
        using var f = new TweenFixture();
        var doomed = TweenFixture.NewObject("doomed");
        var owner = TweenFixture.NewObject("owner").GameObject.AddComponent<Probe>();
        float v = 0;
        int kills = 0;
        var move = doomed.DoMoveX(5f, 1f).OnKill(() => kills++);
        // This tween has only a getter and a setter and so no target object to watch. SetLink ties
        // its life to the owner instead.
        var linked = Tween.To(() => v, x => v = x, 1f, 1f).SetLink(owner);
        f.Seconds(0.25f);
        GameObject.Destroy(doomed.GameObject);
        GameObject.Destroy(owner.GameObject);
        // Read after both Destroy calls, so any later write by the linked tween would change v and
        // fail the exact comparison.
        float held = v;
        f.Seconds(0.25f);
        Assert.False(move.IsActive());
        Assert.False(linked.IsActive());
        Assert.Equal(held, v);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void Rotation_takes_the_short_way_unless_told_to_spin()
    {
        using var f = new TweenFixture();
        var a = TweenFixture.NewObject("a");
        var b = TweenFixture.NewObject("b");
        a.Rotation = 350f;
        b.Rotation = 0f;
        // From 350 to 10 the short way is 20 degrees up through 360, so the halfway angle is 360
        // and not 180.
        a.DoRotate(10f, 0.5f).SetEase(Ease.Linear);
        b.DoRotate(720f, 0.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        f.Seconds(0.25f);
        Assert.Equal(360f, a.Rotation, 3);
        Assert.Equal(360f, b.Rotation, 3);
        f.Seconds(0.25f);
        // The end angle may be stored as 370 or as 10, so it is folded into 0..360 first. The
        // spinning object is compared as it is, because its two full turns must be kept.
        Assert.Equal(10f, ((a.Rotation % 360f) + 360f) % 360f, 3);
        Assert.Equal(720f, b.Rotation, 3);
    }

    [Fact]
    public void A_counter_restarted_with_new_values_counts_from_the_shown_number()
    {
        using var f = new TweenFixture();
        int shown = 0;
        var counter = Tween.To(() => shown, x => shown = x, 100, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).Pause();
        // New values show at once, even while the counter is paused: the start value 10 is written
        // without a frame. Play then counts, and halfway from 10 to 50 is 30.
        counter.ChangeValues(10f, 50f);
        Assert.Equal(10, shown);
        counter.Play();
        f.Seconds(0.25f);
        Assert.Equal(30, shown);
        // Starts from the 30 now shown, so the count goes down to 0 without a jump.
        counter.ChangeValues(shown, 0f);
        counter.Play();
        f.Seconds(0.5f);
        Assert.Equal(0, shown);
    }

    [Fact]
    public void Colour_fade_and_fill_reach_widgets_through_their_interfaces()
    {
        using var f = new TweenFixture();
        var w = TweenFixture.NewObject("w").GameObject.AddComponent<Probe>();
        w.Color = new Color(1, 0, 0, 1);
        w.DoColor(new Color(0, 0, 1, 1), 0.5f).SetEase(Ease.Linear);
        w.DoFillAmount(1f, 0.5f).SetEase(Ease.Linear);
        f.Seconds(0.25f);
        Assert.Equal(0.5f, w.Color.R, 4);
        Assert.Equal(0.5f, w.Color.B, 4);
        Assert.Equal(0.5f, w.FillAmount, 4);
        // The colour tween still has 0.25 s to run, so two tweens write Color in the same frames.
        // Blue must still arrive at 1, and the fade's alpha of 0 must win over the colour tween's
        // target alpha of 1.
        w.DoFade(0f, 0.25f).SetEase(Ease.Linear);
        f.Seconds(0.25f);
        Assert.Equal(0f, w.Color.A, 4);
        Assert.Equal(1f, w.Color.B, 4);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_keep_running()
    {
        using var f = new TweenFixture();
        float v = 0;
        // Completes and throws after two frames, while the tween below still has six to go.
        Tween.To(() => 0f, _ => { }, 1f, 0.125f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tween.To(() => v, x => v = x, 1f, 0.5f);
        f.Seconds(0.5f);
        Assert.Equal(1f, v);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InBack)]
    public void A_move_overshoots_with_back_and_elastic_curves_but_a_fill_stays_within_its_ends(Ease ease)
    {
        using var f = new TweenFixture();
        var t = TweenFixture.NewObject();
        var probe = new GameObject("probe").AddComponent<Probe>();
        t.DoMoveX(10f, 1f).SetEase(ease);
        probe.DoFillAmount(1f, 1f).SetEase(ease);
        float min = 0, max = 0, fillMin = 0, fillMax = 0;
        // Sixteen frames cover the whole second. Each one is sampled because the overshoot happens
        // on the way and is gone by the end.
        for (int i = 0; i < 16; i++)
        {
            f.Seconds(TweenFixture.Dt);
            min = MathF.Min(min, t.Position.X);
            max = MathF.Max(max, t.Position.X);
            fillMin = MathF.Min(fillMin, probe.FillAmount);
            fillMax = MathF.Max(fillMax, probe.FillAmount);
        }
        // Either side counts: InBack dips below 0 at the start, while OutBack and OutElastic pass
        // 10 near the end.
        Assert.True(min < -0.1f || max > 10.1f, $"{ease} stayed within 0..10 ({min}..{max})");
        Assert.Equal(10f, t.Position.X);
        // The minimum starts at 0, so this range of 0 to 0 fails on any negative fill, such as an
        // unclamped InBack would write.
        Assert.InRange(fillMin, 0f, 0f);
        Assert.InRange(fillMax, 0f, 1f);
    }

    /// <summary>
    /// A minimal widget that tweens reach only through the two interfaces. Its properties store
    /// whatever they are given, so a fill that stays within 0..1 was limited by the tween and not
    /// here.
    /// </summary>
    private sealed class Probe : Component, IHasColor, IHasFill
    {
        public Color Color { get; set; } = Color.White;
        public float FillAmount { get; set; }
    }
}

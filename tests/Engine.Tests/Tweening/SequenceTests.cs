/*
 * Tests sequences, which place tweens, pauses and callbacks on one shared timeline. A fixture
 * advances the tween clock by a given number of seconds, and the tests compare positions, scales
 * and callback counts with values worked out by hand. Linear easing keeps those values simple, and
 * most times are sums of powers of two, so they add up exactly in floating point. The tests also
 * cover looping, rewinding, killing, and who controls a tween once a sequence has taken it.
 */
using System.Numerics;
using Quarzel.Engine.Tweening;

namespace Quarzel.Engine.Tests.Tweening;

[Collection("Serial")]
public sealed class SequenceTests
{
    [Fact]
    public void Appends_joins_intervals_and_callbacks_happen_at_their_times()
    {
        using var f = new TweenFixture();
        var t = TweenFixture.NewObject();
        var log = new List<string>();
        Sequence s = Tween.Sequence();
        // The first move fills 0 to 0.5 and the pause runs to 0.75, where the callback fires. The
        // second move and the joined scale both start there. The scale ends at 1.0 and the move at
        // 1.25, so the longer one sets the duration.
        s.Append(t.DoMoveX(1f, 0.5f).SetEase(Ease.Linear))
         .AppendInterval(0.25f)
         .AppendCallback(() => log.Add($"call x={t.Position.X}"))
         .Append(t.DoMoveX(3f, 0.5f).SetEase(Ease.Linear))
         .Join(t.DoScale(2f, 0.25f).SetEase(Ease.Linear))
         .OnStart(() => log.Add("start"))
         .OnComplete(() => log.Add("done"));
        Assert.Equal(1.25f, s.Duration());

        f.Seconds(0.5f);
        Assert.Equal(1f, t.Position.X, 4);
        f.Seconds(0.125f);                       // inside the pause
        Assert.Equal(1f, t.Position.X, 4);
        Assert.Equal(new[] { "start" }, log);
        f.Seconds(0.25f);                        // 0.875: the joined scale is half done
        Assert.Equal("call x=1", log[1]);
        // At 0.875 the second move is a quarter done: 1 + 0.25 * (3 - 1) = 1.5. Had it taken its
        // start when it was created, it would have begun from 0.
        Assert.Equal(1.5f, t.Position.X, 4);     // the second move started from where the first ended
        Assert.Equal(1.5f, t.LocalScale.X, 4);
        f.Seconds(1f);
        Assert.Equal(3f, t.Position.X, 4);
        Assert.Equal(2f, t.LocalScale.X, 4);
        Assert.Equal(new[] { "start", "call x=1", "done" }, log);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Insert_places_at_a_time_and_a_callback_at_zero_fires_once()
    {
        using var f = new TweenFixture();
        float a = 0, b = 0;
        int zero = 0;
        // The later tween is inserted first, so order of insertion must not matter. The duration
        // is the latest end, 0.5 + 0.25 = 0.75.
        var s = Tween.Sequence()
            .InsertCallback(0f, () => zero++)
            .Insert(0.5f, Tween.To(() => b, x => b = x, 1f, 0.25f).SetEase(Ease.Linear))
            .Insert(0f, Tween.To(() => a, x => a = x, 1f, 0.25f).SetEase(Ease.Linear));
        Assert.Equal(0.75f, s.Duration());
        f.Seconds(0.25f);
        Assert.Equal(1f, a);
        Assert.Equal(0f, b);
        f.Seconds(0.375f);
        // At 0.625 the tween inserted at 0.5 has run 0.125 of its 0.25 seconds.
        Assert.Equal(0.5f, b, 4);
        f.Seconds(1f);
        Assert.Equal(1, zero);
    }

    [Fact]
    public void Restart_loops_replay_children_from_their_start_and_fire_callbacks_each_loop()
    {
        using var f = new TweenFixture();
        var t = TweenFixture.NewObject();
        int calls = 0, steps = 0, completes = 0;
        Tween.Sequence()
            .Append(t.DoMoveY(2f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(t.DoMoveY(0f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completes++);
        // One loop lasts 0.5, so y is halfway from 0 to 2. The next step brings the total to 1.5,
        // the end of the third loop.
        f.Seconds(0.625f);                      // second loop, 0.125 into the rise
        Assert.Equal(1f, t.Position.Y, 4);
        f.Seconds(0.875f);
        Assert.Equal(0f, t.Position.Y, 4);
        Assert.Equal(3, calls);
        Assert.Equal(3, steps);
        // Steps count loops, so three fire, while completion comes once after the last.
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_yoyo_sequence_plays_backwards_on_odd_loops()
    {
        using var f = new TweenFixture();
        var t = TweenFixture.NewObject();
        Tween.Sequence()
            .Append(t.DoMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .Append(t.DoMoveY(1f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        f.Seconds(0.5f);
        Assert.Equal(new Vector3(1, 1, 0), t.Position);
        // Time 0.625 is 0.125 into the reverse loop, which matches 0.375 on the forward timeline:
        // x is still at 1 and y is halfway.
        f.Seconds(0.125f);                      // back through the second step first
        Assert.Equal(1f, t.Position.X, 4);
        Assert.Equal(0.5f, t.Position.Y, 4);
        f.Seconds(0.375f);
        Assert.Equal(Vector3.Zero, t.Position);
    }

    [Fact]
    public void Endless_pulse_sequence_runs_without_end_and_rewind_parks_it_at_the_start()
    {
        using var f = new TweenFixture();
        var hand = TweenFixture.NewObject("hand");
        var s = Tween.Sequence()
            .Append(hand.DoScale(1.5f, 0.25f).SetEase(Ease.Linear))
            .Append(hand.DoScale(1f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .SetLoops(-1, LoopType.Restart)
            .SetAutoKill(false);
        f.Seconds(7.625f);                      // 10 loops + 0.125 s
        // Half of the rise from 1 to 1.5 has passed. Ten loops must leave no drift in the start
        // value.
        Assert.Equal(1.25f, hand.LocalScale.X, 4);
        // Rewind restores the starting scale and also stops playback, so time passes without
        // effect until Restart.
        s.Rewind();
        Assert.Equal(1f, hand.LocalScale.X, 4);
        f.Seconds(0.125f);
        Assert.Equal(1f, hand.LocalScale.X, 4);
        Assert.False(s.IsPlaying());
        s.Restart();
        f.Seconds(0.125f);
        Assert.Equal(1.25f, hand.LocalScale.X, 4);
    }

    [Fact]
    public void A_coin_sequence_rewound_at_its_end_is_ready_for_the_next_use()
    {
        using var f = new TweenFixture();
        var coin = TweenFixture.NewObject("coin", 0, 0);
        bool backToPool = false;
        // Declared before it is built because the completion callback captures it; by the time
        // that callback runs, the real handle has been assigned.
        Sequence s = default;
        s = Tween.Sequence()
            .Append(coin.DoScale(2f, 0.25f).SetEase(Ease.OutBack))
            .Join(coin.DoMove(new Vector3(4, 4, 0), 0.25f).SetEase(Ease.OutQuad))
            .AppendInterval(0.25f)
            .AppendCallback(() => backToPool = true)
            .SetAutoKill(false)
            .OnComplete(() => s.Rewind());
        f.Seconds(1f);
        Assert.True(backToPool);
        Assert.Equal(Vector3.Zero, coin.Position);
        Assert.Equal(Vector3.One, coin.LocalScale);
        // Cleared so that the second check can pass only if the callback fires again in the
        // replay.
        backToPool = false;
        s.Restart();
        f.Seconds(1f);
        Assert.True(backToPool);
    }

    [Fact]
    public void Kill_with_complete_finishes_every_child_and_callback()
    {
        using var f = new TweenFixture();
        var t = TweenFixture.NewObject();
        int calls = 0, done = 0;
        var s = Tween.Sequence()
            .Append(t.DoMoveX(5f, 1f))
            .AppendCallback(() => calls++)
            .Append(t.DoMoveY(5f, 1f))
            .OnComplete(() => done++);
        f.Seconds(0.25f);
        // At 0.25 the first move is unfinished and the second has not begun, yet both must reach
        // their ends and the callback between them must fire.
        s.Kill(complete: true);
        Assert.Equal(new Vector3(5, 5, 0), t.Position);
        Assert.Equal(1, calls);
        Assert.Equal(1, done);
        f.Seconds(1f);
        Assert.Equal(1, calls);
        // Nothing may remain active after the kill, neither the sequence nor its children.
        Assert.Equal(0, Tweener.ActiveCount);
    }

    [Fact]
    public void A_tween_joins_one_sequence_only_and_its_handle_cannot_steer_it_there()
    {
        using var f = new TweenFixture();
        float v = 0;
        var tween = Tween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear);
        var a = Tween.Sequence().Append(tween);
        var b = Tween.Sequence().Append(tween);
        Assert.Equal(0.5f, a.Duration());
        // The second Append is refused because the first sequence owns the tween, so this sequence
        // stays empty.
        Assert.Equal(0f, b.Duration());
        // Both calls go through the old handle and must have no effect: after 0.25 of 0.5 seconds
        // the value is still 0.5.
        tween.Pause();
        tween.Kill();
        f.Seconds(0.25f);
        Assert.Equal(0.5f, v, 4);
    }

    [Fact]
    public void Delayed_call_fires_once_after_its_delay()
    {
        using var f = new TweenFixture();
        int n = 0;
        Tween.DelayedCall(0.5f, () => n++);
        // Stops 0.0625 s short of the delay, so a call that fires early is noticed.
        f.Seconds(0.4375f);
        Assert.Equal(0, n);
        f.Seconds(1f);
        Assert.Equal(1, n);
    }

    [Fact]
    public void A_sequence_killed_before_its_first_step_returns_each_of_its_tweens_to_the_pool_once()
    {
        using var f = new TweenFixture();
        float v = 0;
        // Built and killed within one frame: its tweens are still on the active list as well.
        var seq = Tween.Sequence().Append(Tween.To(() => v, x => v = x, 1f, 0.5f)).Append(Tween.To(() => v, x => v = x, 2f, 0.5f));
        seq.Kill();
        // One frame lets the killed tweens leave the active list, the point at which a second
        // return to the pool could happen.
        f.Seconds(TweenFixture.Dt);
        // Tweens made now must not share one pooled object: each runs on its own.
        var values = new float[4];
        for (int i = 0; i < values.Length; i++)
        {
            // Each closure needs its own copy, since a for loop shares one variable and the
            // lambdas run after the loop has ended.
            int k = i;
            Tween.To(() => values[k], x => values[k] = x, 1f, 0.5f * (k + 1)).SetEase(Ease.Linear);
        }
        f.Seconds(0.5f);
        // The durations are 0.5, 1, 1.5 and 2, so after 0.5 s the values are 1, 1/2, 1/3 and 1/4.
        // Two tweens sharing an object would leave at least one slot wrong.
        for (int i = 0; i < values.Length; i++) Assert.Equal(1f / (i + 1), values[i], 2);
    }
}

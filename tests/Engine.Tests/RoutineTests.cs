/*
 * Exercises routines, which are enumerators driven by the engine's frame loop. The tests load
 * scene 0 in a fixture, attach a bare component as owner, start a routine on it and step frames by
 * hand. The private enumerators report progress through callbacks or a shared list, so the tests
 * can check what ran and on which frame.
 */
using System.Collections;
using Quarzel.Engine;

namespace Quarzel.Engine.Tests;

[Collection("Serial")]
public sealed class RoutineTests
{
    private sealed class Host : Component { }

    private static readonly WaitForSeconds Half = new(0.5f);

    [Fact]
    public void Scaled_waits_hold_during_pause_and_realtime_waits_do_not()
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.LoadSceneImmediate(0);
        var host = new GameObject("h").AddComponent<Host>();
        bool scaledDone = false, realDone = false;
        // Both routines reach their wait before the time scale drops to 0, so the pause hits waits
        // already under way.
        host.StartRoutine(Wait(Half, () => scaledDone = true));
        host.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), () => realDone = true));
        Time.TimeScale = 0;
        f.Frames(60);
        Assert.False(scaledDone);
        Assert.True(realDone);
        Time.TimeScale = 1;
        // No scaled time passed during the pause, so the whole 0.5 s wait still has to fit into
        // these 31 frames.
        f.Frames(31);
        Assert.True(scaledDone);
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_resumes_a_frame_later()
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.LoadSceneImmediate(0);
        var host = new GameObject("h").AddComponent<Host>();
        var steps = new List<int>();
        host.StartRoutine(Steps(steps));
        Assert.Equal(new[] { 1 }, steps);
        f.Frames(1);
        Assert.Equal(new[] { 1, 2 }, steps);
        f.Frames(1);
        Assert.Equal(new[] { 1, 2, 3 }, steps); // nested enumerator ran inline
    }

    [Fact]
    public void Routines_stop_with_their_owner_and_on_deactivation()
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.LoadSceneImmediate(0);
        var a = new GameObject("a").AddComponent<Host>();
        var b = new GameObject("b").AddComponent<Host>();
        int ticksA = 0, ticksB = 0;
        var ra = a.StartRoutine(Forever(() => ticksA++));
        var rb = b.StartRoutine(Forever(() => ticksB++));
        f.Frames(3);
        GameObject.Destroy(a.GameObject);
        b.GameObject.SetActive(false);
        // The counts are taken after Destroy and SetActive but before another frame, so even one
        // late tick would fail the test.
        int ka = ticksA, kb = ticksB;
        f.Frames(3);
        Assert.Equal(ka, ticksA);
        Assert.Equal(kb, ticksB);
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
    }

    private static IEnumerator Wait(YieldInstruction wait, Action done)
    {
        yield return wait;
        done();
    }

    private static IEnumerator Steps(List<int> steps)
    {
        steps.Add(1);
        yield return null;
        steps.Add(2);
        // The inner enumerator runs to its own yield in this same frame, so 3 is added on frame
        // two and not on frame three.
        yield return Inner(steps);
    }

    private static IEnumerator Inner(List<int> steps)
    {
        yield return null;
        steps.Add(3);
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true) { tick(); yield return null; }
    }
}

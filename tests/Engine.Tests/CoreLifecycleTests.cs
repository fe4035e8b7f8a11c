/*
 * Pins down the order in which the runtime calls component hooks, and what happens to it when
 * objects are switched off, destroyed or throw. Small private components record or count their
 * hooks; each test makes a fresh fixture, loads scene 0, steps whole frames and compares the
 * record. Awake and OnEnable come at once when a component is added to an active object, while
 * Start waits for the next frame. Two more tests cover parented transforms and the memory used by
 * steady frames.
 */
using System.Collections;
using System.Numerics;
using Quarzel.Engine;

namespace Quarzel.Engine.Tests;

[Collection("Serial")]
public sealed class CoreLifecycleTests
{
    /// <summary>
    /// Notes each hook by name in call order. Tests clear the list between phases, so that each
    /// comparison sees only the hooks of that phase.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_frame_order_and_a_disabled_object_gets_no_updates()
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.LoadSceneImmediate(0);
        var go = new GameObject("thing");
        var r = go.AddComponent<Recorder>();
        // No frame has run yet: these two hooks come from AddComponent itself.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        f.Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);

        r.Calls.Clear();
        go.SetActive(false);
        f.Frames(2);
        // Two frames add nothing more: OnDisable comes once, not once per frame.
        Assert.Equal(new[] { "OnDisable" }, r.Calls);

        r.Calls.Clear();
        go.SetActive(true);
        GameObject.Destroy(go);
        f.Frames(1);
        // Waking again brings OnEnable but no second Awake or Start. Destroying an active object
        // disables it first, and there is no Update because it was gone before the frame began.
        Assert.Equal(new[] { "OnEnable", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.True(r.IsDestroyed);
    }

    /// <summary>
    /// Removes itself, or its whole object, inside its own Awake, while the activation is still
    /// working through the siblings.
    /// </summary>
    private sealed class GoneOnWaking : Component
    {
        public bool WholeObject;
        protected internal override void Awake()
        {
            if (WholeObject) GameObject.Destroy(GameObject);
            else GameObject.Destroy(this);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_removes_itself_on_waking_does_not_keep_its_next_sibling_asleep(bool wholeObject)
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.LoadSceneImmediate(0);
        var parent = new GameObject("parent");
        // With the parent asleep, Awake is held back. On an active object AddComponent would wake
        // the component at once, before WholeObject could be set.
        parent.SetActive(false);
        Recorder next;
        if (wholeObject)
        {
            new GameObject("leaves", parent.Transform).AddComponent<GoneOnWaking>().WholeObject = true;
            next = new GameObject("stays", parent.Transform).AddComponent<Recorder>();
        }
        else
        {
            var holder = new GameObject("holder", parent.Transform);
            holder.AddComponent<GoneOnWaking>();
            next = holder.AddComponent<Recorder>();
        }

        // The one that leaves comes before the one that must wake. A walk by index over a
        // shrinking list would go wrong here: once entry 0 is removed, the next one slides into
        // slot 0 and the walk moves on to slot 1, passing it by.
        parent.SetActive(true);
        f.Frames(1);

        Assert.True(next.GameObject.ActiveInHierarchy);
        // The full set, once each: the sibling was neither skipped nor woken twice.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, next.Calls);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_when_the_object_is_activated()
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.LoadSceneImmediate(0);
        var parent = new GameObject("parent");
        parent.SetActive(false);
        // The child is never switched off itself; it is inactive only through its parent, and that
        // alone must hold back its hooks.
        var child = new GameObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        f.Frames(1);
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        f.Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void Child_transforms_follow_parent_position_rotation_and_scale()
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.LoadSceneImmediate(0);
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalPosition = new Vector3(10, 5, 2);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        // Scale, then rotation in degrees, then position: (1, 0) becomes (2, 0), turns to (0, 2),
        // and with (10, 5) added gives (10, 7). Z is 0 + 2.
        var p = child.Transform.Position;
        Assert.Equal(10, p.X, 3);
        Assert.Equal(7, p.Y, 3);
        Assert.Equal(2, p.Z, 3);

        // Re-parenting keeps the world position.
        child.Transform.SetParent(null);
        Assert.Equal(7, child.Transform.Position.Y, 3);
        Assert.Equal(90, child.Transform.Rotation, 3);

        // The same steps undone in reverse: (10, 7) less (10, 5) is (0, 2), turned back it is (2,
        // 0), and divided by the scale 2 it is (1, 0).
        var back = parent.Transform.InverseTransformPoint(new Vector3(10, 7, 2));
        Assert.Equal(1, back.X, 3);
        Assert.Equal(0, back.Y, 3);
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_rest_of_the_frame_goes_on()
    {
        using var f = new EngineFixture();
        using var log = Log.Capture();
        f.Runtime.Scenes.LoadSceneImmediate(0);
        new GameObject("bad").AddComponent<Thrower>();
        var good = new GameObject("good").AddComponent<Recorder>();
        f.Frames(2);
        // Thrower fails in both frames, yet the other object gets both of its updates, so an
        // exception ends only the hook that threw it.
        Assert.Equal(2, good.Calls.Count(c => c == "Update"));
        // The message has to name the component type, the hook and the object, so that a failure
        // can be traced from the log alone.
        Assert.True(log.Contains("Thrower.Update on 'bad' failed"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Its Update allocates nothing, so whatever the test measures comes from the frame loop.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
    }

    [Fact]
    public void Steady_frames_with_many_components_allocate_nothing()
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.LoadSceneImmediate(0);
        for (int i = 0; i < 200; i++) new GameObject("n" + i).AddComponent<Counter>();
        // One-time costs, such as the Start calls, growing lists and first-use compilation, belong
        // in these frames, outside the measurement.
        f.Frames(5);
        // Counts this thread only, so tests running on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(60);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}

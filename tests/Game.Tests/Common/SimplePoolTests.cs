/*
 * Drives the static SimplePool through spawn, despawn and prewarm, and judges it by object
 * identity, the parked count and how often the template's factory ran. The pool and
 * TemplateStorage.Instance are shared by the whole process, so the class runs in the Serial
 * collection and clears the pool before and after each test. The constructor loads a master scene
 * holding the store under which objects are parked. A level scene is registered as well but loaded
 * only by the test that unloads it again.
 */
using System.Numerics;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Common;

[Collection("Serial")]
public sealed class SimplePoolTests : IDisposable
{
    private readonly TestRuntime run;
    private readonly GameObjectTemplate spark;
    /// <summary>
    /// Goes up once per run of the spark factory, so an unchanged value after a spawn proves that a
    /// parked object was reused.
    /// </summary>
    private int built;

    public SimplePoolTests()
    {
        // Objects still parked from an earlier test would spoil the counts, so the pool is emptied
        // before the runtime is built.
        SimplePool.Clear();
        run = new TestRuntime(("Master", "master"), ("Level", "level"));
        run.Builder("master", static (_, _) => new GameObject("Store").AddComponent<TemplateStorage>());
        run.Builder("level", static (_, _) => new GameObject("Scenery"));
        // Scene 0 is the master scene; its TemplateStorage has to exist before a test spawns or
        // prewarms.
        run.Load(0);
        spark = new GameObjectTemplate("Spark", () => { built++; return new GameObject("spark"); });
    }

    public void Dispose()
    {
        run.Dispose();
        SimplePool.Clear();
    }

    [Fact]
    public void A_despawned_object_is_parked_under_the_store_and_reused()
    {
        var first = SimplePool.Spawn(spark, new Vector3(1, 2, 0), 30f)!;
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.Position);
        Assert.Equal(30f, first.Transform.Rotation, 3);
        Assert.Same(TemplateStorage.Instance!.Transform, first.Transform.Parent);
        Assert.NotNull(first.GetComponent<PoolMember>());

        SimplePool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, SimplePool.ParkedCount(spark));

        var again = SimplePool.Spawn(spark, new Vector3(5, 6, 0), 0f, isActive: true)!;
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(5, 6, 0), again.Transform.Position);
        Assert.Equal(1, built);
    }

    [Fact]
    public void Prewarming_fills_the_pool_up_to_the_count_and_spawns_then_build_nothing()
    {
        SimplePool.Prewarm(spark, 3);
        Assert.Equal(3, built);
        Assert.Equal(3, SimplePool.ParkedCount(spark));
        Assert.Equal(3, TemplateStorage.Instance!.Transform.ChildCount);
        for (int i = 0; i < TemplateStorage.Instance.Transform.ChildCount; i++)
            Assert.False(TemplateStorage.Instance.Transform.GetChild(i).GameObject.ActiveSelf, "a prewarmed object was left on");

        // A second prewarm of a full pool builds nothing; taking all three builds nothing.
        SimplePool.Prewarm(spark, 3);
        // The taken objects are kept so that Distinct can show three different instances, not one
        // handed out three times.
        var taken = new List<GameObject>();
        for (int i = 0; i < 3; i++) taken.Add(SimplePool.Spawn(spark, Vector3.Zero)!);
        Assert.Equal(3, built);
        Assert.Equal(3, taken.Distinct().Count());
        Assert.All(taken, t => Assert.True(t.ActiveSelf));

        // Only what waits in the pool counts: with two out and one destroyed while parked, a
        // prewarm of two builds two.
        SimplePool.Despawn(taken[0]);
        // The only parked object is destroyed and the other two are out, so nothing usable waits:
        // the prewarm of two builds two, and 3 + 2 makes 5.
        GameObject.Destroy(taken[0]);
        run.Frames(1);
        SimplePool.Prewarm(spark, 2);
        Assert.Equal(5, built);
    }

    [Fact]
    public void Despawning_twice_parks_the_object_once()
    {
        var obj = SimplePool.Spawn(spark, Vector3.Zero)!;
        SimplePool.Despawn(obj);
        SimplePool.Despawn(obj);

        Assert.Equal(1, SimplePool.ParkedCount(spark));
        // One object is parked, so the first spawn gets it and the second must build. Parked
        // twice, it would go to two owners at once.
        var a = SimplePool.Spawn(spark, Vector3.Zero);
        var b = SimplePool.Spawn(spark, Vector3.Zero);
        Assert.Same(obj, a);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void An_object_spawned_switched_off_can_still_go_back_to_its_pool()
    {
        var obj = SimplePool.Spawn(spark, Vector3.Zero, 0f, isActive: false)!;
        Assert.False(obj.ActiveSelf);

        SimplePool.Despawn(obj);

        Assert.Equal(1, SimplePool.ParkedCount(spark));
    }

    [Fact]
    public void Parked_objects_destroyed_behind_the_pool_are_skipped_for_a_fresh_one()
    {
        var a = SimplePool.Spawn(spark, Vector3.Zero)!;
        var b = SimplePool.Spawn(spark, Vector3.Zero)!;
        SimplePool.Despawn(a);
        SimplePool.Despawn(b);
        // No frame runs between destroying and spawning, so the pool must recognise destroyed
        // entries at once. Two were built before, the fresh one is the third.
        GameObject.Destroy(a);
        GameObject.Destroy(b);

        var fresh = SimplePool.Spawn(spark, Vector3.One)!;

        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
        Assert.False(fresh.IsDestroyed);
        Assert.Equal(3, built);
        Assert.Equal(0, SimplePool.ParkedCount(spark));
    }

    [Fact]
    public void Pooled_objects_outlive_the_level_scene_they_were_used_in()
    {
        var level = run.Runtime.Scenes.LoadSceneImmediate(1);
        var obj = SimplePool.Spawn(spark, Vector3.Zero)!;
        // Hung under the level's root, the object would go down with the scene; despawning has to
        // move it out before the unload.
        obj.Transform.SetParent(level.RootObjects[0].Transform);

        SimplePool.Despawn(obj);
        run.Runtime.Scenes.UnloadSceneAsync(level);
        run.Frames(2);

        Assert.False(obj.IsDestroyed);
        Assert.Same(obj, SimplePool.Spawn(spark, Vector3.Zero));
    }

    [Fact]
    public void Despawning_an_object_the_pool_did_not_make_destroys_it()
    {
        var stray = new GameObject("stray");
        SimplePool.Despawn(stray);
        // Null is accepted quietly; an exception here would fail the test.
        SimplePool.Despawn(null);

        Assert.True(stray.IsDestroyed);
    }

    [Fact]
    public void A_failing_template_answers_null_and_logs()
    {
        using var log = Log.Capture();
        var broken = new GameObjectTemplate("Broken", static () => throw new InvalidOperationException("no mesh"));

        // The factory's exception must not reach the caller: it becomes a null result and a log
        // entry naming the template.
        Assert.Null(SimplePool.Spawn(broken, Vector3.Zero));
        Assert.True(log.Contains("Template \"Broken\" failed to build"));
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarzel.Engine;
using Quarzel.Engine.Physics;

namespace Quarzel.Bench;

/// <summary>One physics step once three thrown ragdolls (30 bodies) have come to rest on the
/// ground and gone to sleep: the usual state of a level between kills.</summary>
[MemoryDiagnoser]
public class RestingPhysicsBenchmark
{
    private EngineRuntime runtime = null!;
    private PhysicsWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime(new SceneCatalog(new[] { new SceneEntry(0, "Rest", "rest", null) }));
        runtime.Scenes.LoadSceneImmediate(0);
        world = PhysicsWorld.Current;
        var floor = new GameObject("ground");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(200, 1);
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("lying" + i);
            go.Transform.Position = new Vector3(i * 6f, 2f, 0);
            Ragdoll.Build(go, StickPose.Standing(2.5f)).AddImpulse(new Vector2(30f, 20f));
        }
        for (int i = 0; i < 600; i++) runtime.Frame(1f / 50f);
    }

    [Benchmark]
    public void Physics30BodiesAtRest() => world.Step(Time.FixedDeltaTime);

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}

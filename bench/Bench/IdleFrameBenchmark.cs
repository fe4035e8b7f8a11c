using BenchmarkDotNet.Attributes;
using Quarzel.Engine;

namespace Quarzel.Bench;

/// <summary>One idle frame of the engine with 1,000 active components that each do a little
/// work: the floor under every frame of the game. A steady frame must allocate nothing.</summary>
[MemoryDiagnoser]
public class IdleFrameBenchmark
{
    private EngineRuntime runtime = null!;

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalRotation += 30f * Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime(new SceneCatalog(new[] { new SceneEntry(0, "Bench", "bench", null) }));
        runtime.Scenes.LoadSceneImmediate(0);
        for (int i = 0; i < 100; i++)
        {
            var parent = new GameObject("group" + i);
            for (int j = 0; j < 10; j++) new GameObject("item", parent.Transform).AddComponent<Spinner>();
        }
        for (int i = 0; i < 10; i++) runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public void IdleFrame() => runtime.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}

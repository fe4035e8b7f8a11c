/*
 * Measures how long it takes to record a fixed scene into a draw list. Setup builds the towers,
 * figures and particles through Place and Figure, and RecordFrame records them again and again
 * into the same list. The runtime's Frame is not called here, so nothing moves between recordings
 * and the measurement holds no update work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Rendering.Particles;

namespace Quarzel.Bench;

/// <summary>Recording the draw list of a busy level: backdrop, two towers of four stone floors,
/// a dozen figures with shadows and power labels, and a few hundred live particles. Recording
/// runs every frame, so it must allocate nothing.</summary>
[MemoryDiagnoser]
public class RecordFrameBenchmark
{
    private EngineRuntime runtime = null!;
    private readonly DrawList list = new();
    private ParticleSystem particles = null!;

    [GlobalSetup]
    public void Setup()
    {
        RenderSystem.Reset();
        runtime = new EngineRuntime(new SceneCatalog(new[] { new SceneEntry(0, "Bench", "bench", null) }));
        runtime.Scenes.LoadSceneImmediate(0);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 14f;
        cam.Transform.Position = new Vector3(0, 11, -10);
        cam.MakeMain();
        new GameObject("Background").AddComponent<BackgroundRenderer>();
        for (int tower = 0; tower < 2; tower++)
        {
            for (int floor = 0; floor < 4; floor++)
            {
                // Floors are spaced by their own height, 3.4, so they stack without gaps: centres
                // at 1.7, 5.1, 8.5 and 11.9, with the lowest edge at 0.
                var box = Place<BoxRenderer>(new Vector2(tower == 0 ? -4.5f : 3.5f, 1.7f + floor * 3.4f));
                box.Size = new Vector2(5.5f, 3.4f);
                box.JointRows = 4;
                // Two figures a floor make 16 in all. Power is floor * 10 + k, so the top floor
                // shows 30 and 31, and labels have one or two digits.
                for (int k = 0; k < 2; k++) Figure(box.Transform.Position.X - 1 + k * 2, box.Transform.Position.Y - 1.4f, floor * 10 + k);
            }
        }
        particles = new GameObject("fx").AddComponent(new ParticleSystem(512));
        particles.PlayOnEnable = false;
        // The three bursts ask for 280 particles, emitted once here.
        particles.Emit(ParticleBurst.Confetti(), new Vector2(0, 14), 200);
        particles.Emit(ParticleBurst.Debris(), new Vector2(3, 8), 40);
        particles.Emit(ParticleBurst.Sparks(), new Vector2(-3, 6), 40);
        // Records once before measuring, so first-time work falls outside the benchmark.
        RenderSystem.Record(list);
    }

    private static T Place<T>(Vector2 at) where T : Renderer, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = new Vector3(at, 0);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Each figure carries eight renderers: a shadow, five limbs, a head and a label.
    /// </summary>
    private static void Figure(float x, float y, int power)
    {
        var root = new GameObject("Figure");
        root.Transform.Position = new Vector3(x, y, 0);
        root.AddComponent<ShadowRenderer>();
        for (int i = 0; i < 5; i++)
        {
            var limb = new GameObject("Limb", root.Transform).AddComponent<LineRenderer>();
            limb.From = new Vector2(0, 0.6f);
            // The angle is i in radians, so the limbs fan out half a unit from one point; i = 0
            // ends at (0.5, 0.6).
            limb.To = new Vector2(MathF.Cos(i) * 0.5f, 0.6f + MathF.Sin(i) * 0.5f);
            limb.OutlineWidth = 3f;
        }
        var head = new GameObject("Head", root.Transform).AddComponent<CircleRenderer>();
        head.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        head.Radius = 0.22f;
        root.AddComponent<LabelRenderer>().SetNumber(power);
    }

    [Benchmark]
    public int RecordFrame()
    {
        RenderSystem.Record(list);
        // Returning the count gives the benchmark a result to consume.
        return list.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        RenderSystem.Reset();
    }
}

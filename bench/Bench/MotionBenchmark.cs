/*
 * Measures tween stepping and ragdoll physics separately, by calling Tweener.Step and the world's
 * Step directly instead of running whole engine frames. Setup loads a scene, starts the looping
 * tweens, builds the ground and ragdolls, throws them and warms both paths up. StepPhysics counts
 * its calls and throws the figures again at intervals, so the bodies do not stay at rest.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarzel.Engine;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Tweening;

namespace Quarzel.Bench;

/// <summary>What moves in a busy level: 300 running tweens (moves, scales, counters, pulsing
/// sequences) and three ragdolls (30 bodies) thrown again and again onto the ground. Each
/// operation is one frame's worth; the goal is 0 bytes allocated.</summary>
[MemoryDiagnoser]
public class MotionBenchmark
{
    private EngineRuntime runtime = null!;
    private PhysicsWorld world = null!;
    private readonly Ragdoll[] ragdolls = new Ragdoll[3];
    /// <summary>
    /// Counts warm-up steps too: Setup uses 120, so the next throw comes on the 30th measured step.
    /// </summary>
    private int steps;
    /// <summary>
    /// Shared by the 60 counter tweens, which overwrite one another; only the work of reading and
    /// writing it matters.
    /// </summary>
    private float counter;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime(new SceneCatalog(new[] { new SceneEntry(0, "Bench", "bench", null) }));
        runtime.Scenes.LoadSceneImmediate(0);
        Tweener.Init(200, 125);
        for (int i = 0; i < 100; i++)
        {
            var t = new GameObject("mover" + i).Transform;
            // Durations run from 0.5 to 1.49 s, so the movers do not all turn round on the same
            // frame.
            t.DoMove(new Vector3(i, 5, 0), 0.5f + i * 0.01f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
            t.DoScale(1.2f, 0.4f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 60; i++)
            Tween.To(() => counter, v => counter = v, 100f, 0.7f).SetLoops(-1, LoopType.Restart);
        for (int i = 0; i < 20; i++)
        {
            var t = new GameObject("pulse" + i).Transform;
            // Growing and moving share the first 0.25 s, then come a 0.1 s pause and 0.25 s of
            // shrinking: 0.6 s a round.
            Tween.Sequence()
                .Append(t.DoScale(1.5f, 0.25f))
                .Join(t.DoLocalMoveY(1f, 0.25f))
                .AppendInterval(0.1f)
                .Append(t.DoScale(1f, 0.25f))
                .SetLoops(-1, LoopType.Restart);
        }
        // 100 + 100 + 60 + 20 sequences of two children = 300 running tweens.

        world = PhysicsWorld.Current;
        // Centred half a unit down and one unit thick, so its top lies at y = 0.
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(200, 1);
        for (int i = 0; i < ragdolls.Length; i++)
        {
            var go = new GameObject("figure" + i);
            go.Transform.Position = new Vector3(i * 6f, 2f, 0);
            ragdolls[i] = Ragdoll.Build(go, StickPose.Standing(2.5f));
        }
        Throw();
        for (int i = 0; i < 120; i++) { Tweener.Step(1f / 60f, 1f / 60f); StepPhysics(); }
    }

    private void Throw()
    {
        var pose = StickPose.Standing(2.5f);
        for (int i = 0; i < ragdolls.Length; i++)
        {
            // The pose is set before the impulse, so each throw starts from a standing figure, not
            // from however it landed.
            ragdolls[i].SetPose(pose);
            ragdolls[i].AddImpulse(new Vector2(60f, 80f), 0);
        }
    }

    private void StepPhysics()
    {
        // The throw is part of the measured step, so one call in 150 costs more than the others.
        if (++steps % 150 == 0) Throw();
        world.Step(Time.FixedDeltaTime);
    }

    [Benchmark]
    public void Tweens300() => Tweener.Step(1f / 60f, 1f / 60f);

    /// <summary>Three ragdolls thrown every 3 s: flying, landing, settling.</summary>
    [Benchmark]
    public void Physics30Bodies() => StepPhysics();


    [GlobalCleanup]
    public void Cleanup()
    {
        Tweener.Reset();
        runtime.Dispose();
    }
}

/*
 * Times one update plus one draw-list recording for a 5-row grid of 30 animated figures. Setup
 * loads a scene, places a camera and the figures, and keeps the hero-animated ones in a list; Step
 * then advances the runtime, records, and periodically starts attacks on that list. Setup runs
 * Step 120 times first, so early one-time work falls outside the measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Rendering;

namespace Quarzel.Bench;

/// <summary>A busy level's worth of animated figures: 30 stick figures fighting, dancing and
/// standing, ticked by their animators and recorded into the draw list. Must allocate nothing.</summary>
[MemoryDiagnoser]
public class FiguresFrameBenchmark
{
    private EngineRuntime runtime = null!;
    private readonly DrawList list = new();
    private readonly List<Animator> fighters = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime(new SceneCatalog(new[] { new SceneEntry(0, "Bench", "bench", null) }));
        runtime.Scenes.LoadSceneImmediate(0);
        RenderSystem.Reset();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.MakeMain();
        cam.OrthographicSize = 14f;
        for (int i = 0; i < 30; i++)
        {
            var go = new GameObject("figure" + i);
            // Six columns 2.8 apart and five rows 5 apart, centred on the origin: figure 0 stands
            // at (-7, -10), figure 29 at (7, 10).
            go.Transform.Position = new Vector3(-7f + (i % 6) * 2.8f, -10f + (i / 6) * 5f, 0);
            var anim = go.AddComponent<Animator>();
            var fig = go.AddComponent<StickFigureRenderer>();
            var w = (StickWeapon)(i % 11);
            fig.Look.Weapon = w;
            // The enemy test comes first, so figure 24, which also passes the dress test, becomes
            // an enemy. The split is 6 enemies, 3 girls and 21 heroes.
            if (i % 5 == 4) { fig.Look.Letter = (char)('A' + i % 26); anim.Controller = EnemyAnimations.Controller; }
            else if (i % 7 == 3) { fig.Look.HasDress = true; fig.Look.HairStyle = StickHair.Long; anim.Controller = GirlAnimations.Controller; }
            else
            {
                anim.Controller = HeroAnimations.Controller;
                anim.Overrides = HeroAnimations.NormalSets[HeroAnimations.SetIndex(w)];
                fighters.Add(anim);
            }
            anim.AddEventHandler("TriggerAttack", _ => { });
        }
        for (int i = 0; i < 120; i++) Step();
    }

    private void Step()
    {
        // Re-trigger attacks now and then so the frames include transitions and events.
        if (frame++ % 45 == 0)
            for (int i = 0; i < fighters.Count; i++) { fighters[i].SetFloat("attackIndex", 1 + (frame + i) % 3); fighters[i].SetTrigger("isAttack"); }
        runtime.Frame(1f / 60f);
        RenderSystem.Record(list);
    }

    [Benchmark]
    public void AnimateAndRecord() => Step();

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}

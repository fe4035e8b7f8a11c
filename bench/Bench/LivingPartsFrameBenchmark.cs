/*
 * Measures one engine frame while tweens, animated figures and physics bodies run, together or one
 * family at a time. Setup clears the engine's static state, builds a runtime with one scene and a
 * camera, fills it according to Part and runs warm-up frames. LivingFrame then repeats the same
 * Frame step on whatever the previous frame left behind. Fighter and Bouncer are updated by the
 * runtime and keep feeding in triggers and kicks, so the load does not die down between
 * measurements.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel.Bench;

/// <summary>
/// One frame of everything that lives at once in a busy level: 300 running tweens, 50 animated
/// stick figures (animator, state machine with attacks and hurts coming and going, the figure
/// renderer recording into the draw list) and 30 physics bodies bouncing in a pit. "Part" runs
/// one family alone, so a cost or an allocation can be traced to its source. Steady frames must
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LivingPartsFrameBenchmark
{
    private EngineRuntime runtime = null!;
    private readonly DrawList list = new();

    /// <summary>
    /// Setup compares these exact strings; a value it does not test for would leave a scene with
    /// only the camera.
    /// </summary>
    [Params("all", "tweens", "figures", "physics")]
    public string Part { get; set; } = "all";

    /// <summary>Sets an attack or a hurt on its figure now and then, as a fight does.</summary>
    private sealed class Fighter : Component
    {
        private static readonly string[] Triggers = { "isAttack", "isDamage", "isAttack" };
        /// <summary>
        /// Starts at zero, so a figure fires on its first update and only then waits for Period.
        /// </summary>
        private float timer;
        private int next;
        public Animator Anim = null!;
        public float Period = 1.3f;

        protected override void Update()
        {
            timer -= Time.DeltaTime;
            if (timer > 0) return;
            timer = Period;
            // Advances before use, so the order is isDamage with index 2, isAttack with 3,
            // isAttack with 1, then round again.
            next = (next + 1) % Triggers.Length;
            Anim.SetFloat("attackIndex", 1 + next);
            Anim.SetFloat("damageIndex", 1 + next);
            Anim.SetTrigger(Triggers[next]);
        }
    }

    /// <summary>Throws its body up again once it has settled, so the pit never falls asleep.</summary>
    private sealed class Bouncer : Component
    {
        public Rigidbody2D Body = null!;
        public float Kick = 7f;

        protected override void FixedUpdate()
        {
            // Low speed alone is not enough, because a body is also slow at the top of its flight;
            // the height test limits the kick to bodies near the floor, whose top is at -9.
            if (Body.Speed > 0.2f || Transform.Position.Y > -7.5f) return;
            Body.WakeUp();
            // Reverses the sideways direction, so kicked bodies do not pile up against one wall; a
            // body with no sideways speed goes right.
            Body.Velocity = new Vector2(Body.Velocity.X > 0 ? -3f : 3f, Kick);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        // Static state goes first, so nothing left over reaches the new runtime, and the fixed
        // seed makes runs repeatable.
        RenderSystem.Reset();
        Tweener.Reset();
        PhysicsLayers.ResetCollisions();
        GameRandom.Reset(7);
        runtime = new EngineRuntime(new SceneCatalog(new[] { new SceneEntry(0, "Bench", "bench", null) }));
        runtime.Scenes.LoadSceneImmediate(0);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 9.6f;
        cam.MakeMain();
        bool all = Part == "all";
        if (all || Part == "tweens") Tweens();
        if (all || Part == "figures") Figures();
        if (all || Part == "physics") Bodies();
        // Past the first frames: pools filled, every state and transition met once.
        for (int i = 0; i < 240; i++) Frame();
    }

    private static void Tweens()
    {
        Ease[] eases = Enum.GetValues<Ease>();
        for (int i = 0; i < 300; i++)
        {
            var t = new GameObject("tweened").Transform;
            t.Position = new Vector3(-5 + (i % 20) * 0.5f, -8 + (i / 20) * 0.5f, 0);
            // Skips the first Ease value and cycles through the rest; the enum needs at least two
            // values or the remainder divides by zero.
            var ease = eases[1 + i % (eases.Length - 1)];
            float d = 0.6f + (i % 7) * 0.15f;
            // A hundred tweens of each kind, lasting 0.6 to 1.5 s. They loop without end, so the
            // number running stays constant.
            switch (i % 3)
            {
                case 0: t.DoMoveX(t.Position.X + 1f, d).SetEase(ease).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.DoScale(1.2f, d).SetEase(ease).SetLoops(-1, LoopType.Yoyo); break;
                default: t.DoRotate(180f, d).SetEase(ease).SetLoops(-1, LoopType.Incremental); break;
            }
        }
    }

    private static void Figures()
    {
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("figure");
            go.Transform.Position = new Vector3(-4.5f + (i % 10) * 1f, -6 + (i / 10) * 3f, 0);
            var anim = go.AddComponent<Animator>();
            var fig = go.AddComponent<StickFigureRenderer>();
            fig.Height = 1.6f;
            // The cast is not checked, so StickWeapon has to cover 0 to 10. Since 11 is odd,
            // heroes (even i) and enemies (odd i) both meet each of these values.
            var weapon = (StickWeapon)(i % 11);
            fig.Look.Weapon = weapon;
            if (i % 2 == 0)
            {
                anim.Controller = HeroAnimations.Controller;
                anim.Overrides = HeroAnimations.NormalSets[HeroAnimations.SetIndex(weapon)];
            }
            else
            {
                anim.Controller = EnemyAnimations.Controller;
                anim.Overrides = EnemyAnimations.SetFor(weapon);
                fig.FacingRight = false;
                // Within the odd branch this picks i = 1, 11, 21, 31 and 41, giving the letters B,
                // L, V, F and P.
                if (i % 5 == 1) fig.Look.Letter = (char)('A' + i % 26);
            }
            if (i % 7 == 3) fig.Look.HeadGear = StickHeadGear.Crown;
            var fighter = go.AddComponent<Fighter>();
            fighter.Anim = anim;
            fighter.Period = 0.9f + (i % 5) * 0.2f;
        }
    }

    private static void Bodies()
    {
        // The walls' inner faces are at -5.4 and 5.4, and the pit is open at the top.
        Box("floor", 0, -9.5f, 12, 1);
        Box("left", -5.9f, 0, 1, 20);
        Box("right", 5.9f, 0, 1, 20);
        for (int i = 0; i < 30; i++)
        {
            var go = new GameObject("body");
            go.Transform.Position = new Vector3(-4.5f + (i % 10), -2 + (i / 10) * 1.5f, 0);
            var rb = go.AddComponent<Rigidbody2D>();
            if (i % 2 == 0) go.AddComponent<CircleCollider2D>().Radius = 0.35f;
            else go.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
            go.AddComponent<CircleRenderer>().Radius = 0.35f;
            // Starting sideways speeds cycle through -4, 0 and 4, so neighbours collide early.
            rb.Velocity = new Vector2((i % 3 - 1) * 4f, 6f);
            var b = go.AddComponent<Bouncer>();
            b.Body = rb;
            b.Kick = 6f + (i % 4);
        }
    }

    private static void Box(string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
    }

    private void Frame()
    {
        // The update runs before recording, so the list shows this frame's state; the one list is
        // reused from frame to frame.
        runtime.Frame(1f / 60f);
        RenderSystem.Record(list);
    }

    [Benchmark]
    public int LivingFrame()
    {
        Frame();
        return list.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        Tweener.Reset();
        RenderSystem.Reset();
    }
}

using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quarzel.Engine.Physics;

/// <summary>
/// The 2D physics of the running game: one Aether world per runtime, stepped at the fixed rate
/// after FixedUpdate. Bodies and colliders keep their transforms and Aether's bodies in step
/// both ways; contact starts and ends are queued during the step and handed to the objects
/// after it, so handlers may change the world freely.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    private readonly struct ContactEvent
    {
        public ContactEvent(EventKind kind, Collider2D self, Collider2D other) { Kind = kind; Self = self; Other = other; }
        public EventKind Kind { get; }
        public Collider2D Self { get; }
        public Collider2D Other { get; }
    }

    private static PhysicsWorld? detached;

    private readonly List<Rigidbody2D> bodies = new(64);
    private readonly List<Collider2D> colliders = new(128);
    private readonly List<ContactEvent> events = new(64);
    private readonly List<ContactEvent> dispatching = new(64);
    private readonly KinematicTriggerPass kinematicTriggers = new();
    private readonly Action<bool, Collider2D, Collider2D> reportKinematic;
    private int colliderSeq;
    private SolverIterations iterations = new()
    {
        VelocityIterations = 10,
        PositionIterations = 6,
        TOIVelocityIterations = 8,
        TOIPositionIterations = 20,
        AutoClearForces = true,
    };

    public PhysicsWorld(Vector2 gravity)
    {
        World = new World(new PairSortingBroadPhase()) { Gravity = new AVector2(gravity.X, gravity.Y) };
        // The world's own contact hooks, not each fixture's: Aether calls a fixture's handlers
        // through a fresh invocation list at every touch, the world's directly.
        World.ContactManager.BeginContact = OnBeginContact;
        World.ContactManager.EndContact = OnEndContact;
        reportKinematic = ReportKinematic;
    }

    /// <summary>Default pull: y is up, and a little stronger than Earth so falls read quickly.</summary>
    public static readonly Vector2 DefaultGravity = new(0, -18f);

    /// <summary>The world of the current runtime, made and hooked into its fixed step on first use.
    /// Without a runtime (benchmarks) a detached world is answered; step it yourself.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var rt = EngineRuntime.Current;
            if (rt == null) return detached ??= new PhysicsWorld(DefaultGravity);
            var w = rt.GetService<PhysicsWorld>();
            if (w != null) return w;
            w = new PhysicsWorld(DefaultGravity);
            rt.SetService(w);
            rt.AddSystem(FramePhase.FixedStep, w);
            WorldPointerRaycaster.EnsureRegistered();
            return w;
        }
    }

    /// <summary>The current runtime's world if one was made (queries on an empty game make none).</summary>
    public static PhysicsWorld? Existing => EngineRuntime.Current?.GetService<PhysicsWorld>() ?? detached;

    internal World World { get; }

    public Vector2 Gravity
    {
        get => new(World.Gravity.X, World.Gravity.Y);
        set => World.Gravity = new AVector2(value.X, value.Y);
    }

    /// <summary>Solver passes per fixed step. Two keep ragdoll joints tight under hard pushes.</summary>
    public int Substeps { get; set; } = 2;

    public IReadOnlyList<Collider2D> Colliders => colliders;
    public int BodyCount => bodies.Count;

    public void Tick(FramePhase phase) => Step(Time.FixedDeltaTime);

    /// <summary>One physics step: transforms into bodies, the solver, bodies into transforms,
    /// then the contact messages.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        for (int i = 0; i < colliders.Count; i++) colliders[i].SyncBeforeStep();
        int n = Math.Clamp(Substeps, 1, 8);
        float h = dt / n;
        bool anyFast = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].SyncBeforeStep();
            anyFast |= bodies[i].MovesFast(h);
        }
        // Aether's time-of-impact pass builds new shape proxies for every contact it checks, a
        // steady garbage stream while bodies rest on floors; it only matters for a step in which
        // something moves fast enough to jump through a shape, so it runs only then.
        Settings.ContinuousPhysics = anyFast;
        try
        {
            for (int s = 0; s < n; s++)
            {
                for (int i = 0; i < bodies.Count; i++) bodies[i].ApplyGravityScale();
                World.Step(h, ref iterations);
            }
        }
        catch (Exception e) { Log.Error($"Physics step failed: {e}"); }
        for (int i = 0; i < bodies.Count; i++) bodies[i].SyncAfterStep();
        kinematicTriggers.Run(colliders, reportKinematic);
        Dispatch();
    }

    internal void Register(Rigidbody2D body)
    {
        if (!bodies.Contains(body)) bodies.Add(body);
    }

    internal void Unregister(Rigidbody2D body) => bodies.Remove(body);

    internal int Register(Collider2D collider)
    {
        WorldPointerRaycaster.EnsureRegistered();
        if (!colliders.Contains(collider)) colliders.Add(collider);
        return ++colliderSeq;
    }

    internal void Unregister(Collider2D collider) => colliders.Remove(collider);

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            var kind = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor ? EventKind.TriggerEnter : EventKind.CollisionEnter;
            AddBoth(kind, a, b);
        }
        return true;
    }

    private void ReportKinematic(bool enter, Collider2D a, Collider2D b)
    {
        var kind = enter ? EventKind.TriggerEnter : EventKind.TriggerExit;
        AddBoth(kind, a, b);
    }

    private void AddBoth(EventKind kind, Collider2D a, Collider2D b)
    {
        events.Add(new ContactEvent(kind, a, b));
        events.Add(new ContactEvent(kind, b, a));
    }

    private void OnEndContact(Contact contact)
    {
        // A fixture being thrown away has lost its tag: its exits were told already.
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            var kind = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor ? EventKind.TriggerExit : EventKind.CollisionExit;
            AddBoth(kind, a, b);
        }
    }

    /// <summary>A collider going away ends its contacts: the other side hears an exit now.</summary>
    internal void NotifyRemoved(Collider2D gone, Fixture fixture)
    {
        var edge = fixture.Body?.ContactList;
        while (edge != null)
        {
            var c = edge.Contact;
            if (c != null && c.IsTouching && (c.FixtureA == fixture || c.FixtureB == fixture))
            {
                var otherFixture = c.FixtureA == fixture ? c.FixtureB : c.FixtureA;
                if (otherFixture?.Tag is Collider2D other && other != gone)
                {
                    bool trigger = fixture.IsSensor || otherFixture.IsSensor;
                    events.Add(new ContactEvent(trigger ? EventKind.TriggerExit : EventKind.CollisionExit, other, gone));
                }
            }
            edge = edge.Next;
        }
    }

    private void Dispatch()
    {
        if (events.Count == 0) return;
        dispatching.Clear();
        dispatching.AddRange(events);
        events.Clear();
        for (int i = 0; i < dispatching.Count; i++)
        {
            var e = dispatching[i];
            if (!e.Self.IsAlive) continue;
            Deliver(e.Self.GameObject, e);
            var rb = e.Self.AttachedRigidbody;
            if (rb != null && rb.GameObject != e.Self.GameObject && rb.IsAlive) Deliver(rb.GameObject, e);
        }
        dispatching.Clear();
    }

    private static void Deliver(GameObject target, in ContactEvent e)
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter: (c as ITriggerHandler)?.OnTriggerEnter2D(e.Other); break;
                    case EventKind.TriggerExit: (c as ITriggerHandler)?.OnTriggerExit2D(e.Other); break;
                    case EventKind.CollisionEnter: (c as ICollisionHandler)?.OnCollisionEnter2D(e.Other); break;
                    case EventKind.CollisionExit: (c as ICollisionHandler)?.OnCollisionExit2D(e.Other); break;
                }
            }
            catch (Exception ex) { Log.Error($"{c.GetType().Name} contact handler on '{target.Name}' failed: {ex}"); }
        }
    }

    /// <summary>Forgets the detached world (tests and benchmarks without a runtime).</summary>
    public static void ResetDetached() => detached = null;
}

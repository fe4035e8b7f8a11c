using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Quarzel.Engine.Physics;

/// <summary>
/// A physics body on this object. Colliders on the object and on children without a body of
/// their own become its shapes. A dynamic body writes its pose into the transform after each
/// step; a kinematic or static one follows the transform. Moving the transform of a dynamic
/// body by hand teleports it. Angles are degrees, as on Transform.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private const float RadToDeg = 180f / MathF.PI;
    private const float DegToRad = MathF.PI / 180f;

    internal Body? body;
    private PhysicsWorld? world;
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private float mass;
    private bool freezeRotation;
    private float gravityScale = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool continuous = true;
    private Vector3 syncedPosition;
    private float syncedRotation;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (body == null) return;
            body.BodyType = ToAether(value);
            if (value == RigidbodyType2D.Dynamic) { ApplyMass(); body.Awake = true; }
            else { body.LinearVelocity = AVector2.Zero; body.AngularVelocity = 0; }
        }
    }

    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Mass; 0 or less means "from the shapes' area and density".</summary>
    public float Mass
    {
        get => body?.Mass ?? mass;
        set { mass = float.IsFinite(value) ? value : 0f; ApplyMass(); }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; if (body != null) body.FixedRotation = value; }
    }

    /// <summary>1 is normal gravity, 0 none.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set { gravityScale = float.IsFinite(value) ? value : 1f; if (body != null) body.IgnoreGravity = gravityScale != 1f; }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = Math.Max(0f, value); if (body != null) body.LinearDamping = linearDamping; }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = Math.Max(0f, value); if (body != null) body.AngularDamping = angularDamping; }
    }

    /// <summary>Sweeps fast moves against static shapes so they cannot tunnel through; off for
    /// bodies that are slow or many (ragdoll limbs), which saves the solver work: their fast
    /// moves never turn the world's time-of-impact pass on.</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set { continuous = value; if (body != null) body.IgnoreCCD = !value; }
    }

    public Vector2 Velocity
    {
        get => body == null ? Vector2.Zero : new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y);
        set { if (body != null && Finite(value)) { body.LinearVelocity = new AVector2(value.X, value.Y); body.Awake = true; } }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body == null ? 0f : body.AngularVelocity * RadToDeg;
        set { if (body != null && float.IsFinite(value)) { body.AngularVelocity = value * DegToRad; body.Awake = true; } }
    }

    /// <summary>The body's position in the world (its origin, where the transform sits).</summary>
    public Vector2 Position => body == null ? new Vector2(Transform.Position.X, Transform.Position.Y) : new Vector2(body.Position.X, body.Position.Y);

    /// <summary>The body's angle in degrees.</summary>
    public float Rotation => body == null ? Transform.Rotation : body.Rotation * RadToDeg;

    public float Speed => Velocity.Length();
    public bool IsAwake => body != null && body.Awake;

    public void AddImpulse(Vector2 impulse)
    {
        if (body == null || !Finite(impulse) || bodyType != RigidbodyType2D.Dynamic) return;
        body.ApplyLinearImpulse(new AVector2(impulse.X, impulse.Y));
    }

    /// <summary>An impulse at a world point: off the centre it also sets the body spinning.</summary>
    public void AddImpulseAtPosition(Vector2 impulse, Vector2 worldPoint)
    {
        if (body == null || !Finite(impulse) || !Finite(worldPoint) || bodyType != RigidbodyType2D.Dynamic) return;
        body.ApplyLinearImpulse(new AVector2(impulse.X, impulse.Y), new AVector2(worldPoint.X, worldPoint.Y));
    }

    /// <summary>A force over the coming step.</summary>
    public void AddForce(Vector2 force)
    {
        if (body == null || !Finite(force) || bodyType != RigidbodyType2D.Dynamic) return;
        body.ApplyForce(new AVector2(force.X, force.Y));
    }

    /// <summary>Puts the body (and its transform) somewhere at once, keeping its velocity.</summary>
    public void Teleport(Vector2 position, float degrees)
    {
        if (!Finite(position) || !float.IsFinite(degrees)) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(position.X, position.Y, p.Z);
        Transform.Rotation = degrees;
        syncedPosition = Transform.Position;
        syncedRotation = Transform.Rotation;
        body?.SetTransform(new AVector2(position.X, position.Y), degrees * DegToRad);
    }

    public void WakeUp() { if (body != null) body.Awake = true; }

    /// <summary>Stops simulating the body until something touches or moves it.</summary>
    public void Sleep()
    {
        if (body == null || bodyType != RigidbodyType2D.Dynamic) return;
        body.LinearVelocity = AVector2.Zero;
        body.AngularVelocity = 0f;
        body.Awake = false;
    }

    /// <summary>World point of a point given in the body's own space.</summary>
    public Vector2 GetWorldPoint(Vector2 local)
    {
        if (body == null) { var w = Transform.TransformPoint(new Vector3(local, 0)); return new Vector2(w.X, w.Y); }
        var p = body.GetWorldPoint(new AVector2(local.X, local.Y));
        return new Vector2(p.X, p.Y);
    }

    public Vector2 GetLocalPoint(Vector2 worldPoint)
    {
        if (body == null) { var l = Transform.InverseTransformPoint(new Vector3(worldPoint, 0)); return new Vector2(l.X, l.Y); }
        var p = body.GetLocalPoint(new AVector2(worldPoint.X, worldPoint.Y));
        return new Vector2(p.X, p.Y);
    }

    protected internal override void Awake()
    {
        world = PhysicsWorld.Current;
        var p = Transform.Position;
        float rot = Transform.Rotation;
        body = world.World.CreateBody(new AVector2(p.X, p.Y), rot * DegToRad, ToAether(bodyType));
        body.Tag = this;
        body.FixedRotation = freezeRotation;
        body.IgnoreGravity = gravityScale != 1f;
        body.LinearDamping = linearDamping;
        body.AngularDamping = angularDamping;
        body.IgnoreCCD = !continuous;
        syncedPosition = p;
        syncedRotation = rot;
        world.Register(this);
        AdoptColliders(GameObject);
    }

    protected internal override void OnEnable()
    {
        if (body != null) body.Enabled = true;
    }

    protected internal override void OnDisable()
    {
        if (body != null && !world!.World.IsLocked) body.Enabled = false;
    }

    protected internal override void OnDestroy()
    {
        if (body == null) return;
        world!.Unregister(this);
        var b = body;
        body = null;
        ReleaseColliders(GameObject);
        try { world.World.Remove(b); }
        catch (Exception e) { Log.Warning($"Removing body of {Name} failed: {e.Message}"); }
    }

    /// <summary>Colliders that belong to this body: on the object and on children without a body.</summary>
    private void AdoptColliders(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c && c.IsActiveAndEnabled) c.Rebuild();
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.GetComponent<Rigidbody2D>() == null) AdoptColliders(child);
        }
    }

    private void ReleaseColliders(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c && c.AttachedRigidbody == this) c.Rebuild();
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.GetComponent<Rigidbody2D>() == null) ReleaseColliders(child);
        }
    }

    /// <summary>Shapes changed: Aether recomputed the mass from density; put a set mass back.</summary>
    internal void ApplyMass()
    {
        if (body == null || bodyType != RigidbodyType2D.Dynamic) return;
        if (mass > 0f) body.Mass = mass;
    }

    internal void SyncBeforeStep()
    {
        if (body == null || !IsActiveAndEnabled) return;
        var p = Transform.Position;
        float r = Transform.Rotation;
        if (p.X != syncedPosition.X || p.Y != syncedPosition.Y || r != syncedRotation)
        {
            body.SetTransform(new AVector2(p.X, p.Y), r * DegToRad);
            syncedPosition = p;
            syncedRotation = r;
            if (bodyType == RigidbodyType2D.Dynamic) body.Awake = true;
            else
                for (var edge = body.ContactList; edge != null; edge = edge.Next)
                    if (edge.Other != null) edge.Other.Awake = true;
        }
    }

    /// <summary>
    /// True when this body could pass through something within one step: it moves further than
    /// most of its own half thickness. A slower body always overlaps what it hits on some step,
    /// so the plain solve stops it and it needs no time-of-impact pass.
    /// </summary>
    internal bool MovesFast(float stepSeconds)
    {
        // Aether sweeps a moving body against every static shape it nears, whatever the moving
        // body's own IgnoreCCD says, so a body that opted out of the sweep must not switch the
        // pass on for the world either.
        if (body == null || !continuous || bodyType == RigidbodyType2D.Static || !body.Awake || !IsActiveAndEnabled) return false;
        if (body.IsBullet) return true;
        float thin = float.PositiveInfinity, reach = 0f;
        var fixtures = body.FixtureList;
        for (int i = 0; i < fixtures.Count; i++)
        {
            switch (fixtures[i].Shape)
            {
                case CircleShape c:
                    thin = MathF.Min(thin, c.Radius);
                    reach = MathF.Max(reach, c.Position.Length() + c.Radius);
                    break;
                case PolygonShape poly:
                {
                    var v = poly.Vertices;
                    float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
                    for (int k = 0; k < v.Count; k++)
                    {
                        var p = v[k];
                        minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                        minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
                        reach = MathF.Max(reach, p.Length());
                    }
                    if (v.Count > 0) thin = MathF.Min(thin, MathF.Min(maxX - minX, maxY - minY) * 0.5f);
                    break;
                }
                default:
                    return true;   // chains and edges have no thickness to rely on
            }
        }
        if (float.IsPositiveInfinity(thin)) return false;
        float travel = (body.LinearVelocity.Length() + MathF.Abs(body.AngularVelocity) * reach) * stepSeconds;
        return travel >= thin * 0.8f;
    }

    /// <summary>Gravity other than 1x is a force of our own (Aether knows only on or off).</summary>
    internal void ApplyGravityScale()
    {
        if (body == null || bodyType != RigidbodyType2D.Dynamic || gravityScale == 1f || gravityScale == 0f || !body.Awake) return;
        var g = world!.World.Gravity;
        body.ApplyForce(new AVector2(g.X * gravityScale * body.Mass, g.Y * gravityScale * body.Mass));
    }

    internal void SyncAfterStep()
    {
        if (body == null || bodyType != RigidbodyType2D.Dynamic || !body.Awake || !IsActiveAndEnabled) return;
        var bp = body.Position;
        if (!float.IsFinite(bp.X) || !float.IsFinite(bp.Y))
        {
            // A blown-up solve must not poison the transform tree; park the body where it was.
            Log.Warning($"Body of {Name} left the world; reset");
            body.SetTransform(new AVector2(syncedPosition.X, syncedPosition.Y), syncedRotation * DegToRad);
            body.LinearVelocity = AVector2.Zero;
            body.AngularVelocity = 0;
            return;
        }
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(bp.X, bp.Y, z);
        Transform.Rotation = body.Rotation * RadToDeg;
        syncedPosition = Transform.Position;
        syncedRotation = Transform.Rotation;
    }

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}

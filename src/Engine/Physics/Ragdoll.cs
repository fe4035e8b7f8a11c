using System.Numerics;

namespace Quarzel.Engine.Physics;

/// <summary>
/// A stick-figure ragdoll: torso, head, upper and lower arms and legs as bodies pinned by hinges
/// with natural limits, on the "Ragdoll" layer. The limbs are flat children of the figure's
/// object (bodies must not be nested). It starts kinematic so it can follow an animated pose;
/// GoLimp hands it to gravity. Limb 0 is the torso (the one pushed), limb 1 the head.
/// </summary>
public sealed class Ragdoll : Component
{
    private static short nextGroup;

    private const float SleepSpeed = 0.05f;
    private const float SleepAfter = 1f;

    private readonly List<RagdollLimb> limbs = new(10);
    private bool limp;
    private float stillFor;

    public IReadOnlyList<RagdollLimb> Limbs => limbs;
    public bool IsLimp => limp;
    /// <summary>The figure's height at build time, in its own units.</summary>
    public float Height { get; private set; }

    public RagdollLimb Limb(LimbKind kind) => limbs[(int)kind];

    /// <summary>Builds the ragdoll under this object from a pose in the object's space.</summary>
    public static Ragdoll Build(GameObject figure, StickPose pose, string layer = PhysicsLayers.Ragdoll)
    {
        var r = figure.GetComponent<Ragdoll>() ?? figure.AddComponent<Ragdoll>();
        r.Create(pose, layer);
        return r;
    }

    internal void Create(StickPose pose, string layer)
    {
        // A figure built again keeps its own limbs; one without limbs takes a parked set from
        // the level's pool before it makes new ones. Either way every limb is set up below as
        // a new one would be, so nothing of its last use comes along.
        if (!HasWholeSet())
        {
            DestroyLimbs();
            limbs.Clear();
            RagdollPool.Current?.TryTake(limbs, Transform);
        }
        Height = pose.Height;
        short group = --nextGroup;
        if (nextGroup < -30000) nextGroup = 0;
        float scale = ScaleOf();
        float thick = Height / 9f * scale;
        stillFor = 0f;

        // The order is LimbKind's: torso first so it is limb 0.
        Stroke(LimbKind.Torso, pose.Neck, pose.Hip, 3f, thick * 1.2f, layer, group);
        Head(pose, 1f, layer, group, scale);
        Stroke(LimbKind.UpperArmL, pose.Neck, pose.ElbowL, 0.6f, thick, layer, group);
        Stroke(LimbKind.LowerArmL, pose.ElbowL, pose.HandL, 0.4f, thick, layer, group);
        Stroke(LimbKind.UpperArmR, pose.Neck, pose.ElbowR, 0.6f, thick, layer, group);
        Stroke(LimbKind.LowerArmR, pose.ElbowR, pose.HandR, 0.4f, thick, layer, group);
        Stroke(LimbKind.UpperLegL, pose.Hip, pose.KneeL, 1.2f, thick, layer, group);
        Stroke(LimbKind.LowerLegL, pose.KneeL, pose.FootL, 0.9f, thick, layer, group);
        Stroke(LimbKind.UpperLegR, pose.Hip, pose.KneeR, 1.2f, thick, layer, group);
        Stroke(LimbKind.LowerLegR, pose.KneeR, pose.FootR, 0.9f, thick, layer, group);

        var torso = limbs[0].Body;
        Pin(LimbKind.Head, torso, -45f, 45f);
        Pin(LimbKind.UpperArmL, torso, -170f, 170f);
        Pin(LimbKind.LowerArmL, limbs[2].Body, -150f, 150f);
        Pin(LimbKind.UpperArmR, torso, -170f, 170f);
        Pin(LimbKind.LowerArmR, limbs[4].Body, -150f, 150f);
        Pin(LimbKind.UpperLegL, torso, -110f, 110f);
        Pin(LimbKind.LowerLegL, limbs[6].Body, -140f, 140f);
        Pin(LimbKind.UpperLegR, torso, -110f, 110f);
        Pin(LimbKind.LowerLegR, limbs[8].Body, -140f, 140f);
        limp = true;
        SetLimp(false);
    }

    private bool HasWholeSet()
    {
        if (limbs.Count != LimbCount) return false;
        for (int i = 0; i < limbs.Count; i++)
            if (!limbs[i].IsAlive || limbs[i].Body.Transform.Parent != Transform) return false;
        return true;
    }

    private void DestroyLimbs()
    {
        for (int i = 0; i < limbs.Count; i++)
            if (limbs[i].Body.IsAlive) GameObject.Destroy(limbs[i].Body.GameObject);
    }

    public const int LimbCount = 10;

    private static readonly string[] limbNames = Enum.GetNames<LimbKind>();

    /// <summary>
    /// Hands the limbs to the level's pool for the next figure that falls (or throws them away
    /// when there is none). The figure keeps this component, with no limbs, until it is built again.
    /// </summary>
    public void Release()
    {
        var pool = RagdollPool.Current;
        if (pool != null && HasWholeSet()) pool.Return(limbs);
        else DestroyLimbs();
        limbs.Clear();
        limp = false;
        stillFor = 0f;
    }

    private float ScaleOf()
    {
        var s = Transform.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    private Vector2 ToWorld(Vector2 local)
    {
        var w = Transform.TransformPoint(new Vector3(local, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The limb of this kind from the set in hand, or a new one (components with their defaults).</summary>
    private RagdollLimb LimbFor<TCollider>(LimbKind kind, string layer, Vector2 at, float degrees) where TCollider : Collider2D, new()
    {
        int index = (int)kind;
        if (index < limbs.Count)
        {
            var limb = limbs[index];
            var body = limb.Body;
            body.GameObject.Layer = layer;
            Place(body.Transform, at, degrees);
            body.Enabled = true;
            body.BodyType = RigidbodyType2D.Kinematic;
            body.FreezeRotation = false;
            body.GravityScale = 1f;
            body.Teleport(at, degrees);
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            var shape = limb.Collider;
            shape.Enabled = true;
            shape.IsTrigger = false;
            shape.Restitution = 0f;
            if (shape.Offset != Vector2.Zero) shape.Offset = Vector2.Zero;
            if (shape.Density != 1f) shape.Density = 1f;
            return limb;
        }
        var go = new GameObject(limbNames[index], Transform) { Layer = layer };
        Place(go.Transform, at, degrees);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        var collider = go.AddComponent<TCollider>();
        var made = new RagdollLimb(kind, rb, collider, 0f, 0f);
        limbs.Add(made);
        return made;
    }

    private void Stroke(LimbKind kind, Vector2 from, Vector2 to, float mass, float thickness, string layer, short group)
    {
        var a = ToWorld(from);
        var b = ToWorld(to);
        float length = MathF.Max(Vector2.Distance(a, b), 0.01f);
        var limb = LimbFor<BoxCollider2D>(kind, layer, (a + b) * 0.5f, Angle(a, b));
        var rb = limb.Body;
        // Boxes, not capsules: each circle of a capsule is one more contact for the solver.
        var box = (BoxCollider2D)limb.Collider;
        box.CollisionGroup = group;
        box.Size = new Vector2(length, thickness);
        box.Friction = 0.8f;
        rb.Mass = mass;
        rb.AngularDamping = 0.6f;
        rb.LinearDamping = 0.05f;
        rb.ContinuousCollision = false;
        limb.Length = length;
        limb.Thickness = thickness;
    }

    private void Head(StickPose pose, float mass, string layer, short group, float scale)
    {
        var limb = LimbFor<CircleCollider2D>(LimbKind.Head, layer, ToWorld(pose.Head), Transform.Rotation);
        var rb = limb.Body;
        var circle = (CircleCollider2D)limb.Collider;
        circle.CollisionGroup = group;
        circle.Radius = pose.HeadRadius * scale;
        circle.Friction = 0.8f;
        rb.Mass = mass;
        rb.AngularDamping = 0.6f;
        rb.LinearDamping = 0f;
        rb.ContinuousCollision = false;
        limb.Length = 0f;
        limb.Thickness = pose.HeadRadius * 2f * scale;
    }

    private void Place(Transform t, Vector2 world, float degrees)
    {
        // World placement without inheriting the figure's scale: a limb's size lives in its collider.
        t.LocalScale = Vector3.One;
        var s = Transform.LossyScale;
        t.LocalScale = new Vector3(1f / Nz(s.X), 1f / Nz(s.Y), 1f);
        t.Position = new Vector3(world, Transform.Position.Z);
        t.Rotation = degrees;
    }

    private static float Nz(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

    private void Pin(LimbKind kind, Rigidbody2D parent, float lower, float upper)
    {
        var limb = limbs[(int)kind];
        var hinge = limb.Joint ?? limb.Body.GameObject.AddComponent<HingeJoint2D>();
        var anchor = limb.IsHead ? limb.Body.GetLocalPoint(limbs[0].Start) : new Vector2(-limb.Length * 0.5f, 0);
        // As a new hinge has them: the hero's own body stops working them out for good.
        hinge.AutoConfigureConnectedAnchor = true;
        hinge.EnableCollision = false;
        hinge.Configure(parent, anchor, true, lower, upper);
        limb.Joint = hinge;
    }

    private static float Angle(Vector2 a, Vector2 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X) * (180f / MathF.PI);

    /// <summary>Limp: every limb dynamic under gravity. Not limp: kinematic, following SetPose.</summary>
    public void SetLimp(bool value)
    {
        if (limp == value) return;
        limp = value;
        for (int i = 0; i < limbs.Count; i++)
        {
            var b = limbs[i].Body;
            if (!b.IsAlive) continue;
            b.BodyType = value ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
            if (value) b.WakeUp();
        }
    }

    public void GoLimp() => SetLimp(true);

    /// <summary>A limp figure that has lain still for a second is put to sleep: the solver's own
    /// sleep test is stricter than the eye, and a body that sleeps costs nothing per step. A
    /// hit wakes it again.</summary>
    protected internal override void FixedUpdate()
    {
        if (!limp || limbs.Count == 0) return;
        bool anyAwake = false;
        for (int i = 0; i < limbs.Count; i++) anyAwake |= limbs[i].Body.IsAwake;
        if (!anyAwake) { stillFor = 0f; return; }
        if (!IsResting(SleepSpeed)) { stillFor = 0f; return; }
        stillFor += Time.FixedDeltaTime;
        if (stillFor < SleepAfter) return;
        for (int i = 0; i < limbs.Count; i++) limbs[i].Body.Sleep();
        stillFor = 0f;
    }

    /// <summary>Places every limb on a pose given in the figure's space, at rest.</summary>
    public void SetPose(in StickPose pose)
    {
        if (limbs.Count < LimbCount) return;
        SetStroke(LimbKind.Torso, pose.Neck, pose.Hip);
        SetStroke(LimbKind.UpperArmL, pose.Neck, pose.ElbowL);
        SetStroke(LimbKind.LowerArmL, pose.ElbowL, pose.HandL);
        SetStroke(LimbKind.UpperArmR, pose.Neck, pose.ElbowR);
        SetStroke(LimbKind.LowerArmR, pose.ElbowR, pose.HandR);
        SetStroke(LimbKind.UpperLegL, pose.Hip, pose.KneeL);
        SetStroke(LimbKind.LowerLegL, pose.KneeL, pose.FootL);
        SetStroke(LimbKind.UpperLegR, pose.Hip, pose.KneeR);
        SetStroke(LimbKind.LowerLegR, pose.KneeR, pose.FootR);
        var head = limbs[(int)LimbKind.Head].Body;
        head.Teleport(ToWorld(pose.Head), Transform.Rotation);
        for (int i = 0; i < limbs.Count; i++)
        {
            limbs[i].Body.Velocity = Vector2.Zero;
            limbs[i].Body.AngularVelocity = 0f;
        }
    }

    /// <summary>The limb keeps its length: it starts at from and points at to, so joints stay shut.</summary>
    private void SetStroke(LimbKind kind, Vector2 from, Vector2 to)
    {
        var limb = limbs[(int)kind];
        var a = ToWorld(from);
        var b = ToWorld(to);
        var d = b - a;
        d = d.LengthSquared() < 1e-12f ? Vector2.UnitX : Vector2.Normalize(d);
        limb.Body.Teleport(a + d * (limb.Length * 0.5f), Angle(a, b));
    }

    /// <summary>The pose the bodies show now, in the figure's space (for drawing).</summary>
    public StickPose CapturePose()
    {
        var p = new StickPose();
        if (limbs.Count < LimbCount) return p;
        p.Neck = Local(Limb(LimbKind.Torso).Start);
        p.Hip = Local(Limb(LimbKind.Torso).End);
        p.ElbowL = Local(Limb(LimbKind.UpperArmL).End);
        p.HandL = Local(Limb(LimbKind.LowerArmL).End);
        p.ElbowR = Local(Limb(LimbKind.UpperArmR).End);
        p.HandR = Local(Limb(LimbKind.LowerArmR).End);
        p.KneeL = Local(Limb(LimbKind.UpperLegL).End);
        p.FootL = Local(Limb(LimbKind.LowerLegL).End);
        p.KneeR = Local(Limb(LimbKind.UpperLegR).End);
        p.FootR = Local(Limb(LimbKind.LowerLegR).End);
        p.Head = Local(Limb(LimbKind.Head).Center);
        p.HeadRadius = ((CircleCollider2D)Limb(LimbKind.Head).Collider).Radius / Nz(ScaleOf());
        return p;
    }

    private Vector2 Local(Vector2 world)
    {
        var l = Transform.InverseTransformPoint(new Vector3(world, 0));
        return new Vector2(l.X, l.Y);
    }

    /// <summary>An impulse through one limb's centre (limb 0, the torso, by default).</summary>
    public void AddImpulse(Vector2 impulse, int limb = 0)
    {
        if ((uint)limb >= (uint)limbs.Count) { Log.Warning($"Ragdoll of {Name} has no limb {limb}"); return; }
        GoLimp();
        limbs[limb].Body.AddImpulse(impulse);
    }

    /// <summary>True when no limb moves faster than the given speed.</summary>
    public bool IsResting(float maxSpeed = 0.05f)
    {
        for (int i = 0; i < limbs.Count; i++)
            if (limbs[i].Body.IsAwake && limbs[i].Body.Speed > maxSpeed) return false;
        return true;
    }

    /// <summary>Lowest point of any limb (the lowest corner of its box, the bottom of the head),
    /// for "fell off the world" and "lies on the ground" tests.</summary>
    public float LowestPoint()
    {
        float min = float.PositiveInfinity;
        for (int i = 0; i < limbs.Count; i++)
        {
            var l = limbs[i];
            float half = l.Thickness * 0.5f;
            if (l.IsHead) { min = MathF.Min(min, l.Center.Y - half); continue; }
            float a = l.Angle * (MathF.PI / 180f);
            min = MathF.Min(min, l.Center.Y - MathF.Abs(MathF.Sin(a)) * l.Length * 0.5f - MathF.Abs(MathF.Cos(a)) * half);
        }
        return min;
    }
}

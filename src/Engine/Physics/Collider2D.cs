using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Quarzel.Engine.Physics;

/// <summary>
/// A shape on an object, in the object's own space (it turns and scales with the transform).
/// It belongs to the Rigidbody2D on its object or nearest parent; without one it still takes
/// part in queries, pointer input and triggers, riding on a hidden static body that follows
/// the transform. The collision layer is the object's Layer.
/// </summary>
public abstract class Collider2D : Component
{
    private const float DegToRad = MathF.PI / 180f;

    private Vector2 offset;
    private bool isTrigger;
    private float friction = 0.4f;
    private float restitution;
    private float density = 1f;
    private short collisionGroup;
    private readonly List<Fixture> fixtures = new(2);
    private Body? ownBody;
    private PhysicsWorld? world;
    private Rigidbody2D? attached;
    private string? builtLayer;
    private int builtLayerIndex;
    private int builtMatrixVersion;
    private Vector3 builtScale;
    private Vector3 builtLocalPosition;
    private float builtLocalRotation;
    private Vector3 ownSyncedPosition;
    private float ownSyncedRotation;
    internal int registrationSeq;

    public Vector2 Offset { get => offset; set { offset = value; RefitOrRebuild(); } }

    /// <summary>A trigger reports overlaps but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            for (int i = 0; i < fixtures.Count; i++) fixtures[i].IsSensor = value;
        }
    }

    public float Friction
    {
        get => friction;
        set { friction = value; for (int i = 0; i < fixtures.Count; i++) fixtures[i].Friction = value; }
    }

    public float Restitution
    {
        get => restitution;
        set { restitution = value; for (int i = 0; i < fixtures.Count; i++) fixtures[i].Restitution = value; }
    }
    public float Density { get => density; set { density = Math.Max(0.001f, value); Rebuild(); } }

    /// <summary>Colliders sharing a negative group never touch each other (the limbs of one
    /// ragdoll); a positive shared group always does; 0 leaves it to the layers.</summary>
    public short CollisionGroup
    {
        get => collisionGroup;
        set
        {
            collisionGroup = value;
            // A switched-off shape that left its rigidbody has no body to refilter contacts on:
            // it takes the group when it goes back (TryUnpark).
            for (int i = 0; i < fixtures.Count; i++)
                if (fixtures[i].Body != null) fixtures[i].CollisionGroup = value;
        }
    }

    public Rigidbody2D? AttachedRigidbody => attached;

    internal List<Fixture> Fixtures => fixtures;

    /// <summary>The layer's bit index (see PhysicsLayers).</summary>
    public int LayerIndex => PhysicsLayers.IndexOf(GameObject.Layer);

    /// <summary>True when the world point lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>First crossing of the segment from origin along direction (unit) up to distance.</summary>
    public abstract bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit);

    /// <summary>How many simple shapes make this collider (a capsule is a row of circles).</summary>
    private protected virtual int ShapeCount => 1;

    /// <summary>A shape in the body's space, where the body's origin sits at bodyPosition
    /// turned by bodyAngle (radians).</summary>
    private protected abstract Shape MakeShape(int index, Vector2 bodyPosition, float bodyAngle);

    /// <summary>Fits an existing shape to the transform as it is now, in place; false when the
    /// shape must be made again.</summary>
    private protected virtual bool TryRefit(Shape shape, Vector2 bodyPosition, float bodyAngle) => false;

    private bool Refit()
    {
        if (fixtures.Count != 1 || ShapeCount != 1) return false;
        var fixture = fixtures[0];
        var body = fixture.Body;
        if (body == null || body.World == null || body.World.IsLocked) return false;
        var at = body.Position;
        float angle = body.Rotation;
        if (ownBody != null)
        {
            // A body of its own stands where the object stands, as a new one would.
            var p = Transform.Position;
            float r = Transform.Rotation;
            at = new AVector2(p.X, p.Y);
            angle = r * DegToRad;
            ownSyncedPosition = p;
            ownSyncedRotation = r;
        }
        if (!TryRefit(fixture.Shape, new Vector2(at.X, at.Y), angle)) return false;
        // The body's mass follows the new area, and the broad phase the new bounds.
        if (body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) body.ResetMassData();
        body.SetTransform(ref at, angle);
        builtScale = Transform.LossyScale;
        builtLocalPosition = Transform.LocalPosition;
        builtLocalRotation = Transform.LocalRotation;
        attached?.ApplyMass();
        return true;
    }

    protected internal override void OnEnable()
    {
        var now = PhysicsWorld.Current;
        bool wasParked = parkedOn != null && world == now;
        world = now;
        registrationSeq = world.Register(this);
        if (wasParked && TryUnpark()) return;
        Rebuild();
    }

    protected internal override void OnDisable()
    {
        if (!TryPark()) Teardown();
        world?.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        if (parkedOn != null) Teardown();
    }

    // A switched-off collider keeps its shape: on a body of its own, the body leaves the world;
    // on a rigidbody's body, the shape leaves that body. Either comes back as it was (a floor
    // taken out of the level's stock, the stones of a tower that breaks), instead of a new
    // fixture and shape (and body) each time it is switched on.
    private Body? parkedOn;

    private bool TryPark()
    {
        if (world == null || world.World.IsLocked || fixtures.Count == 0) return false;
        var body = ownBody ?? attached?.body;
        if (body == null || (ownBody == null && (attached == null || attached.IsDestroyed))) return false;
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].Body != body) return false;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            // What touched it hears it go now, as when the shape is thrown away; the shape's own
            // leaving would tell it a second time, so its contacts end untagged.
            world.NotifyRemoved(this, f);
            f.Tag = null;
        }
        if (ownBody != null) ownBody.Enabled = false;
        else
        {
            for (int i = 0; i < fixtures.Count; i++) body.Remove(fixtures[i]);
            attached!.ApplyMass();
        }
        for (int i = 0; i < fixtures.Count; i++) fixtures[i].Tag = this;
        parkedOn = body;
        return true;
    }

    private bool TryUnpark()
    {
        var body = parkedOn;
        parkedOn = null;
        if (body == null || body.World != world!.World || world.World.IsLocked || fixtures.Count == 0) return false;
        var rb = GameObject.GetComponentInParent<Rigidbody2D>();
        if (rb != null && (rb.IsDestroyed || rb.body == null)) rb = null;
        if (ownBody != null)
        {
            if (rb != null) return false;
            ownBody.Enabled = true;
            if (Transform.LossyScale != builtScale) { RefitOrRebuild(); return true; }
            MoveOwnBody(Transform.Position, Transform.Rotation);
            return true;
        }
        // Back on the same body only while its shape, made in that body's space, still fits.
        if (rb == null || rb != attached || rb.body != body || Transform.LossyScale != builtScale ||
            (rb.GameObject != GameObject && (Transform.LocalPosition != builtLocalPosition || Transform.LocalRotation != builtLocalRotation)))
            return false;
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].Body != null) return false;
        for (int i = 0; i < fixtures.Count; i++)
        {
            body.Add(fixtures[i]);
            fixtures[i].CollisionGroup = collisionGroup;
        }
        rb.ApplyMass();
        return true;
    }

    /// <summary>A new size or offset: the shape is fitted in place when it can be (a limb of a
    /// reused ragdoll takes new lengths without a new fixture), else made again.</summary>
    private protected void RefitOrRebuild()
    {
        if (!Refit()) Rebuild();
    }

    /// <summary>Throws away the fixture and makes it again against the current body and transform.</summary>
    internal void Rebuild()
    {
        Teardown();
        if (world == null || !IsActiveAndEnabled) return;
        var rb = GameObject.GetComponentInParent<Rigidbody2D>();
        if (rb != null && (rb.IsDestroyed || rb.body == null)) rb = null;
        Body body;
        if (rb != null)
        {
            attached = rb;
            body = rb.body!;
        }
        else
        {
            var p = Transform.Position;
            float r = Transform.Rotation;
            // Static, not kinematic: a kinematic body would join every island it touches and keep
            // resting bodies on it from ever sleeping. Moving it by its transform still works.
            ownBody = world.World.CreateBody(new AVector2(p.X, p.Y), r * DegToRad, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            ownBody.Tag = this;
            ownSyncedPosition = p;
            ownSyncedRotation = r;
            body = ownBody;
        }
        int count = ShapeCount;
        for (int i = 0; i < count; i++)
        {
            Fixture fixture;
            try { fixture = body.CreateFixture(MakeShape(i, new Vector2(body.Position.X, body.Position.Y), body.Rotation)); }
            catch (Exception e)
            {
                Log.Warning($"Collider on {Name} could not be built: {e.Message}");
                break;
            }
            fixture.Tag = this;
            fixture.IsSensor = isTrigger;
            fixture.Friction = friction;
            fixture.Restitution = restitution;
            fixture.CollisionGroup = collisionGroup;
            fixtures.Add(fixture);
        }
        ApplyLayer();
        builtScale = Transform.LossyScale;
        builtLocalPosition = Transform.LocalPosition;
        builtLocalRotation = Transform.LocalRotation;
        attached?.ApplyMass();
    }

    private void ApplyLayer()
    {
        builtLayer = GameObject.Layer;
        builtLayerIndex = PhysicsLayers.IndexOf(builtLayer);
        builtMatrixVersion = PhysicsLayers.Version;
        for (int i = 0; i < fixtures.Count; i++)
        {
            fixtures[i].CollisionCategories = PhysicsLayers.CategoryOf(builtLayerIndex);
            fixtures[i].CollidesWith = PhysicsLayers.CollidesWithOf(builtLayerIndex);
        }
    }

    private void Teardown()
    {
        parkedOn = null;
        if (fixtures.Count > 0)
        {
            for (int i = fixtures.Count - 1; i >= 0; i--)
            {
                var f = fixtures[i];
                world?.NotifyRemoved(this, f);
                f.Tag = null;
                try { f.Body?.Remove(f); }
                catch (Exception e) { Log.Warning($"Removing collider of {Name} failed: {e.Message}"); }
            }
            fixtures.Clear();
            attached?.ApplyMass();
        }
        if (ownBody != null)
        {
            var b = ownBody;
            ownBody = null;
            try { world?.World.Remove(b); }
            catch (Exception e) { Log.Warning($"Removing collider body of {Name} failed: {e.Message}"); }
        }
        attached = null;
    }

    internal void SyncBeforeStep()
    {
        if (fixtures.Count == 0) return;
        if (!ReferenceEquals(builtLayer, GameObject.Layer) || builtMatrixVersion != PhysicsLayers.Version) ApplyLayer();
        // A resized object or a shape moved inside its body needs its shape refitted (or made again).
        if (Transform.LossyScale != builtScale ||
            (attached != null && attached.GameObject != GameObject &&
             (Transform.LocalPosition != builtLocalPosition || Transform.LocalRotation != builtLocalRotation)))
        {
            RefitOrRebuild();
            return;
        }
        if (ownBody != null)
        {
            var p = Transform.Position;
            float r = Transform.Rotation;
            if (p.X != ownSyncedPosition.X || p.Y != ownSyncedPosition.Y || r != ownSyncedRotation)
            {
                MoveOwnBody(p, r);
                // Whatever lay on it must notice that it moved.
                for (var edge = ownBody.ContactList; edge != null; edge = edge.Next)
                    if (edge.Other != null) edge.Other.Awake = true;
            }
        }
    }

    private void MoveOwnBody(Vector3 p, float r)
    {
        ownBody!.SetTransform(new AVector2(p.X, p.Y), r * DegToRad);
        ownSyncedPosition = p;
        ownSyncedRotation = r;
    }

    /// <summary>A point of the collider's own space in body space.</summary>
    private protected static AVector2 ToBody(Vector3 world, Vector2 bodyPosition, float bodyAngle)
    {
        float dx = world.X - bodyPosition.X, dy = world.Y - bodyPosition.Y;
        float c = MathF.Cos(-bodyAngle), s = MathF.Sin(-bodyAngle);
        return new AVector2(dx * c - dy * s, dx * s + dy * c);
    }

    private protected Vector3 LocalToWorld(Vector2 local) => Transform.TransformPoint(new Vector3(local, 0));
}

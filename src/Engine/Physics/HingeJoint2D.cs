using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quarzel.Engine.Physics;

/// <summary>
/// Pins this object's body to another body (or to the world) at a point, letting it turn there:
/// shoulders, elbows, hips and knees of a ragdoll. Anchor is in this body's space and
/// ConnectedAnchor in the other's; with AutoConfigureConnectedAnchor the latter is worked out so
/// that both meet where the bodies stand when the joint is made.
/// </summary>
public sealed class HingeJoint2D : Component
{
    private const float DegToRad = MathF.PI / 180f;

    private RevoluteJoint? joint;
    // The static body made to pin this one to the world; it goes with the joint.
    private nkast.Aether.Physics2D.Dynamics.Body? worldPin;
    private PhysicsWorld? world;
    private Rigidbody2D? connectedBody;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool useLimits;
    private float lowerAngle = -45f, upperAngle = 45f;

    public Rigidbody2D? ConnectedBody { get => connectedBody; set { connectedBody = value; Rebuild(); } }
    public Vector2 Anchor { get => anchor; set { anchor = value; Rebuild(); } }
    public Vector2 ConnectedAnchor { get => connectedAnchor; set { connectedAnchor = value; Rebuild(); } }
    public bool AutoConfigureConnectedAnchor { get; set; } = true;
    public bool EnableCollision { get; set; }

    public bool UseLimits { get => useLimits; set { useLimits = value; ApplyLimits(); } }
    /// <summary>Limits in degrees, relative to the angle between the bodies when the joint was made.</summary>
    public float LowerAngle { get => lowerAngle; set { lowerAngle = value; ApplyLimits(); } }
    public float UpperAngle { get => upperAngle; set { upperAngle = value; ApplyLimits(); } }

    /// <summary>Current angle between the bodies in degrees, relative to the rest angle.</summary>
    public float JointAngle => joint == null ? 0f : joint.JointAngle / DegToRad;

    /// <summary>Sets both anchors and limits at once (one rebuild instead of several).</summary>
    public void Configure(Rigidbody2D? connected, Vector2 localAnchor, bool useLimits, float lower, float upper)
    {
        connectedBody = connected;
        anchor = localAnchor;
        this.useLimits = useLimits;
        lowerAngle = lower;
        upperAngle = upper;
        Rebuild();
    }

    protected internal override void OnEnable() => Rebuild();

    protected internal override void OnDisable() => Teardown();

    private void Rebuild()
    {
        if (TryReset()) return;
        Teardown();
        if (!IsActiveAndEnabled) return;
        var self = GetComponent<Rigidbody2D>();
        if (self?.body == null) return;
        world = PhysicsWorld.Current;
        var other = connectedBody != null && connectedBody.IsAlive ? connectedBody.body : null;
        if (other == null)
        {
            if (connectedBody != null) return;
            other = worldPin = world.World.CreateBody(self.body.GetWorldPoint(new AVector2(anchor.X, anchor.Y)), 0, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        }
        var la = LocalAnchor(self.body, other);
        try
        {
            joint = new RevoluteJoint(self.body, other, la, new AVector2(connectedAnchor.X, connectedAnchor.Y)) { CollideConnected = EnableCollision };
            world.World.Add(joint);
        }
        catch (Exception e)
        {
            Log.Warning($"Hinge on {Name} could not be made: {e.Message}");
            joint = null;
            return;
        }
        ApplyLimits();
    }

    /// <summary>
    /// The same two bodies pinned again (a reused ragdoll's limb): the joint in the world takes
    /// the new anchors and rest angle as a new one would, and forgets the impulses it carried
    /// over from its last solve, which would otherwise kick the bodies on their first step.
    /// </summary>
    private bool TryReset()
    {
        var j = joint;
        if (j == null || worldPin != null || world == null || j.World != world.World || !IsActiveAndEnabled) return false;
        var self = GetComponent<Rigidbody2D>();
        var other = connectedBody != null && connectedBody.IsAlive ? connectedBody.body : null;
        if (self?.body == null || other == null || j.BodyA != self.body || j.BodyB != other) return false;
        var la = LocalAnchor(self.body, other);
        j.LocalAnchorA = la;
        j.LocalAnchorB = new AVector2(connectedAnchor.X, connectedAnchor.Y);
        j.ReferenceAngle = other.Rotation - self.body.Rotation;
        j.CollideConnected = EnableCollision;
        ImpulseOf(j) = default;
        MotorImpulseOf(j) = 0f;
        ApplyLimits();
        return true;
    }

    /// <summary>The anchor in this body's space; the connected anchor, when worked out, is put
    /// where that point stands in the other body now.</summary>
    private AVector2 LocalAnchor(nkast.Aether.Physics2D.Dynamics.Body self, nkast.Aether.Physics2D.Dynamics.Body other)
    {
        var la = new AVector2(anchor.X, anchor.Y);
        if (AutoConfigureConnectedAnchor)
        {
            var lb = other.GetLocalPoint(self.GetWorldPoint(la));
            connectedAnchor = new Vector2(lb.X, lb.Y);
        }
        return la;
    }

    // Aether keeps the warm-start impulses private and clears them only in a new joint.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref nkast.Aether.Physics2D.Common.Vector3 ImpulseOf(RevoluteJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_motorImpulse")]
    private static extern ref float MotorImpulseOf(RevoluteJoint joint);

    private void ApplyLimits()
    {
        if (joint == null) return;
        joint.LimitEnabled = useLimits;
        if (useLimits) joint.SetLimits(Math.Min(lowerAngle, upperAngle) * DegToRad, Math.Max(lowerAngle, upperAngle) * DegToRad);
    }

    private void Teardown()
    {
        if (world == null) return;
        var j = joint;
        var pin = worldPin;
        joint = null;
        worldPin = null;
        try
        {
            // A body leaving the world takes its joints along: a ragdoll taken down limb by limb
            // has usually lost this hinge already.
            if (j != null && j.World == world.World) world.World.Remove(j);
            // The pin goes even when the hinge was pinned to a body meanwhile (a hinge added, then
            // configured, is pinned to the world for a moment in between).
            if (pin != null && pin.World == world.World) world.World.Remove(pin);
        }
        catch (Exception e) { Log.Warning($"Removing hinge of {Name} failed: {e.Message}"); }
    }
}

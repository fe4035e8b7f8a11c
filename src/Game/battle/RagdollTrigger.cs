using System.Collections;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// The physics body of a figure (enemy, boss or hero). While the figure is animated its limbs
/// are kinematic triggers that follow the animated pose, so towers still feel a figure pushed
/// through them; on death the animator stops and the limbs fall as a ragdoll. It also keeps an
/// eye on the weapon the figure dropped.
/// </summary>
public sealed class RagdollTrigger : Component
{
    private const float WeaponRestSpeed = 0.05f;
    private const float WeaponLostHeight = -5f;
    private static readonly WaitForSeconds weaponCheck = new(2f);

    public List<Renderer> renderers = new();
    public Animator? anim;
    /// <summary>The collider used while animated; may be absent.</summary>
    public Collider2D? naturalCollider;
    public List<Collider2D> limbColliders = new(Ragdoll.LimbCount);
    /// <summary>Index 0 is the limb that receives pushes.</summary>
    public List<Rigidbody2D> limbRigidbodies = new(Ragdoll.LimbCount);
    public List<Rigidbody2D> weaponRigidbodies = new();
    public Rigidbody2D? activeWeapon;
    /// <summary>Set only on the hero's body (his controller).</summary>
    public Component? playerController;
    public List<HingeJoint2D> joints = new(Ragdoll.LimbCount - 1);
    public Vector2[] connectedAnchor = Array.Empty<Vector2>();
    public Vector2[] anchor = Array.Empty<Vector2>();
    /// <summary>The stick-figure ragdoll whose limbs these are, and what animates it.</summary>
    public Ragdoll? ragdoll;
    public IStickPoseSource? poseSource;

    private Routine? weaponWatcher;

    public IReadOnlyList<Renderer> Renderers => renderers;
    public Animator? Anim => anim;
    public bool IsRagdoll { get; private set; }

    /// <summary>Takes the limbs, colliders and joints of a built ragdoll.</summary>
    public void UseRagdoll(Ragdoll r)
    {
        ragdoll = r;
        limbColliders.Clear();
        limbRigidbodies.Clear();
        joints.Clear();
        for (int i = 0; i < r.Limbs.Count; i++)
        {
            var limb = r.Limbs[i];
            limbColliders.Add(limb.Collider);
            limbRigidbodies.Add(limb.Body);
            if (limb.Joint != null) joints.Add(limb.Joint);
        }
    }

    protected override void Start()
    {
        for (int i = 0; i < weaponRigidbodies.Count; i++)
        {
            var w = weaponRigidbodies[i];
            if (w == null || !w.IsAlive) continue;
            w.BodyType = RigidbodyType2D.Kinematic;
            if (w.GameObject.ActiveInHierarchy) { activeWeapon = w; break; }
        }
        if (playerController != null) RecordJoints();
        RagdollOff();
    }

    protected override void LateUpdate()
    {
        // Animated limbs follow the pose so that triggers meet the figure where it is drawn.
        if (!IsRagdoll && ragdoll != null && ragdoll.IsAlive && poseSource != null && poseSource.TryGetPose(out var pose))
            ragdoll.SetPose(pose);
    }

    private void RecordJoints()
    {
        connectedAnchor = new Vector2[joints.Count];
        anchor = new Vector2[joints.Count];
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j == null || !j.IsAlive) continue;
            connectedAnchor[i] = j.ConnectedAnchor;
            anchor[i] = j.Anchor;
            j.AutoConfigureConnectedAnchor = false;
        }
    }

    /// <summary>Goes limp: animator off, solid dynamic limbs, held weapon loose and watched.</summary>
    public void RagdollOn()
    {
        if (ragdoll != null && ragdoll.IsAlive && poseSource != null && !IsRagdoll && poseSource.TryGetPose(out var pose))
            ragdoll.SetPose(pose);
        IsRagdoll = true;
        if (anim != null && anim.IsAlive) anim.Enabled = false;
        for (int i = 0; i < limbColliders.Count; i++)
            if (limbColliders[i] != null && limbColliders[i].IsAlive) limbColliders[i].IsTrigger = false;
        ragdoll?.SetLimp(true);
        for (int i = 0; i < limbRigidbodies.Count; i++)
        {
            var b = limbRigidbodies[i];
            if (b == null || !b.IsAlive) continue;
            b.BodyType = RigidbodyType2D.Dynamic;
            b.WakeUp();
        }
        if (activeWeapon != null && activeWeapon.IsAlive)
        {
            activeWeapon.BodyType = RigidbodyType2D.Dynamic;
            if (weaponWatcher == null || !weaponWatcher.IsRunning) weaponWatcher = StartRoutine(DisableWeapon());
        }
        if (naturalCollider != null && naturalCollider.IsAlive) naturalCollider.Enabled = false;
    }

    /// <summary>Back under the animator: trigger limbs that follow the pose, weapon held.</summary>
    public void RagdollOff()
    {
        IsRagdoll = false;
        if (naturalCollider != null && naturalCollider.IsAlive) naturalCollider.Enabled = true;
        if (anim != null && anim.IsAlive) anim.Enabled = true;
        for (int i = 0; i < limbColliders.Count; i++)
            if (limbColliders[i] != null && limbColliders[i].IsAlive) limbColliders[i].IsTrigger = true;
        ragdoll?.SetLimp(false);
        for (int i = 0; i < limbRigidbodies.Count; i++)
        {
            var b = limbRigidbodies[i];
            if (b != null && b.IsAlive) b.BodyType = RigidbodyType2D.Kinematic;
        }
        if (activeWeapon != null && activeWeapon.IsAlive) activeWeapon.BodyType = RigidbodyType2D.Kinematic;
    }

    /// <summary>Goes limp and throws one limb: an impulse of force along the direction (its depth
    /// part only shortens the push, the world being flat).</summary>
    public void AddForce(float force, Vector3 direction, int limb)
    {
        RagdollOn();
        if ((uint)limb >= (uint)limbRigidbodies.Count || limbRigidbodies[limb] == null || !limbRigidbodies[limb].IsAlive)
        {
            Log.Warning($"{Name} has no limb body {limb} to push");
            return;
        }
        if (direction.LengthSquared() < 1e-12f || !float.IsFinite(force)) return;
        var d = Vector3.Normalize(direction) * force;
        limbRigidbodies[limb].AddImpulse(new Vector2(d.X, d.Y));
    }

    public void SetActiveWeapon(Rigidbody2D? body) => activeWeapon = body;

    /// <summary>The figure is put away: its limbs go back to the level's pool for the next one
    /// that falls, and it has no body until one is built for it again.</summary>
    public void ReleaseRagdoll()
    {
        if (ragdoll != null && ragdoll.IsAlive) ragdoll.Release();
        ragdoll = null;
        limbColliders.Clear();
        limbRigidbodies.Clear();
        joints.Clear();
        IsRagdoll = false;
    }

    public List<Rigidbody2D> GetLimbRigidbodies() => limbRigidbodies;

    /// <summary>Puts every joint's anchors back to what they were when the hero was made (his
    /// giant growth stretches them).</summary>
    public void RecoverJoints()
    {
        int n = Math.Min(joints.Count, Math.Min(anchor.Length, connectedAnchor.Length));
        for (int i = 0; i < n; i++)
        {
            var j = joints[i];
            if (j == null || !j.IsAlive) continue;
            j.AutoConfigureConnectedAnchor = false;
            j.ConnectedAnchor = connectedAnchor[i];
            j.Anchor = anchor[i];
        }
    }

    /// <summary>A dropped weapon that has come to rest or fallen off the world is put away.</summary>
    private IEnumerator DisableWeapon()
    {
        while (true)
        {
            yield return weaponCheck;
            var w = activeWeapon;
            if (w == null || !w.IsAlive || !w.GameObject.ActiveInHierarchy) continue;
            if (w.Speed <= WeaponRestSpeed || w.Transform.Position.Y < WeaponLostHeight) w.GameObject.SetActive(false);
        }
    }
}

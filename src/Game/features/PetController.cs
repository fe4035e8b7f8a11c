using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// A pet at the hero's heels: it closes a share of the distance to its follow point every frame,
/// hops while it runs, turns to face the way it goes and faces right again when it has caught up.
/// </summary>
public sealed class PetController : Component
{
    public const float FollowTolerance = 0.1f;

    public float lerpFactor = 5f;
    public PetRenderer? petRenderer;
    public bool isFacingRight = true;

    public Transform? TargetTransform { get; private set; }
    public float baseZ;
    public bool IsIdle { get; private set; } = true;

    public void SetTarget(Transform? target)
    {
        TargetTransform = target;
        if (target != null) baseZ = target.Position.Z;
    }

    public void SetIsIdle(bool isIdle)
    {
        IsIdle = isIdle;
        if (petRenderer != null) petRenderer.Cheering = !isIdle;
    }

    public void UpdateMovement()
    {
        var target = TargetTransform;
        if (target == null || target.GameObject.IsDestroyed) return;
        var goal = target.Position;
        goal.Z = baseZ;
        var pos = Transform.Position;
        pos += (goal - pos) * MathF.Min(1f, lerpFactor * Time.DeltaTime);
        Transform.Position = pos;
        bool far = Vector3.Distance(pos, goal) > FollowTolerance;
        if (far) CheckFlip(goal);
        else if (!isFacingRight) Flip();
        if (petRenderer != null)
        {
            petRenderer.Moving = far;
            petRenderer.Phase += Time.DeltaTime;
        }
    }

    public void CheckFlip(Vector3 goal)
    {
        float dx = goal.X - Transform.Position.X;
        if ((isFacingRight && dx < 0f) || (!isFacingRight && dx > 0f)) Flip();
    }

    public void Flip()
    {
        isFacingRight = !isFacingRight;
        if (petRenderer != null) petRenderer.FacingRight = isFacingRight;
    }

    /// <summary>Back to its first pose when it comes out of the pool again.</summary>
    internal void ResetFor(StickPetLook look)
    {
        isFacingRight = true;
        SetIsIdle(true);
        if (petRenderer == null) return;
        petRenderer.Look = look;
        petRenderer.FacingRight = true;
        petRenderer.Moving = false;
        petRenderer.Phase = 0f;
    }
}

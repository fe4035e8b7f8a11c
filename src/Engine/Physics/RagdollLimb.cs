using System.Numerics;

namespace Quarzel.Engine.Physics;

public enum LimbKind : byte { Torso, Head, UpperArmL, LowerArmL, UpperArmR, LowerArmR, UpperLegL, LowerLegL, UpperLegR, LowerLegR }

/// <summary>One body of a ragdoll: a stroke of Length along its x axis (or the head's circle).</summary>
public sealed class RagdollLimb
{
    internal RagdollLimb(LimbKind kind, Rigidbody2D body, Collider2D collider, float length, float thickness)
    {
        Kind = kind;
        Body = body;
        Collider = collider;
        Length = length;
        Thickness = thickness;
    }

    public LimbKind Kind { get; }
    public Rigidbody2D Body { get; }
    public Collider2D Collider { get; }
    public float Length { get; internal set; }
    public float Thickness { get; internal set; }
    public HingeJoint2D? Joint { get; internal set; }
    public bool IsHead => Kind == LimbKind.Head;
    /// <summary>Both the body and its shape are still there (neither destroyed with a level).</summary>
    internal bool IsAlive => Body.IsAlive && Collider.IsAlive;

    /// <summary>Where the stroke starts in the world (the end nearer the torso).</summary>
    public Vector2 Start => Body.GetWorldPoint(new Vector2(-Length * 0.5f, 0));
    public Vector2 End => Body.GetWorldPoint(new Vector2(Length * 0.5f, 0));
    public Vector2 Center => Body.Position;
    /// <summary>Angle of the stroke in degrees.</summary>
    public float Angle => Body.Rotation;
}

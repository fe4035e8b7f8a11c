using System.Numerics;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// A piece knocked loose (a lock half, a smashed wall piece): it flies from the impulse it was
/// given and falls. One given a ground bounces on it and comes to rest lying on the grass; one
/// without switches itself off once it has dropped out of the world.
/// </summary>
public sealed class LoosePiece : Component
{
    public const float Gravity = -30f;
    public const float OutOfWorldY = -10f;
    /// <summary>Share of the falling speed a bounce gives back; below the rest speed it lies still.</summary>
    public const float Bounce = 0.35f;
    public const float RestSpeed = 2.5f;

    public Vector3 Velocity { get; set; }

    /// <summary>The height its pivot stands at when it lies on the ground; null: it falls through.</summary>
    public float? RestY { get; private set; }

    public bool IsResting { get; private set; }

    /// <summary>Spin in degrees per second about the view axis; pieces that may not turn keep 0.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Knocks <paramref name="piece"/> loose with <paramref name="impulse"/> (unit mass).</summary>
    public static LoosePiece Launch(GameObject piece, Vector3 impulse, float spin = 0f)
    {
        var loose = piece.GetComponent<LoosePiece>() ?? piece.AddComponent<LoosePiece>();
        loose.Velocity = impulse;
        loose.AngularVelocity = spin;
        loose.RestY = null;
        loose.IsResting = false;
        loose.Enabled = true;
        return loose;
    }

    /// <summary>Lands the piece on the ground line <paramref name="groundY"/>, its pivot
    /// <paramref name="pivotHeight"/> above it.</summary>
    public LoosePiece LandOn(float groundY, float pivotHeight)
    {
        RestY = groundY + pivotHeight;
        return this;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (IsResting) return;
        Velocity += new Vector3(0f, Gravity * dt, 0f);
        Transform.Position += Velocity * dt;
        if (AngularVelocity != 0f) Transform.Rotation += AngularVelocity * dt;
        if (RestY is float rest && Transform.Position.Y <= rest && Velocity.Y < 0f) Land(rest);
        else if (Transform.Position.Y < OutOfWorldY) GameObject.SetActive(false);
    }

    private void Land(float rest)
    {
        var at = Transform.Position;
        Transform.Position = new Vector3(at.X, rest, at.Z);
        float up = -Velocity.Y * Bounce;
        AngularVelocity *= 0.5f;
        if (up < RestSpeed)
        {
            // Settled upright on the grass, the way its rest height is measured.
            Velocity = Vector3.Zero;
            AngularVelocity = 0f;
            Transform.Rotation = 0f;
            IsResting = true;
            return;
        }
        Velocity = new Vector3(Velocity.X * 0.6f, up, 0f);
    }
}

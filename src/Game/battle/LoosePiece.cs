using System.Numerics;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// A piece knocked loose (a lock half, a smashed wall piece): it flies from the impulse it was
/// given, falls, and switches itself off once it has dropped out of the world.
/// </summary>
public sealed class LoosePiece : Component
{
    public const float Gravity = -30f;
    public const float OutOfWorldY = -10f;

    public Vector3 Velocity { get; set; }

    /// <summary>Spin in degrees per second about the view axis; pieces that may not turn keep 0.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Knocks <paramref name="piece"/> loose with <paramref name="impulse"/> (unit mass).</summary>
    public static LoosePiece Launch(GameObject piece, Vector3 impulse, float spin = 0f)
    {
        var loose = piece.GetComponent<LoosePiece>() ?? piece.AddComponent<LoosePiece>();
        loose.Velocity = impulse;
        loose.AngularVelocity = spin;
        loose.Enabled = true;
        return loose;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Velocity += new Vector3(0f, Gravity * dt, 0f);
        Transform.Position += Velocity * dt;
        if (AngularVelocity != 0f) Transform.Rotation += AngularVelocity * dt;
        if (Transform.Position.Y < OutOfWorldY) GameObject.SetActive(false);
    }
}

using System.Numerics;

namespace Quarzel.Engine.Rendering.Particles;

/// <summary>One live particle, in world units and seconds. Kept in a fixed array.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Size;
    /// <summary>Degrees; confetti and debris tumble, coins flip.</summary>
    public float Rotation;
    public float Spin;
    public float Gravity;
    public float Drag;
    public Color Color;
    public ParticleShape Shape;

    public readonly float Progress => Life <= 0 ? 1f : Age / Life;
}

namespace Quarzel.Engine.Rendering.Particles;

/// <summary>How a particle looks and moves.</summary>
public enum ParticleShape : byte
{
    /// <summary>A bright streak along its flight (hits).</summary>
    Spark,
    /// <summary>A small round drop that falls (blood, water).</summary>
    Drop,
    /// <summary>A paper strip that flips and flutters down (wins).</summary>
    Confetti,
    /// <summary>A puff that swells and fades (landings, footsteps).</summary>
    Dust,
    /// <summary>A tumbling chunk with an outline (breaking floors).</summary>
    Debris,
    /// <summary>A spinning gold coin.</summary>
    Coin,
}

namespace Quarzel.Engine.Rendering.Particles;

/// <summary>
/// An authored burst: how many particles, which way and how fast they fly, how long they live.
/// The presets are the game's effects; templates copy one and tune it.
/// </summary>
public sealed class ParticleBurst
{
    public ParticleShape Shape { get; set; } = ParticleShape.Spark;
    public int Count { get; set; } = 12;
    /// <summary>World units per second.</summary>
    public float SpeedMin { get; set; } = 3f;
    public float SpeedMax { get; set; } = 7f;
    /// <summary>Mean direction in degrees, 90 = straight up (world y points up).</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Full width of the cone in degrees; 360 sprays all round.</summary>
    public float Spread { get; set; } = 360f;
    public float LifeMin { get; set; } = 0.3f;
    public float LifeMax { get; set; } = 0.6f;
    /// <summary>World units (radius for round shapes, width for strips and chunks).</summary>
    public float SizeMin { get; set; } = 0.06f;
    public float SizeMax { get; set; } = 0.12f;
    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }
    /// <summary>Share of speed lost per second (air).</summary>
    public float Drag { get; set; } = 1f;
    /// <summary>Largest spin in degrees per second either way.</summary>
    public float SpinMax { get; set; }
    /// <summary>Random scatter of the start point, in world units.</summary>
    public float Radius { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle picks one of these instead of StartColor (confetti).</summary>
    public Color[]? Palette { get; set; }

    public ParticleBurst Clone()
    {
        var b = (ParticleBurst)MemberwiseClone();
        b.Palette = Palette == null ? null : (Color[])Palette.Clone();
        return b;
    }

    public static ParticleBurst Sparks() => new()
    {
        Shape = ParticleShape.Spark, Count = 14, SpeedMin = 5f, SpeedMax = 11f, LifeMin = 0.18f, LifeMax = 0.38f,
        SizeMin = 0.05f, SizeMax = 0.1f, Drag = 4f, Gravity = 6f, StartColor = Color.Hex("#FFE27A"),
    };

    /// <summary>A few small dark-red drops: the hit reads without gore.</summary>
    public static ParticleBurst Blood() => new()
    {
        Shape = ParticleShape.Drop, Count = 10, SpeedMin = 2.5f, SpeedMax = 6f, Direction = 90f, Spread = 140f,
        LifeMin = 0.45f, LifeMax = 0.8f, SizeMin = 0.06f, SizeMax = 0.13f, Gravity = 22f, Drag = 0.5f,
        StartColor = Color.Hex("#9E1B2A"),
    };

    public static ParticleBurst Confetti() => new()
    {
        Shape = ParticleShape.Confetti, Count = 60, SpeedMin = 7f, SpeedMax = 15f, Direction = 90f, Spread = 70f,
        LifeMin = 1.8f, LifeMax = 2.8f, SizeMin = 0.22f, SizeMax = 0.34f, Gravity = 9f, Drag = 2.2f, SpinMax = 540f,
        Palette = new[] { Color.Hex("#FF5E7E"), Color.Hex("#FFC93C"), Color.Hex("#4CD6A8"), Color.Hex("#4FA3FF"), Color.Hex("#B07CFF") },
    };

    public static ParticleBurst Dust() => new()
    {
        Shape = ParticleShape.Dust, Count = 9, SpeedMin = 0.8f, SpeedMax = 2.2f, Direction = 90f, Spread = 170f,
        LifeMin = 0.35f, LifeMax = 0.6f, SizeMin = 0.18f, SizeMax = 0.32f, Drag = 3f, Radius = 0.3f,
        StartColor = Color.Hex("#EFE6D8").WithAlpha(0.85f),
    };

    public static ParticleBurst Debris() => new()
    {
        Shape = ParticleShape.Debris, Count = 14, SpeedMin = 4f, SpeedMax = 9f, Direction = 90f, Spread = 150f,
        LifeMin = 0.9f, LifeMax = 1.4f, SizeMin = 0.25f, SizeMax = 0.5f, Gravity = 24f, Drag = 0.3f, SpinMax = 400f,
        Radius = 0.8f, StartColor = Color.Hex("#B9AFA4"),
    };

    public static ParticleBurst Coins() => new()
    {
        Shape = ParticleShape.Coin, Count = 8, SpeedMin = 5f, SpeedMax = 9f, Direction = 90f, Spread = 80f,
        LifeMin = 0.8f, LifeMax = 1.1f, SizeMin = 0.24f, SizeMax = 0.3f, Gravity = 20f, Drag = 0.4f, SpinMax = 720f,
        StartColor = Color.Hex("#FFC83D"),
    };
}

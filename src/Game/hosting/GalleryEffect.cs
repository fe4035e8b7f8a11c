using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering.Particles;

namespace Quarzel;

/// <summary>Replays one particle effect on a gallery page: a burst, time to watch it fly, again.</summary>
public sealed class GalleryEffect : Component, IGalleryPiece
{
    private float timer;

    public ParticleSystem? Particles { get; set; }
    public ParticleBurst? Burst { get; set; }
    public float Period { get; set; } = 1.6f;
    public float FirstDelay { get; set; } = 0.15f;
    /// <summary>Where the burst starts, relative to this object.</summary>
    public Vector2 Offset { get; set; }

    public void Restart()
    {
        Particles?.Clear();
        timer = FirstDelay;
    }

    protected override void Update()
    {
        if (Particles == null || Burst == null) return;
        timer -= Time.DeltaTime;
        if (timer > 0) return;
        timer = Period;
        var p = Transform.Position;
        Particles.Emit(Burst, new Vector2(p.X + Offset.X, p.Y + Offset.Y));
    }
}

using System.Numerics;

namespace Quarzel.Engine.Rendering.Particles;

/// <summary>
/// A pool of particles drawn in the world. The array is sized once; emitting and dying only
/// move structs inside it, so a running effect allocates nothing. When the pool is full the
/// oldest particles make room for new ones.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] particles;
    private int alive;
    private int overwrite;
    private bool playing;

    public ParticleSystem() : this(256) { }

    public ParticleSystem(int capacity)
    {
        particles = new Particle[Math.Max(1, capacity)];
        SortingLayer = 30;
    }

    public int Capacity => particles.Length;
    public int AliveCount => alive;
    public ReadOnlySpan<Particle> Alive => particles.AsSpan(0, alive);

    /// <summary>The burst Play emits (an effect template's authored look).</summary>
    public ParticleBurst? Burst { get; set; }
    /// <summary>Play the burst whenever the object is enabled (pooled effects replay on spawn).</summary>
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>Keep running while the game is paused (effects on screens).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>True from Play until the last particle has died.</summary>
    public bool IsPlaying => playing;

    /// <summary>Raised once when a played effect has no particles left.</summary>
    public event Action<ParticleSystem>? Stopped;

    /// <summary>Grows or shrinks the pool (between effects; live particles beyond it are dropped).</summary>
    public void SetCapacity(int capacity)
    {
        capacity = Math.Max(1, capacity);
        if (capacity == particles.Length) return;
        Array.Resize(ref particles, capacity);
        alive = Math.Min(alive, capacity);
        overwrite = 0;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable && Burst != null) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    /// <summary>Emits the authored burst at the object's position.</summary>
    public void Play()
    {
        if (Burst == null) return;
        var p = Transform.Position;
        Emit(Burst, new Vector2(p.X, p.Y));
    }

    /// <summary>Emits a burst at a world point; count 0 uses the burst's own count.</summary>
    public void Emit(ParticleBurst burst, Vector2 position, int count = 0)
    {
        int n = count > 0 ? count : burst.Count;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref NextSlot();
            float angle = (burst.Direction + (GameRandom.Value - 0.5f) * burst.Spread) * (MathF.PI / 180f);
            float speed = GameRandom.Range(burst.SpeedMin, burst.SpeedMax);
            var scatter = burst.Radius > 0 ? new Vector2(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f)) * burst.Radius : Vector2.Zero;
            p = new Particle
            {
                Position = position + scatter,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0,
                Life = MathF.Max(0.01f, GameRandom.Range(burst.LifeMin, burst.LifeMax)),
                Size = GameRandom.Range(burst.SizeMin, burst.SizeMax),
                Rotation = GameRandom.Range(0f, 360f),
                Spin = burst.SpinMax > 0 ? GameRandom.Range(-burst.SpinMax, burst.SpinMax) : 0,
                Gravity = burst.Gravity,
                Drag = burst.Drag,
                Color = burst.Palette is { Length: > 0 } pal ? pal[GameRandom.Range(0, pal.Length)] : burst.StartColor,
                Shape = burst.Shape,
            };
        }
        if (n > 0) playing = true;
    }

    /// <summary>Recolours the particles in flight (an effect tinted just after it started).</summary>
    public void Tint(Color color)
    {
        for (int i = 0; i < alive; i++) particles[i].Color = color;
    }

    /// <summary>Drops every particle at once (no Stopped event: nothing finished).</summary>
    public void Clear()
    {
        alive = 0;
        overwrite = 0;
        playing = false;
    }

    private ref Particle NextSlot()
    {
        if (alive < particles.Length) return ref particles[alive++];
        // Full: reuse the slots in turn, which retires the oldest first in a steady stream.
        ref var slot = ref particles[overwrite];
        overwrite = (overwrite + 1) % particles.Length;
        return ref slot;
    }

    protected internal override void Update() => Step(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances every particle by dt seconds and retires the dead.</summary>
    public void Step(float dt)
    {
        if (dt <= 0) return;
        int i = 0;
        while (i < alive)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--alive];
                if (overwrite > alive) overwrite = 0;
                continue;
            }
            p.Velocity *= MathF.Max(0f, 1f - p.Drag * dt);
            p.Velocity.Y -= p.Gravity * dt;
            if (p.Shape == ParticleShape.Confetti)
            {
                // Paper falls slowly and drifts side to side.
                if (p.Velocity.Y < -2.2f) p.Velocity.Y = -2.2f;
                p.Position.X += MathF.Sin((p.Age * 5f) + p.Rotation) * 0.9f * dt;
            }
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
        if (playing && alive == 0)
        {
            playing = false;
            Stopped?.Invoke(this);
        }
    }

    public override void Draw(DrawList list, Camera camera)
    {
        for (int i = 0; i < alive; i++)
        {
            ref readonly var p = ref particles[i];
            if (!camera.IsVisible(p.Position, p.Size * 4f)) continue;
            ParticlePainter.Paint(list, camera, in p);
        }
    }
}

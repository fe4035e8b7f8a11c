using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>
/// Shakes its camera for a moment: the desktop's way to feel a hit. The wobble is a fixed mix
/// of sines, not random draws, so shaking never shifts the game's seeded random sequence.
/// Runs on unscaled time so a shake on a paused screen still settles.
/// </summary>
public sealed class CameraShake : Component
{
    private Camera? camera;
    private float amplitude;
    private float duration;
    private float remaining;
    private float phase;

    public bool IsShaking => remaining > 0;
    /// <summary>The strength the shake started with, in world units.</summary>
    public float Amplitude => amplitude;
    public float Remaining => remaining;

    protected internal override void Awake() => camera = GetComponent<Camera>();

    /// <summary>Starts a shake; a stronger one replaces a weaker running one, a weaker one only
    /// keeps the current shake going for at least its own duration.</summary>
    public void Shake(float worldAmplitude, float seconds)
    {
        if (!(worldAmplitude > 0) || !(seconds > 0)) return;
        float current = remaining > 0 ? amplitude * (remaining / duration) : 0;
        if (worldAmplitude >= current)
        {
            amplitude = worldAmplitude;
            duration = seconds;
            remaining = seconds;
        }
        else remaining = MathF.Max(remaining, MathF.Min(seconds, duration));
    }

    protected internal override void Update()
    {
        if (camera == null || remaining <= 0) return;
        float dt = Time.UnscaledDeltaTime;
        remaining -= dt;
        phase += dt;
        if (remaining <= 0)
        {
            remaining = 0;
            camera.ShakeOffset = Vector2.Zero;
            return;
        }
        float k = amplitude * (remaining / duration);
        camera.ShakeOffset = new Vector2(
            (MathF.Sin(phase * 61f) + 0.5f * MathF.Sin(phase * 97f + 1.3f)) / 1.5f * k,
            (MathF.Cos(phase * 53f + 0.4f) + 0.5f * MathF.Sin(phase * 83f + 2.1f)) / 1.5f * k);
    }

    protected internal override void OnDisable()
    {
        remaining = 0;
        if (camera != null) camera.ShakeOffset = Vector2.Zero;
    }
}

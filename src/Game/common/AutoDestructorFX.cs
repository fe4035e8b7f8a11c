using Quarzel.Engine;
using Quarzel.Engine.Rendering.Particles;

namespace Quarzel;

/// <summary>Returns a particle effect to the pool as soon as its last particle is gone.</summary>
public sealed class AutoDestructorFX : Component
{
    private ParticleSystem? particles;
    private Action<ParticleSystem>? onStopped;

    protected override void Awake()
    {
        particles = GetComponent<ParticleSystem>() ?? GameObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (particles == null) Log.Warning($"AutoDestructorFX on '{Name}' has no particles to wait for");
    }

    protected override void OnEnable()
    {
        if (particles == null) return;
        onStopped ??= Stopped;
        particles.Stopped -= onStopped;
        particles.Stopped += onStopped;
    }

    protected override void OnDisable()
    {
        if (particles != null && onStopped != null) particles.Stopped -= onStopped;
    }

    private void Stopped(ParticleSystem _)
    {
        if (IsActiveAndEnabled) EffectPool.Despawn(GameObject);
    }
}

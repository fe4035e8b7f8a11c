using Quarzel.Engine;
using Quarzel.Engine.Rendering.Particles;

namespace Quarzel;

/// <summary>Returns a particle effect to the pool as soon as its last particle is gone.</summary>
public sealed class AutoDestructorFX : Component
{
    private ParticleSystem? particles;
    private Action<ParticleSystem>? onStopped;
    private bool subscribed;

    // Looked up when enabled and again on the first frame: a template may add the particles
    // after this component.
    protected override void OnEnable() => Subscribe();

    protected override void Start()
    {
        Subscribe();
        if (particles == null) Log.Warning($"AutoDestructorFX on '{Name}' has no particles to wait for");
    }

    protected override void OnDisable()
    {
        if (particles != null && onStopped != null) particles.Stopped -= onStopped;
        subscribed = false;
    }

    private void Subscribe()
    {
        if (subscribed) return;
        particles ??= GetComponent<ParticleSystem>() ?? GameObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (particles == null) return;
        onStopped ??= Stopped;
        particles.Stopped += onStopped;
        subscribed = true;
    }

    private void Stopped(ParticleSystem _)
    {
        if (IsActiveAndEnabled) SimplePool.Despawn(GameObject);
    }
}

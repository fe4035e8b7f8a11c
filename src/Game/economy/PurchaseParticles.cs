using Quarzel.Engine;
using Quarzel.Engine.Rendering.Particles;

namespace Quarzel;

/// <summary>A purchase burst that switches its object off once its particles have finished, so
/// showing it again is just switching it on.</summary>
public sealed class PurchaseParticles : Component
{
    public ParticleSystem? fxPurchase;

    protected override void Awake() => fxPurchase ??= GetComponent<ParticleSystem>();

    protected override void FixedUpdate()
    {
        if (fxPurchase == null || !fxPurchase.IsPlaying) GameObject.SetActive(false);
    }
}

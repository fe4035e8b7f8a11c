using Quarzel.Engine;
using Quarzel.Engine.Rendering.Particles;

namespace Quarzel;

/// <summary>Where an effect finds the colour of the hero's equipped skin (the skin table).</summary>
public interface ISkinColorSource
{
    bool TryGetEquippedSkinColor(out Color color);
}

/// <summary>Tints a particle effect: the hero's skin colour when the skin table is linked
/// (his hits splash in his colour), or a colour given by the caller.</summary>
public sealed class ParticlesController : Component
{
    public ISkinColorSource? dataTextureSkin;

    private ParticleSystem? particles;

    public ParticleSystem? Particles => particles;

    protected override void Awake()
    {
        particles = GetComponent<ParticleSystem>() ?? GameObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (particles == null) { Log.Warning($"ParticlesController on '{Name}' has no particles"); return; }
        // Each effect owns its burst, so tinting one does not tint every effect made from the preset.
        if (particles.Burst != null) particles.Burst = particles.Burst.Clone();
        if (dataTextureSkin != null && dataTextureSkin.TryGetEquippedSkinColor(out var skin)) SetStartColor(skin);
    }

    /// <summary>Sets the start colour when no skin table is linked.</summary>
    public void InitBloodColor(Color color)
    {
        if (dataTextureSkin == null) SetStartColor(color);
    }

    private void SetStartColor(Color color)
    {
        if (particles?.Burst == null) return;
        particles.Burst.StartColor = color;
        particles.Burst.Palette = null;
        // The effect may have burst already as its object came on, before this ran.
        particles.Tint(color);
    }
}

using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Rendering.Particles;

namespace Quarzel;

/// <summary>
/// The short effects of a fight, as pooled templates: blood drops, hit sparks for blunt and
/// bladed blows, muzzle flashes, landing dust and the giant's charge and burst. Each plays
/// when it is taken from the pool and goes back once its last particle is gone.
/// </summary>
public static class BattleEffects
{
    public static GameObjectTemplate Blood { get; } = Make("FxBlood", ParticleBurst.Blood);
    public static GameObjectTemplate HitBlunt { get; } = Make("FxHitBlunt", () =>
    {
        var b = ParticleBurst.Sparks();
        b.Count = 18;
        b.SizeMax = 0.14f;
        return b;
    });
    public static GameObjectTemplate HitBlade { get; } = Make("FxHitBlade", () =>
    {
        var b = ParticleBurst.Sparks();
        b.StartColor = Color.Hex("#FFFFFF");
        b.Spread = 70f;
        b.Direction = 20f;
        return b;
    });
    public static GameObjectTemplate Punch { get; } = Make("FxPunch", () =>
    {
        var b = ParticleBurst.Sparks();
        b.Count = 8;
        b.SpeedMax = 7f;
        return b;
    });
    public static GameObjectTemplate GunFlash { get; } = Make("FxGunFlash", () =>
    {
        var b = ParticleBurst.Sparks();
        b.Count = 10;
        b.Direction = 0f;
        b.Spread = 35f;
        b.StartColor = Color.Hex("#FFB347");
        return b;
    });
    public static GameObjectTemplate Landing { get; } = Make("FxLanding", ParticleBurst.Dust);
    public static GameObjectTemplate Hammer { get; } = Make("FxHammer", ParticleBurst.Debris);
    public static GameObjectTemplate GiantCharge { get; } = Make("FxGiantCharge", () =>
    {
        var b = ParticleBurst.Sparks();
        b.Count = 30;
        b.LifeMax = 1.2f;
        b.StartColor = Color.Hex("#8FD3FF");
        return b;
    });
    public static GameObjectTemplate GiantExplode { get; } = Make("FxGiantExplode", ParticleBurst.Debris);
    /// <summary>A cleared floor breaking out of its tower: stone chunks across its whole width.</summary>
    public static GameObjectTemplate FloorBreak { get; } = Make("FxFloorBreak", () =>
    {
        var b = ParticleBurst.Debris();
        b.Count = 30;
        b.Radius = 2.1f;
        b.SpeedMin = 3f;
        b.SpeedMax = 8f;
        // Gone before the chunks would fall through the ground below the tower.
        b.LifeMin = 0.5f;
        b.LifeMax = 0.8f;
        b.Palette = new[] { Color.Hex("#B9AFA4"), Color.Hex("#A39A8F"), Color.Hex("#8E8378"), Color.Hex("#C8BFB5") };
        return b;
    });
    /// <summary>A wide puff where a floor comes down or a new one rises from the ground.</summary>
    public static GameObjectTemplate FloorDust { get; } = Make("FxFloorDust", () =>
    {
        var b = ParticleBurst.Dust();
        b.Count = 16;
        b.Radius = 2.2f;
        b.SizeMax = 0.45f;
        b.LifeMax = 0.8f;
        return b;
    });

    /// <summary>Fills the pools of the fight's effects (see SimplePool.Prewarm).</summary>
    public static void Prewarm(int count)
    {
        SimplePool.Prewarm(Blood, count);
        SimplePool.Prewarm(HitBlunt, count);
        SimplePool.Prewarm(HitBlade, count);
        SimplePool.Prewarm(Punch, count);
        SimplePool.Prewarm(GunFlash, count);
        SimplePool.Prewarm(Landing, count);
        SimplePool.Prewarm(Hammer, count);
        SimplePool.Prewarm(FloorBreak, count);
        SimplePool.Prewarm(FloorDust, count);
    }

    /// <summary>Plays <paramref name="effect"/> once at a world point.</summary>
    public static void PlayAt(GameObjectTemplate effect, System.Numerics.Vector3 at) => SimplePool.Spawn(effect, at, 0f, isActive: true);

    private static GameObjectTemplate Make(string name, Func<ParticleBurst> burst) => GameObjectTemplate.Register(name, () =>
    {
        // Built switched off: it plays once the pool has put it where it belongs.
        var obj = new GameObject(name);
        obj.SetActive(false);
        var particles = new ParticleSystem(48) { Burst = burst(), PlayOnEnable = true, SortingLayer = 45 };
        obj.AddComponent(particles);
        obj.AddComponent<AutoDestructorFX>();
        return obj;
    });
}

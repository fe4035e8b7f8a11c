using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// A coin that plays one little flight of its own and then goes back to the pool. It animates
/// itself, so the coins of a whole castle of guests cost no tween and no allocation.
/// </summary>
public abstract class PooledCoin : Component
{
    public CoinSprite? sprite;

    protected Vector3 from, to;
    private float age = -1f;

    public bool IsPlaying => age >= 0f;

    public void PlayTween(Vector3 target)
    {
        from = Transform.Position;
        to = target;
        age = 0f;
        Begin();
    }

    protected override void Update()
    {
        if (age < 0f) return;
        age += Time.DeltaTime;
        if (!Animate(age)) return;
        age = -1f;
        Begin();
        SimplePool.Despawn(GameObject);
    }

    /// <summary>Back to its first look: on play, and for the next time the pool hands it out.</summary>
    protected abstract void Begin();

    /// <summary>Shows the flight at this age; true once it is over.</summary>
    protected abstract bool Animate(float age);
}

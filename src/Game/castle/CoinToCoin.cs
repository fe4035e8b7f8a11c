using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>The coin that flies from a room's column of the tower to the coin counter: it
/// appears, waits a breath, then flies up.</summary>
public sealed class CoinToCoin : PooledCoin
{
    public const float AppearSeconds = 0.2f;
    public const float WaitSeconds = 0.2f;
    public const float FlySeconds = 0.5f;

    protected override void Begin()
    {
        if (sprite != null) sprite.Alpha = 0f;
    }

    protected override bool Animate(float age)
    {
        if (sprite != null) sprite.Alpha = MathF.Min(1f, age / AppearSeconds);
        float flight = (age - AppearSeconds - WaitSeconds) / FlySeconds;
        if (flight <= 0f) return false;
        Transform.Position = Vector3.Lerp(from, to, EaseCurves.Evaluate(Ease.OutQuad, MathF.Min(1f, flight)));
        return flight >= 1f;
    }
}

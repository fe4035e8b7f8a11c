using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>The coin that pops out of a paying guest: it swells to twice its size while rising
/// over his head, hangs there a moment and fades.</summary>
public sealed class CustomerCoin : PooledCoin
{
    public const float RiseSeconds = 0.3f;
    public const float HoldSeconds = 0.5f;
    public const float FadeSeconds = 0.2f;

    protected override void Begin()
    {
        Transform.LocalScale = Vector3.One;
        if (sprite != null) sprite.Alpha = 1f;
    }

    protected override bool Animate(float age)
    {
        float rise = MathF.Min(1f, age / RiseSeconds);
        Transform.Position = Vector3.Lerp(from, to, EaseCurves.Evaluate(Ease.OutQuad, rise));
        float s = 1f + EaseCurves.Evaluate(Ease.OutBack, rise);
        Transform.LocalScale = new Vector3(s, s, s);
        float fadeAt = RiseSeconds + HoldSeconds;
        if (sprite != null && age > fadeAt) sprite.Alpha = 1f - EaseCurves.Evaluate(Ease.OutQuad, MathF.Min(1f, (age - fadeAt) / FadeSeconds));
        return age >= fadeAt + FadeSeconds;
    }
}

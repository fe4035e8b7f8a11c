using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// The coin that pops out of a paying guest: it swells to twice its size while rising over his
/// head, hangs there a moment, fades and goes back to the pool. It animates itself, so the
/// coins of a whole castle of guests cost no tween and no allocation.
/// </summary>
public sealed class CustomerCoin : Component
{
    public const float RiseSeconds = 0.3f;
    public const float HoldSeconds = 0.5f;
    public const float FadeSeconds = 0.2f;

    public CoinSprite? sprite;

    private Vector3 from, to;
    private float age = -1f;

    public bool IsPlaying => age >= 0f;

    public void PlayTween(Vector3 target)
    {
        from = Transform.Position;
        to = target;
        age = 0f;
        Transform.LocalScale = Vector3.One;
        if (sprite != null) sprite.Alpha = 1f;
    }

    protected override void Update()
    {
        if (age < 0f) return;
        age += Time.DeltaTime;
        float rise = MathF.Min(1f, age / RiseSeconds);
        Transform.Position = Vector3.Lerp(from, to, EaseCurves.Evaluate(Ease.OutQuad, rise));
        float s = 1f + EaseCurves.Evaluate(Ease.OutBack, rise);
        Transform.LocalScale = new Vector3(s, s, s);
        float fadeAt = RiseSeconds + HoldSeconds;
        if (sprite != null && age > fadeAt) sprite.Alpha = 1f - EaseCurves.Evaluate(Ease.OutQuad, MathF.Min(1f, (age - fadeAt) / FadeSeconds));
        if (age < fadeAt + FadeSeconds) return;
        // Back to its start for the next time the pool hands it out.
        age = -1f;
        Transform.LocalScale = Vector3.One;
        if (sprite != null) sprite.Alpha = 1f;
        SimplePool.Despawn(GameObject);
    }
}

/// <summary>
/// The coin that flies from a room's column of the tower to the coin counter: it appears, waits
/// a breath, then flies up and goes back to the pool.
/// </summary>
public sealed class CoinToCoin : Component
{
    public const float AppearSeconds = 0.2f;
    public const float WaitSeconds = 0.2f;
    public const float FlySeconds = 0.5f;

    public CoinSprite? sprite;

    private Vector3 from, to;
    private float age = -1f;

    public bool IsPlaying => age >= 0f;

    public void PlayTween(Vector3 target)
    {
        from = Transform.Position;
        to = target;
        age = 0f;
        if (sprite != null) sprite.Alpha = 0f;
    }

    protected override void Update()
    {
        if (age < 0f) return;
        age += Time.DeltaTime;
        if (sprite != null) sprite.Alpha = MathF.Min(1f, age / AppearSeconds);
        float flight = (age - AppearSeconds - WaitSeconds) / FlySeconds;
        if (flight <= 0f) return;
        Transform.Position = Vector3.Lerp(from, to, EaseCurves.Evaluate(Ease.OutQuad, MathF.Min(1f, flight)));
        if (flight < 1f) return;
        age = -1f;
        SimplePool.Despawn(GameObject);
    }
}

/// <summary>A gold coin (or a blue gem) in the world: a rim, a face, a shine and a stamped mark.</summary>
public sealed class CoinSprite : Renderer
{
    private static readonly Color Rim = Color.Hex("#E0A21A");
    private static readonly Color Face = Color.Hex("#FFD23F");
    private static readonly Color GemFace = Color.Hex("#4FD3FF");
    private static readonly Color GemDark = Color.Hex("#1F8FD6");

    public CoinSprite() => SortingLayer = 46;

    public float Radius { get; set; } = 0.32f;
    public bool Gem { get; set; }
    public float Alpha { get; set; } = 1f;

    public override void Draw(DrawList list, Camera camera)
    {
        if (Alpha <= 0.01f) return;
        var p = Transform.Position;
        var c = camera.WorldToScreen(new Vector2(p.X, p.Y));
        float r = camera.ToPixels(Radius * MathF.Abs(Transform.LossyScale.X));
        var outline = Color.Hex("#2B2340").WithAlpha(Alpha);
        if (Gem)
        {
            var top = c + new Vector2(0, -r * 1.1f);
            var bottom = c + new Vector2(0, r * 1.1f);
            var left = c + new Vector2(-r, -r * 0.2f);
            var right = c + new Vector2(r, -r * 0.2f);
            var o = r * 0.18f;
            list.Triangle(top + new Vector2(0, -o), left + new Vector2(-o, 0), right + new Vector2(o, 0), outline);
            list.Triangle(left + new Vector2(-o, 0), bottom + new Vector2(0, o), right + new Vector2(o, 0), outline);
            list.Triangle(top, left, right, GemFace.WithAlpha(Alpha));
            list.Triangle(left, bottom, right, GemDark.WithAlpha(Alpha));
            list.Circle(c + new Vector2(-r * 0.3f, -r * 0.45f), r * 0.16f, Color.White.WithAlpha(0.8f * Alpha));
            return;
        }
        list.Circle(c, r + 3f, outline);
        list.Circle(c, r, Rim.WithAlpha(Alpha));
        list.Circle(c, r * 0.78f, Face.WithAlpha(Alpha));
        list.Rect(c + new Vector2(-r * 0.09f, -r * 0.42f), new Vector2(r * 0.18f, r * 0.84f), Rim.WithAlpha(Alpha));
        list.Circle(c + new Vector2(-r * 0.35f, -r * 0.38f), r * 0.17f, Color.White.WithAlpha(0.75f * Alpha));
    }
}

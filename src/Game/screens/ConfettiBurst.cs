using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// Confetti over a won level: paper bits thrown up from two cannons at the bottom corners that
/// tumble and flutter down. The pieces live in fixed arrays; a burst only rewinds them.
/// Cosmetic scatter comes from a small generator of its own so it never shifts the game's draws.
/// </summary>
public sealed class ConfettiBurst : Graphic
{
    public const int PieceCount = 90;
    public const float LifeSeconds = 3.2f;

    private static readonly Color[] colours =
    {
        Color.Hex("#FF5C7A"), Color.Hex("#FFC83D"), Color.Hex("#4CC85A"), Color.Hex("#3FA2F7"),
        Color.Hex("#9A6BF2"), Color.Hex("#FF9F2E"), Color.Hex("#2EC4B6"),
    };

    private readonly Vector2[] position = new Vector2[PieceCount];
    private readonly Vector2[] velocity = new Vector2[PieceCount];
    private readonly float[] spin = new float[PieceCount];
    private readonly float[] turn = new float[PieceCount];
    private readonly float[] size = new float[PieceCount];
    private readonly byte[] colour = new byte[PieceCount];
    private float age = LifeSeconds;
    private uint seed = 0x9E3779B9u;

    public bool IsPlaying => age < LifeSeconds;

    public ConfettiBurst() => RaycastTarget = false;

    /// <summary>Throws a new burst (the previous one, if still falling, is thrown again).</summary>
    public void Burst()
    {
        var area = RectTransform.LayoutRect;
        float w = area.Width > 0 ? area.Width : 1080f, h = area.Height > 0 ? area.Height : 1920f;
        for (int i = 0; i < PieceCount; i++)
        {
            bool left = (i & 1) == 0;
            position[i] = new Vector2(left ? 0f : w, h * 0.72f);
            float angle = (left ? -60f : -120f) + Next(-22f, 22f);
            float speed = Next(2300f, 3600f);
            float rad = angle * (MathF.PI / 180f);
            velocity[i] = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * speed;
            spin[i] = Next(-9f, 9f);
            turn[i] = Next(0f, 6.28f);
            size[i] = Next(14f, 26f);
            colour[i] = (byte)(Next(0f, colours.Length - 0.001f));
        }
        age = 0f;
    }

    protected override void Update()
    {
        if (age >= LifeSeconds) return;
        float dt = MathF.Min(Time.DeltaTime, 0.05f);
        age += dt;
        for (int i = 0; i < PieceCount; i++)
        {
            var v = velocity[i];
            // Paper: strong drag, gentle gravity, a sideways flutter.
            v *= MathF.Max(0f, 1f - 2.4f * dt);
            v.Y += 1500f * dt;
            v.X += MathF.Sin(age * 5f + i) * 260f * dt;
            velocity[i] = v;
            position[i] += v * dt;
            turn[i] += spin[i] * dt;
        }
    }

    public override void Draw(UIPainter painter, in UIRect rect)
    {
        if (age >= LifeSeconds) return;
        float fade = age > LifeSeconds - 0.6f ? (LifeSeconds - age) / 0.6f : 1f;
        float s = painter.Scale;
        for (int i = 0; i < PieceCount; i++)
        {
            var p = rect.Position + position[i] * s;
            float half = size[i] * 0.5f * s;
            // A flat piece turning in the air shows its width shrink and grow.
            float flip = MathF.Abs(MathF.Cos(turn[i] * 1.7f));
            var ax = new Vector2(MathF.Cos(turn[i]), MathF.Sin(turn[i])) * half;
            var ay = new Vector2(-ax.Y, ax.X) * (0.45f + 0.55f * flip) * 0.6f;
            var c = colours[colour[i]].WithAlpha(fade);
            painter.Triangle(p - ax - ay, p + ax - ay, p + ax + ay, c);
            painter.Triangle(p - ax - ay, p + ax + ay, p - ax + ay, c);
        }
    }

    private float Next(float min, float max)
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return min + (seed & 0xFFFFFF) / (float)0x1000000 * (max - min);
    }
}

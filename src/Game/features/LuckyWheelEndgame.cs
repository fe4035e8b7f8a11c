using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The multiplier wheel of the win screen: a needle sweeps round eight sectors, each with a
/// coin multiplier. Whatever sector the needle points at when the reward arrives is what counts.
/// The needle's turn is its transform's rotation (degrees, counter-clockwise); it sweeps
/// clockwise on screen so it reads like a clock hand.
/// </summary>
public sealed class LuckyWheelEndgame : Component
{
    public const float SectorDegrees = 45f;
    public const float HalfSector = 22.5f;
    public const float TurnSeconds = 2.4f;

    /// <summary>The turning part (the needle).</summary>
    public Transform wheel = null!;

    /// <summary>The endless sweep; paused when the reward is taken.</summary>
    public Tween SpinWheel;

    /// <summary>Multiplier of each sector, sector 0 first (22.5 to 67.5 degrees).</summary>
    public int[] values = { 3, 2, 4, 5, 3, 2, 4, 2 };

    private float angle;

    public bool IsRunning => SpinWheel.IsActive() && SpinWheel.IsPlaying();

    /// <summary>Starts (or restarts) the sweep from the top.</summary>
    public void StartRunningWheel()
    {
        if (SpinWheel.IsActive()) SpinWheel.Kill();
        angle = 360f;
        wheel.LocalRotation = 0f;
        SpinWheel = Tween.To(GetAngle, SetAngle, 0f, TurnSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetLink(this);
    }

    private float GetAngle() => angle;

    private void SetAngle(float v)
    {
        angle = v;
        wheel.LocalRotation = v;
    }

    public void StopRunningWheel()
    {
        if (SpinWheel.IsActive()) SpinWheel.Pause();
    }

    /// <summary>The multiplier under the needle now.</summary>
    public int GetValueWheel() => ValueAt(wheel.LocalRotation);

    /// <summary>The multiplier of the sector a turn of <paramref name="degrees"/> points at.</summary>
    public int ValueAt(float degrees) => values[SectorAt(degrees, values.Length)];

    public static int SectorAt(float degrees, int sectors = 8)
    {
        if (!float.IsFinite(degrees)) return sectors - 1;
        float z = degrees % 360f;
        if (z < 0) z += 360f;
        if (z < HalfSector) z += 360f;
        int index = (int)MathF.Floor((z - HalfSector) / SectorDegrees);
        return Math.Clamp(index, 0, sectors - 1);
    }

    /// <summary>Middle of sector <paramref name="index"/> as a needle turn.</summary>
    public static float SectorCentre(int index) => SectorDegrees * (index + 1);

    /// <summary>Builds the wheel: rim, sectors with their "x3" captions, hub and needle.</summary>
    public static LuckyWheelEndgame Create(Transform parent, Vector2 anchor, float side, Vector2 offset)
    {
        var root = UiKit.Node("LuckyWheelEndgame", parent).Place(anchor, new Vector2(side, side), offset);
        var component = root.GameObject.AddComponent<LuckyWheelEndgame>();
        var face = root.GameObject.AddComponent<EndgameWheelFace>();
        face.values = component.values;
        face.RaycastTarget = false;

        float r = side * 0.5f;
        for (int i = 0; i < component.values.Length; i++)
        {
            float a = SectorCentre(i) * (MathF.PI / 180f);
            // A counter-clockwise turn from straight up, on a canvas whose y grows downwards.
            var at = new Vector2(-MathF.Sin(a), -MathF.Cos(a)) * (r * 0.64f);
            var label = UiKit.Label(root.Transform, "x" + component.values[i].ToString(System.Globalization.CultureInfo.InvariantCulture),
                side * 0.13f, UiPalette.White, TextAnchor.MiddleCenter, outline: 5);
            label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(side * 0.3f, side * 0.17f), at);
            label.Wrap = false;
            label.RaycastTarget = false;
            label.GameObject.Name = "Sector" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        var needle = UiKit.Node("Needle", root.Transform).Stretch();
        var hand = needle.GameObject.AddComponent<EndgameWheelNeedle>();
        hand.RaycastTarget = false;
        component.wheel = needle.Transform;
        return component;
    }
}

/// <summary>The painted face of the win-screen wheel: a gold rim with lights and the coloured sectors.</summary>
public sealed class EndgameWheelFace : Graphic
{
    private static readonly Color[] sectorColours =
    {
        Color.Hex("#FF6B6B"), Color.Hex("#4CC85A"), Color.Hex("#3FA2F7"), Color.Hex("#9A6BF2"),
        Color.Hex("#FF9F2E"), Color.Hex("#2EC4B6"), Color.Hex("#F25CA2"), Color.Hex("#5B7CFA"),
    };
    private static readonly Color rim = Color.Hex("#FFC83D");
    private static readonly Color rimDark = Color.Hex("#C98A12");
    private static readonly Color bulb = Color.Hex("#FFF6D5");

    public int[] values = Array.Empty<int>();

    public override void Draw(UIPainter painter, in UIRect rect)
    {
        var c = rect.Center;
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        float s = painter.Scale;
        painter.Circle(c + new Vector2(0, 10 * s), r, UiPalette.Outline.WithAlpha(0.35f));
        painter.Circle(c, r, UiPalette.Outline);
        painter.Circle(c, r - 4 * s, rimDark);
        painter.Circle(c, r - 9 * s, rim);
        float inner = r * 0.84f;
        painter.Circle(c, inner + 3 * s, UiPalette.Outline);
        int n = Math.Max(1, values.Length);
        float step = 360f / n;
        for (int i = 0; i < n; i++)
        {
            // Sector i spans 22.5..67.5 degrees counter-clockwise from the top; the painter's
            // angles start at the right and grow clockwise.
            float from = Normalise(270f - LuckyWheelEndgame.HalfSector - step * (i + 1));
            painter.Ring(c, 0, inner, from, from + step, sectorColours[i % sectorColours.Length]);
            painter.Ring(c, inner * 0.82f, inner, from, from + step, Color.White.WithAlpha(0.16f));
        }
        for (int i = 0; i < n; i++)
        {
            float a = (270f - LuckyWheelEndgame.HalfSector - step * i) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            painter.Line(c, c + dir * inner, 4 * s, UiPalette.Outline.WithAlpha(0.55f));
        }
        for (int i = 0; i < 16; i++)
        {
            float a = i * (MathF.PI / 8f);
            var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r * 0.92f);
            painter.Circle(p, 8 * s, UiPalette.Outline);
            painter.Circle(p, 6 * s, bulb);
        }
    }

    private static float Normalise(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }
}

/// <summary>The needle of the win-screen wheel, drawn along its transform's turn, with the hub.</summary>
public sealed class EndgameWheelNeedle : Graphic
{
    private static readonly Color needle = Color.Hex("#F4524D");
    private static readonly Color hub = Color.Hex("#FFC83D");

    public override void Draw(UIPainter painter, in UIRect rect)
    {
        var c = rect.Center;
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        float s = painter.Scale;
        float a = Transform.LocalRotation * (MathF.PI / 180f);
        var dir = new Vector2(-MathF.Sin(a), -MathF.Cos(a));
        var side = new Vector2(-dir.Y, dir.X);
        var tip = c + dir * (r * 0.8f);
        var tail = c - dir * (r * 0.14f);
        float w = r * 0.09f;
        painter.Triangle(tip + dir * 6 * s, tail + side * (w + 5 * s), tail - side * (w + 5 * s), UiPalette.Outline);
        painter.Triangle(tip, tail + side * w, tail - side * w, needle);
        painter.Triangle(tip, tail + side * (w * 0.3f), tail, Color.White.WithAlpha(0.35f));
        painter.Circle(c, r * 0.17f + 4 * s, UiPalette.Outline);
        painter.Circle(c, r * 0.17f, hub);
        painter.Circle(c - new Vector2(r * 0.05f, r * 0.05f), r * 0.05f, Color.White.WithAlpha(0.7f));
    }
}

using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// One easing shown on a gallery page: a dot that a real tween carries along its track and back,
/// and a small drawing of the curve with a marker at the tween's progress.
/// </summary>
public sealed class GalleryEaseDot : Renderer, IGalleryPiece
{
    private const int Samples = 24;
    private Tween tween;

    public GalleryEaseDot() => SortingLayer = 30;

    public Ease Ease { get; set; } = Ease.Linear;
    /// <summary>The moving dot (a child object with a circle).</summary>
    public Transform? Dot { get; set; }
    /// <summary>World x of the track's ends.</summary>
    public float FromX { get; set; }
    public float ToX { get; set; } = 1f;
    public float Duration { get; set; } = 1.4f;
    /// <summary>Centre of the curve drawing, relative to this object, and its size (world units).</summary>
    public Vector2 CurveOffset { get; set; }
    public Vector2 CurveSize { get; set; } = new(0.9f, 0.6f);
    public Color CurveColor { get; set; } = Color.Hex("#FFC83D");

    public void Restart()
    {
        if (Dot == null) return;
        tween.Kill();
        Dot.Position = new Vector3(FromX, Dot.Position.Y, Dot.Position.Z);
        tween = Dot.DoMoveX(ToX, Duration).SetEase(Ease).SetLoops(-1, LoopType.Yoyo).SetDelay(0.25f).SetLink(this);
    }

    protected override void OnDestroy() => tween.Kill();

    public override void Draw(DrawList list, Camera camera)
    {
        var p = Transform.Position;
        var centre = new Vector2(p.X + CurveOffset.X, p.Y + CurveOffset.Y);
        if (!camera.IsVisible(centre, 1f)) return;
        var half = CurveSize * 0.5f;
        var corner = camera.WorldToScreen(centre - new Vector2(half.X, -half.Y));
        var size = new Vector2(camera.ToPixels(CurveSize.X), camera.ToPixels(CurveSize.Y));
        ShapeBrush.BeveledBox(list, corner - new Vector2(8, 8), size + new Vector2(16, 16), Color.Hex("#3A3358"), 12f, outline: 3f);
        // Curves that overshoot (back, elastic) leave the box a little; keep them on the plate.
        var prev = Point(0f, corner, size);
        for (int i = 1; i <= Samples; i++)
        {
            var next = Point(i / (float)Samples, corner, size);
            list.Line(prev, next, 4f, CurveColor);
            prev = next;
        }
        float t = Progress;
        ShapeBrush.Ball(list, Point(t, corner, size), 7f, Color.White, 2.5f, highlight: false);
    }

    private Vector2 Point(float t, Vector2 corner, Vector2 size)
    {
        float v = Math.Clamp(EaseCurves.Evaluate(Ease, t), -0.25f, 1.25f);
        return new Vector2(corner.X + t * size.X, corner.Y + size.Y - v * size.Y * 0.8f - size.Y * 0.1f);
    }

    /// <summary>Where the tween stands in its current leg, 0..1 along the curve's time axis.</summary>
    public float Progress
    {
        get
        {
            if (!tween.IsActive() || Duration <= 0) return 0f;
            float e = tween.Elapsed() / Duration;
            return Math.Clamp(tween.CompletedLoops() % 2 == 0 ? e : 1f - e, 0f, 1f);
        }
    }
}

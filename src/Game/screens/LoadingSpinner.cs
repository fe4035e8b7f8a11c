using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>A turning ring of dots that says "wait" without words. Turns in real time so it
/// keeps moving while the game is paused.</summary>
public sealed class LoadingSpinner : Graphic
{
    private const int Dots = 10;

    public float TurnsPerSecond { get; set; } = 1.1f;

    public LoadingSpinner()
    {
        RaycastTarget = false;
    }

    public override void Draw(UIPainter painter, in UIRect rect)
    {
        var c = rect.Center;
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        float dot = radius * 0.17f;
        float orbit = radius - dot - 2;
        float head = Time.UnscaledTime * TurnsPerSecond * Dots;
        for (int i = 0; i < Dots; i++)
        {
            float a = i * MathF.Tau / Dots - MathF.PI / 2f;
            // The dots behind the head fade and shrink, like a tail.
            float age = ((head - i) % Dots + Dots) % Dots / Dots;
            float k = 1f - age * 0.75f;
            var p = new System.Numerics.Vector2(c.X + MathF.Cos(a) * orbit, c.Y + MathF.Sin(a) * orbit);
            painter.Circle(p, dot * (0.55f + 0.45f * k) + 3, UiPalette.Outline.WithAlpha(0.5f * k));
            painter.Circle(p, dot * (0.55f + 0.45f * k), Color.WithAlpha(Color.A * k));
        }
    }
}

/*
 * Draws a particle purely from its current state and stores nothing between frames.
 * ParticleSystem.Draw calls Paint for each live particle in view, after Step has aged and moved
 * it. Paint first works out the fade, screen position, pixel size and faded colour that the shapes
 * share, then the switch issues the commands for one shape, outlines and bodies before highlights
 * so that the later ones land on top.
 */
using System.Numerics;

namespace Quarzel.Engine.Rendering.Particles;

/// <summary>Turns one particle into draw commands, per shape.</summary>
internal static class ParticlePainter
{
    public static void Paint(DrawList list, Camera camera, in Particle p)
    {
        float t = p.Progress;
        // Everything fades over the last third of its life.
        float fade = t < 0.66f ? 1f : MathF.Max(0f, (1f - t) / 0.34f);
        var screen = camera.WorldToScreen(p.Position);
        float size = camera.ToPixels(p.Size);
        // The fade scales the particle's own alpha: at t = 0.83 it is 0.17 / 0.34 = 0.5, so alpha
        // 0.85 becomes 0.425.
        var color = p.Color.WithAlpha(p.Color.A * fade);
        switch (p.Shape)
        {
            case ParticleShape.Spark:
            {
                // World y points up and screen y down, hence the minus. The tail covers 0.035
                // seconds of flight: 10 units per second gives 0.35 units.
                var v = new Vector2(p.Velocity.X, -p.Velocity.Y) * (camera.PixelsPerUnit * 0.035f);
                list.Line(screen, screen - v, size, color);
                list.Circle(screen, size * 0.75f, Color.White.WithAlpha(fade));
                break;
            }
            case ParticleShape.Drop:
            {
                // A drop stretches a little along its fall.
                float stretch = 1f + MathF.Min(0.6f, p.Velocity.Length() * 0.05f);
                // Stretch reaches its cap of 1.6 at 12 units per second.
                list.Ellipse(screen, new Vector2(size, size * stretch), color);
                list.Circle(screen - new Vector2(size * 0.3f, size * 0.3f), size * 0.28f, Color.White.WithAlpha(0.35f * fade));
                break;
            }
            case ParticleShape.Confetti:
            {
                // The strip flips as it turns: its width follows the cosine of the spin.
                float flip = MathF.Abs(MathF.Cos(p.Rotation * (MathF.PI / 180f) * 1.7f));
                var dims = new Vector2(size * (0.25f + 0.75f * flip), size * 0.5f);
                list.Rect(screen - dims * 0.5f, dims, flip < 0.4f ? color.Shade(-0.2f) : color, p.Rotation);
                break;
            }
            case ParticleShape.Dust:
            {
                // Dust skips the shared fade: its alpha falls linearly from 80% to zero while the
                // radius grows towards 2.6 times.
                float grow = 1f + t * 1.6f;
                list.Circle(screen, size * grow, p.Color.WithAlpha(p.Color.A * (1f - t) * 0.8f));
                break;
            }
            case ParticleShape.Debris:
            {
                var dims = new Vector2(size, size * 0.7f);
                ShapeBrush.RotatedBox(list, screen, dims, p.Rotation, color, MathF.Max(2f, size * 0.12f));
                list.Rect(screen - new Vector2(dims.X * 0.5f, dims.Y * 0.5f), new Vector2(dims.X, dims.Y * 0.3f), color.Shade(0.2f), p.Rotation);
                break;
            }
            case ParticleShape.Coin:
            {
                float flip = MathF.Abs(MathF.Cos(p.Rotation * (MathF.PI / 180f)));
                // Edge-on (90 degrees) flip is 0, which still leaves a fifth of the width.
                float rx = size * (0.2f + 0.8f * flip);
                float outline = MathF.Max(2f, size * 0.14f);
                list.Ellipse(screen, new Vector2(rx + outline, size + outline), ShapeBrush.OutlineOf(color));
                list.Ellipse(screen, new Vector2(rx, size), color.Shade(-0.15f));
                list.Ellipse(screen - new Vector2(0, size * 0.08f), new Vector2(rx * 0.78f, size * 0.78f), color);
                if (flip > 0.5f) list.Ellipse(screen - new Vector2(rx * 0.3f, size * 0.35f), new Vector2(rx * 0.2f, size * 0.18f), Color.White.WithAlpha(0.6f * fade));
                break;
            }
        }
    }
}

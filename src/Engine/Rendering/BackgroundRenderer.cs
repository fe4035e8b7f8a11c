using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>
/// The level backdrop over the whole canvas: a vertical sky gradient, drifting clouds (or a moon
/// and stars at night), two tones of distant hills that slide a little with the camera, and a
/// ground strip whose top is at GroundY in the world.
/// </summary>
public sealed class BackgroundRenderer : Renderer, ITextureScroll
{
    private const float W = Camera.ReferenceWidth, H = Camera.ReferenceHeight;

    // Hill crowns as (x across one repeat 0..1, radius in px, rise above the horizon in px).
    private static readonly Vector3[] FarHills =
    {
        new(0.05f, 420, 300), new(0.32f, 520, 390), new(0.6f, 380, 250), new(0.85f, 480, 340),
    };
    private static readonly Vector3[] NearHills =
    {
        new(0.0f, 360, 170), new(0.22f, 420, 220), new(0.5f, 330, 150), new(0.74f, 440, 240), new(0.98f, 360, 170),
    };
    private static readonly Vector3[] Clouds = { new(0.12f, 0.12f, 1f), new(0.55f, 0.2f, 0.8f), new(0.86f, 0.09f, 1.2f) };
    private static readonly Vector2[] Stars =
    {
        new(0.08f, 0.05f), new(0.2f, 0.14f), new(0.33f, 0.04f), new(0.47f, 0.19f), new(0.62f, 0.08f),
        new(0.9f, 0.16f), new(0.12f, 0.28f), new(0.4f, 0.31f), new(0.7f, 0.26f), new(0.95f, 0.33f),
    };

    public BackgroundRenderer() => SortingLayer = 0;

    public BackgroundPalette Palette { get; set; } = BackgroundPalette.Day;
    /// <summary>World height of the ground's top edge.</summary>
    public float GroundY { get; set; }
    /// <summary>Clouds slide by the x part (one unit = the canvas width).</summary>
    public Vector2 TextureOffset { get; set; }

    public override void Draw(DrawList list, Camera camera)
    {
        var pal = Palette;
        float ground = Math.Clamp(camera.WorldToScreen(new Vector2(0, GroundY)).Y, H * 0.35f, H + 40f);
        float camX = camera.ToPixels(camera.Transform.Position.X);
        list.GradientRectV(Vector2.Zero, new Vector2(W, ground + 2), pal.SkyTop, pal.SkyBottom);
        if (pal.Moon) DrawNight(list, pal);
        DrawClouds(list, pal);
        DrawHills(list, FarHills, ground, camX * 0.15f, pal.FarHills, 1.2f);
        DrawHills(list, NearHills, ground, camX * 0.3f, pal.NearHills, 1f);
        DrawGround(list, pal, ground);
    }

    private static void DrawNight(DrawList list, BackgroundPalette pal)
    {
        for (int i = 0; i < Stars.Length; i++)
        {
            var s = new Vector2(Stars[i].X * W, Stars[i].Y * H);
            float r = 3f + (i % 3) * 1.5f;
            list.Circle(s, r * 2.2f, Color.White.WithAlpha(0.12f));
            list.Circle(s, r, Color.Hex("#FFF6D8"));
        }
        var moon = new Vector2(W * 0.76f, H * 0.12f);
        list.Circle(moon, 170, Color.Hex("#FFF3C4").WithAlpha(0.07f));
        list.Circle(moon, 130, Color.Hex("#FFF3C4").WithAlpha(0.10f));
        list.Circle(moon, 96, Color.Hex("#FFF3C4"));
        list.Circle(moon + new Vector2(-30, -18), 18, Color.Hex("#EDDDA6"));
        list.Circle(moon + new Vector2(28, 22), 24, Color.Hex("#EDDDA6"));
        list.Circle(moon + new Vector2(-8, 44), 11, Color.Hex("#EDDDA6"));
    }

    private void DrawClouds(DrawList list, BackgroundPalette pal)
    {
        float drift = TextureOffset.X - MathF.Floor(TextureOffset.X);
        for (int i = 0; i < Clouds.Length; i++)
        {
            var c = Clouds[i];
            float u = c.X + drift;
            u -= MathF.Floor(u);
            // Wrap with a margin so a cloud slides out on one side as it slides in on the other.
            float x = u * (W + 400f) - 200f, y = c.Y * H, k = c.Z;
            var col = pal.Cloud;
            list.Ellipse(new Vector2(x, y + 34 * k), new Vector2(150 * k, 34 * k), col);
            list.Circle(new Vector2(x - 70 * k, y + 10 * k), 48 * k, col);
            list.Circle(new Vector2(x + 8 * k, y - 12 * k), 66 * k, col);
            list.Circle(new Vector2(x + 80 * k, y + 14 * k), 44 * k, col);
        }
    }

    private static void DrawHills(DrawList list, Vector3[] hills, float ground, float shift, Color tone, float widthScale)
    {
        float span = W * widthScale;
        float offset = -shift % span;
        if (offset > 0) offset -= span;
        for (float start = offset - span; start < W + span; start += span)
        {
            for (int i = 0; i < hills.Length; i++)
            {
                var h = hills[i];
                float x = start + h.X * span;
                if (x + h.Y < 0 || x - h.Y > W) continue;
                list.Circle(new Vector2(x, ground - h.Z + h.Y), h.Y, tone);
            }
        }
        // Light catches the crowns a little: a lighter band just below the top of the layer.
        list.Rect(new Vector2(0, ground - 20), new Vector2(W, 22), tone);
    }

    private static void DrawGround(DrawList list, BackgroundPalette pal, float ground)
    {
        if (ground >= H) return;
        list.Rect(new Vector2(0, ground), new Vector2(W, H - ground), pal.Dirt);
        list.Rect(new Vector2(0, ground + 44), new Vector2(W, 10), pal.Dirt.Shade(-0.12f));
        list.RoundedRect(new Vector2(-20, ground - 6), new Vector2(W + 40, 46), 0.6f, pal.Grass.Shade(-0.2f));
        list.RoundedRect(new Vector2(-20, ground - 10), new Vector2(W + 40, 40), 0.6f, pal.Grass);
        list.Rect(new Vector2(0, ground - 8), new Vector2(W, 6), pal.Grass.Shade(0.25f));
        // Pebbles in the dirt, fixed so the ground never flickers.
        for (int i = 0; i < 9; i++)
        {
            float x = (i * 137 % 1000) / 1000f * W + 20, y = ground + 80 + (i * 53 % 200);
            if (y > H) continue;
            list.Ellipse(new Vector2(x, y), new Vector2(14 + i % 3 * 4, 7 + i % 2 * 2), pal.Dirt.Shade(-0.18f));
        }
    }
}

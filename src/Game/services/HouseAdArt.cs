/*
 * Draw paints the whole picture anew from Creative, Clock and Compact, so the owner animates it
 * just by advancing Clock. The compact form stops after the sky and a round emblem. The full form
 * goes from back to front: sky, rays, glow, sparkles, podium, then the scene that HouseAdScenes
 * draws for the creative's kind. Scenes receive this object, and the public helpers below, such as
 * Figure and Box, are there for them to draw with. Sizes are mostly multiplied by u, the scale
 * against a picture 1080 wide.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The moving picture of a house ad: a bright sky with turning sun rays and sparkles behind a
/// little scene of the mode it sells, drawn from shapes like the rest of the game. The scene
/// sits in the upper middle of the rectangle and leaves room for the words below it.
/// </summary>
public sealed class HouseAdArt : Graphic
{
    public static readonly Color Ink = Color.Hex("#2B2340");

    /// <summary>
    /// Working space that each Figure call overwrites, so drawing several figures allocates
    /// nothing; it holds no state between calls.
    /// </summary>
    private readonly float[] pose = new float[StickChannel.Count];

    public HouseAdCreative Creative { get; set; } = HouseAdCreative.All[0];
    /// <summary>Real seconds since the ad opened; drives every motion.</summary>
    public float Clock { get; set; }
    /// <summary>The small banner draws only the scene's emblem.</summary>
    public bool Compact { get; set; }

    /// <summary>
    /// The picture takes no clicks, so buttons around it get them.
    /// </summary>
    public HouseAdArt() => RaycastTarget = false;

    public override void Draw(UIPainter p, in UIRect rect)
    {
        var c = Creative;
        p.GradientV(rect, c.SkyTop, c.SkyBottom);
        if (Compact)
        {
            // Sized by height alone: a strip 145 high gives a radius of about 55, at a fixed
            // distance from the left edge.
            DrawEmblem(p, new Vector2(rect.X + 135f, rect.Center.Y + 3f), rect.Height * 0.38f);
            return;
        }
        // At a width of 540, u is 0.5 and the 330 glow is drawn with a radius of 165. Vertical
        // places use the height instead, so the layout follows both sides.
        float u = rect.Width / 1080f;
        var sun = new Vector2(rect.Center.X, rect.Y + rect.Height * 0.3f);
        // Nine degrees a second, a full turn in 40 seconds.
        SunRays(p, sun, rect.Height * 0.9f, Clock * 9f);
        p.Circle(sun, 330 * u, Color.White.WithAlpha(0.16f));
        p.Circle(sun, 230 * u, Color.White.WithAlpha(0.14f));
        Sparkles(p, rect, u);
        float ground = rect.Y + rect.Height * 0.5f;
        Podium(p, new Vector2(rect.Center.X, ground), u);
        switch (c.Kind)
        {
            case HouseAdCreative.Scene.Castle: HouseAdScenes.Castle(this, p, rect.Center.X, ground, u, Clock); break;
            case HouseAdCreative.Scene.LuckyWheel: HouseAdScenes.Wheel(this, p, rect.Center.X, ground, u, Clock); break;
            case HouseAdCreative.Scene.Challenge: HouseAdScenes.Challenge(this, p, rect.Center.X, ground, u, Clock); break;
            // Takes the shop and any kind without a case of its own; DrawEmblem's switch falls
            // back the same way, so add a new kind to both.
            default: HouseAdScenes.Shop(this, p, rect.Center.X, ground, u, Clock); break;
        }
    }

    private void DrawEmblem(UIPainter p, Vector2 center, float r)
    {
        // Drawn first and 4 larger, so its rim is left as the outline.
        p.Circle(center, r + 4, Ink);
        p.Circle(center, r, Creative.Accent);
        // The highlight stays inside the disc: its top edge lies at 0.12 + 0.82 = 0.94 of the
        // radius.
        p.Circle(center - new Vector2(0, r * 0.12f), r * 0.82f, Creative.Accent.Shade(0.25f));
        var icon = Creative.Kind switch
        {
            HouseAdCreative.Scene.Castle => UIIcon.Castle,
            HouseAdCreative.Scene.LuckyWheel => UIIcon.Wheel,
            HouseAdCreative.Scene.Challenge => UIIcon.Star,
            _ => UIIcon.ShopBag,
        };
        IconPainter.Draw(p, icon, center, r * 1.3f, Color.White, 3f, MathF.Sin(Clock * 2f) * 6f);
    }

    private static void SunRays(UIPainter p, Vector2 center, float length, float turn)
    {
        var ray = Color.White.WithAlpha(0.13f);
        const int Rays = 14;
        for (int i = 0; i < Rays; i++)
        {
            float a = (turn + i * (360f / Rays)) * (MathF.PI / 180f);
            // With 14 rays the step is about 25.7 degrees; 0.22 of it to each side makes a ray
            // about 11.3 degrees wide, with a wider gap between.
            float half = (360f / Rays) * 0.22f * (MathF.PI / 180f);
            var b = center + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * length;
            var e = center + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * length;
            p.Triangle(center, b, e, ray);
        }
    }

    private void Sparkles(UIPainter p, in UIRect rect, float u)
    {
        for (int i = 0; i < 14; i++)
        {
            // Fixed scatter from the index; each one bobs and twinkles on its own beat.
            float x = rect.X + rect.Width * Frac(i * 0.618f + 0.13f);
            // Between 6% and 56% of the height. For i = 2 the sum is 1.164, the fraction 0.164,
            // and the place about 14% down. No random numbers are used, so the dots keep their
            // places from frame to frame.
            float y = rect.Y + rect.Height * (0.06f + 0.5f * Frac(i * 0.377f + 0.41f));
            float beat = Clock * (1.3f + 0.2f * (i % 4)) + i;
            y += MathF.Sin(beat) * 14 * u;
            // Base sizes are 6, 11 and 16; the twinkle scales them between half and full, so a dot
            // never vanishes.
            float r = (6 + 5 * (i % 3)) * u * (0.75f + 0.25f * MathF.Sin(beat * 2f));
            p.Circle(new Vector2(x, y), r, Color.White.WithAlpha(0.55f));
        }
    }

    /// <summary>
    /// Floor rather than truncation keeps negatives in range too: -0.25 gives 0.75.
    /// </summary>
    private static float Frac(float v) => v - MathF.Floor(v);

    private static void Podium(UIPainter p, Vector2 top, float u)
    {
        var grass = Color.Hex("#7CC05E");
        var size = new Vector2(940 * u, 120 * u);
        // The top edge lies 18 units above the given point, so whatever stands on that point has
        // its feet in the grass, not on its rim.
        var r = new UIRect(top.X - size.X * 0.5f, top.Y - 18 * u, size.X, size.Y);
        p.RoundedRect(new UIRect(r.X - 4 * u, r.Y - 4 * u, r.Width + 8 * u, r.Height + 8 * u), 60 * u, Ink);
        p.RoundedRect(r, 56 * u, grass.Shade(-0.18f));
        p.RoundedRect(new UIRect(r.X, r.Y, r.Width, r.Height * 0.55f), 56 * u, grass);
        p.RoundedRect(new UIRect(r.X + 40 * u, r.Y + 8 * u, r.Width - 80 * u, 14 * u), 7 * u, grass.Shade(0.3f));
    }

    // ---- pieces the scenes share -----------------------------------------------------------

    /// <summary>A flat box with a dark outline, a lighter top edge and a darker bottom edge.</summary>
    public static void Box(UIPainter p, in UIRect r, Color fill, float radius, float u)
    {
        // The outline lies outside r, so neighbouring boxes need room for it. The radius is used
        // as given, while the outline and edges are scaled by u; callers scale the radius
        // themselves.
        float o = 4 * u;
        p.RoundedRect(new UIRect(r.X - o, r.Y - o, r.Width + 2 * o, r.Height + 2 * o), radius + o, Ink);
        p.RoundedRect(r, radius, fill.Shade(-0.2f));
        // Ten units shorter than the darker box beneath it, which shows through as the bottom
        // edge.
        p.RoundedRect(new UIRect(r.X, r.Y, r.Width, r.Height - 10 * u), radius, fill);
        p.RoundedRect(new UIRect(r.X + radius * 0.5f, r.Y + 5 * u, r.Width - radius, 8 * u), 4 * u, fill.Shade(0.28f));
    }

    /// <summary>A triangle with the game's dark outline around it.</summary>
    public static void OutlinedTriangle(UIPainter p, Vector2 a, Vector2 b, Vector2 c, Color fill, float u)
    {
        // Corners are pushed out from the centroid, so the rim is thinner along the sides: on an
        // equal-sided triangle 7 units at the corners leave 3.5 there. A corner must not lie on
        // the centroid, as when all three coincide, because normalizing a zero vector gives NaN.
        var m = (a + b + c) / 3f;
        float grow = 7 * u;
        p.Triangle(a + Vector2.Normalize(a - m) * grow, b + Vector2.Normalize(b - m) * grow, c + Vector2.Normalize(c - m) * grow, Ink);
        p.Triangle(a, b, c, fill);
    }

    /// <summary>A big power number, white with a dark outline, centred over a point.</summary>
    public static void PowerLabel(UIPainter p, string text, Vector2 center, float size, Color color)
    {
        // An estimate, not a measurement: three characters at size 60 get 111.6 + 60 = 171.6, with
        // the extra size as slack for wide glyphs.
        float width = size * 0.62f * text.Length + size;
        p.Text(text, new Vector2(center.X, center.Y - size * 0.5f), size, width, color, TextAlign.Center, MathF.Max(3f, size * 0.09f), Ink);
    }

    /// <summary>A stick figure standing on a ground point, heightPx tall, in one of a few moods.</summary>
    public void Figure(UIPainter p, StickFigureLook look, Vector2 ground, float heightPx, bool facingRight, FigureMood mood, float phase)
    {
        // Resets every channel, so nothing from the previous figure's mood is left; each case sets
        // only what differs from rest.
        StickChannel.WriteRest(pose);
        // Figures given different phases do not move in step.
        float t = Clock + phase;
        switch (mood)
        {
            case FigureMood.Wave:
                pose[StickChannel.ArmFront] = 115 + MathF.Sin(t * 7f) * 18;
                pose[StickChannel.ElbowFront] = 45;
                pose[StickChannel.Face] = 2;
                break;
            case FigureMood.Cheer:
                // The negative half of the wave is cut to zero, so the figure stands for half of
                // each beat and jumps in the other. At the top hop is 1: the arms reach 137 and
                // the root rises by 0.12.
                float hop = MathF.Max(0, MathF.Sin(t * 5f));
                pose[StickChannel.RootY] = hop * 0.12f;
                pose[StickChannel.ArmFront] = 125 + hop * 12;
                pose[StickChannel.ArmBack] = -125 - hop * 12;
                pose[StickChannel.ElbowFront] = 20;
                pose[StickChannel.ElbowBack] = -20;
                pose[StickChannel.LegFront] = 12 + hop * 12;
                pose[StickChannel.LegBack] = -12 - hop * 12;
                pose[StickChannel.Face] = 2;
                break;
            case FigureMood.Fight:
                pose[StickChannel.Lean] = 10;
                pose[StickChannel.ArmFront] = 95 + MathF.Sin(t * 4f) * 30;
                pose[StickChannel.ElbowFront] = 15;
                pose[StickChannel.WeaponAngle] = 80;
                pose[StickChannel.LegFront] = 22;
                pose[StickChannel.LegBack] = -18;
                pose[StickChannel.Face] = 3;
                break;
            default:
                // Slow breathing. At 0.03 the figure is 1.5% wider and 3% shorter, through ScaleX
                // and ScaleY below.
                pose[StickChannel.Squash] = MathF.Sin(t * 3f) * 0.03f;
                pose[StickChannel.Face] = 2;
                break;
        }
        StickFigureRig.Solve(pose, out var j);
        float squash = pose[StickChannel.Squash];
        // Facing mirrors the figure by its sign. The outline follows the height within limits: 200
        // tall gives 5.6, 50 would give 1.4 and is raised to 2.5, and 400 would give 11.2 and is
        // held at 9.
        var canvas = new StickCanvas
        {
            List = p.List,
            Origin = ground,
            Px = heightPx,
            Facing = facingRight ? 1f : -1f,
            ScaleX = 1f + squash * 0.5f,
            ScaleY = 1f - squash,
            Alpha = p.Alpha,
            OutlineColor = look.Outline,
            OutlinePx = Math.Clamp(heightPx * 0.028f, 2.5f, 9f),
        };
        // The face is a whole number kept in the float pose, hence the cast.
        StickFigureRenderer.DrawFigure(in canvas, in j, look, (int)pose[StickChannel.Face], true);
    }
}

/// <summary>
/// Idle has no case in Figure and uses its default branch, as would a new mood until it gets its
/// own.
/// </summary>
public enum FigureMood { Idle, Wave, Cheer, Fight }

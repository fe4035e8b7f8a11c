/*
 * Turns an icon name into a fixed list of simple shapes and sends them to a painter. Draw builds a
 * Ctx holding the placement and a palette derived from one colour, then runs Paint once for the
 * outline, if there is one, and once for the fill. Paint speaks only in unit-square coordinates
 * and tones; Ctx applies growth, rotation, scale and colour on the way to the painter. Both passes
 * run the same shape list, so a changed icon gets a matching outline without further work.
 */
using System.Numerics;

namespace Quarzel.Engine.UI;

/// <summary>
/// Draws the icon set from circles, strokes, boxes and triangles in a unit square (-0.5..0.5,
/// y down) mapped onto the target. An outline pass draws every part a little fatter in one dark
/// colour first, which gives the icons the same thin dark edge as the buttons.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// Only the hue counts when an icon is outlined: ColorOf replaces the alpha with that of the
    /// icon.
    /// </summary>
    public static readonly Color OutlineColor = Color.Hex("#2B2340");
    /// <summary>
    /// Fixed tones for nearly white icons, used in place of shades computed from the icon's colour.
    /// </summary>
    private static readonly Color whiteDark = Color.Hex("#C9D3E0");
    private static readonly Color whiteHole = Color.Hex("#5B6A82");
    private static readonly Color whiteAccent = Color.Hex("#FF6B6B");
    /// <summary>
    /// Accent for colours with more blue than red, where the other tinted icons get white.
    /// </summary>
    private static readonly Color warmAccent = Color.Hex("#FFD54A");

    /// <summary>The colour an icon has when nobody tints it.</summary>
    public static Color NaturalColor(UIIcon icon) => icon switch
    {
        UIIcon.Coin or UIIcon.Key or UIIcon.Star => Color.Hex("#FFC83D"),
        UIIcon.Gem => Color.Hex("#4ED8FF"),
        UIIcon.Gift => Color.Hex("#FF5C7A"),
        UIIcon.Wheel => Color.Hex("#FF8A3D"),
        UIIcon.Lock => Color.Hex("#B8C2D0"),
        UIIcon.Castle => Color.Hex("#C9B8A8"),
        UIIcon.Check => Color.Hex("#5EDB6A"),
        UIIcon.Bolt => Color.Hex("#FFD54A"),
        UIIcon.Close => Color.Hex("#FF5A5A"),
        _ => Color.White,
    };

    /// <summary>Draws an icon centred in a square of the given side.</summary>
    public static void Draw(UIPainter painter, UIIcon icon, Vector2 center, float size, Color color, float outline = 0, float rotation = 0)
    {
        // The size check also protects the division by size below.
        if (icon == UIIcon.None || size <= 0) return;
        var ctx = new Ctx(painter, center, size, rotation, color);
        if (outline > 0)
        {
            // Converts the outline from target units to unit-square units, because the shapes
            // multiply by size again: outline 4 at size 80 gives 0.05, and a circle's radius then
            // grows by 0.05 * 80 = 4.
            ctx.Expand = outline / size;
            ctx.OutlinePass = true;
            // The whole outline is painted before the fill, so the outline of one part cannot
            // cover the fill of its neighbour.
            Paint(ref ctx, icon);
            // Both fields must be reset, or the second pass would draw fat shapes in the outline
            // colour again.
            ctx.Expand = 0;
            ctx.OutlinePass = false;
        }
        Paint(ref ctx, icon);
    }

    /// <summary>
    /// The order of calls is the depth order: later parts cover earlier ones, so highlights and
    /// holes come after the body they sit on. An icon without a case draws nothing.
    /// </summary>
    private static void Paint(ref Ctx c, UIIcon icon)
    {
        switch (icon)
        {
            case UIIcon.Coin:
                c.Circle(0, 0, 0.46f, Tone.Dark);
                // Smaller and slightly higher than the dark disc, which leaves a rim of 0.07 at
                // the bottom but only 0.01 at the top, like a thick edge seen from above.
                c.Circle(0, -0.03f, 0.42f, Tone.Base);
                c.Ring(0, -0.03f, 0.27f, 0.33f, 0, 360, Tone.Dark);
                c.Stroke(0, -0.15f, 0, 0.09f, 0.1f, Tone.Dark);
                c.Circle(-0.2f, -0.22f, 0.06f, Tone.Light);
                break;
            case UIIcon.Gem:
                // Two triangles make the four-sided upper half; the light facets drawn last lie on
                // top of it.
                c.Tri(-0.44f, -0.1f, -0.22f, -0.36f, 0.22f, -0.36f, Tone.Base);
                c.Tri(-0.44f, -0.1f, 0.22f, -0.36f, 0.44f, -0.1f, Tone.Base);
                c.Tri(-0.44f, -0.1f, 0, -0.1f, 0, 0.44f, Tone.Base);
                c.Tri(0, -0.1f, 0.44f, -0.1f, 0, 0.44f, Tone.Dark);
                c.Tri(-0.22f, -0.36f, 0.22f, -0.36f, 0, -0.1f, Tone.Light);
                c.Tri(-0.2f, -0.1f, 0, -0.1f, 0, 0.3f, Tone.Light);
                break;
            case UIIcon.Key:
                // The opening of this ring is left unpainted, so the background shows through it,
                // unlike the Hole tone, which is a painted colour.
                c.Ring(-0.22f, 0, 0.09f, 0.21f, 0, 360, Tone.Base);
                c.Stroke(-0.02f, 0, 0.42f, 0, 0.12f, Tone.Base);
                c.Stroke(0.3f, 0, 0.3f, 0.17f, 0.1f, Tone.Base);
                c.Stroke(0.17f, 0, 0.17f, 0.12f, 0.1f, Tone.Base);
                c.Circle(-0.28f, -0.07f, 0.04f, Tone.Light);
                break;
            case UIIcon.Gear:
                // Eight teeth 45 degrees apart. Each starts at 0.26, inside the 0.31 disc drawn
                // afterwards, so the joints are hidden.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    c.Stroke(MathF.Cos(a) * 0.26f, MathF.Sin(a) * 0.26f, MathF.Cos(a) * 0.38f, MathF.Sin(a) * 0.38f, 0.15f, Tone.Base);
                }
                c.Circle(0, 0, 0.31f, Tone.Base);
                c.Circle(0, 0, 0.13f, Tone.Hole);
                break;
            case UIIcon.Play:
                c.Tri(-0.24f, -0.36f, 0.38f, 0, -0.24f, 0.36f, Tone.Base);
                break;
            case UIIcon.Home:
                c.Box(-0.32f, -0.06f, 0.32f, 0.4f, Tone.Base);
                c.Tri(-0.46f, 0.0f, 0, -0.42f, 0.46f, 0.0f, Tone.Base);
                c.Box(-0.1f, 0.12f, 0.1f, 0.4f, Tone.Hole);
                c.Box(0.2f, -0.36f, 0.32f, -0.16f, Tone.Base);
                break;
            case UIIcon.Retry:
                {
                    // Covers 280 degrees and leaves a gap of 80 for the arrow head to stand out.
                    // Angles start at the right and grow clockwise, as y points down.
                    c.Ring(0, 0, 0.22f, 0.36f, -30, 250, Tone.Base);
                    float a = -30 * MathF.PI / 180f;
                    // The middle of the ring's band at -30 degrees: 0.29 is halfway between 0.22
                    // and 0.36, which puts the head around (0.25, -0.145).
                    float cx = MathF.Cos(a) * 0.29f, cy = MathF.Sin(a) * 0.29f;
                    // Arrow head pointing along the arc's end (clockwise direction).
                    c.Tri(cx - 0.2f, cy + 0.02f, cx + 0.2f, cy + 0.02f, cx + 0.02f, cy + 0.26f, Tone.Base);
                    break;
                }
            case UIIcon.Video:
                c.Box(-0.44f, -0.26f, 0.16f, 0.26f, Tone.Base);
                c.Tri(0.1f, 0, 0.44f, -0.26f, 0.44f, 0.26f, Tone.Base);
                c.Circle(-0.14f, 0, 0.12f, Tone.Hole);
                c.Circle(-0.3f, -0.14f, 0.05f, Tone.Light);
                break;
            case UIIcon.ShopBag:
                // With y down, 180 to 360 degrees is the upper half, so this is an arch; the bag
                // drawn next covers its lower ends.
                c.Ring(0, -0.12f, 0.14f, 0.22f, 180, 360, Tone.Dark);
                c.Box(-0.36f, -0.14f, 0.36f, 0.44f, Tone.Base);
                c.Box(-0.36f, -0.14f, 0.36f, -0.02f, Tone.Light);
                c.Circle(-0.18f, 0.06f, 0.05f, Tone.Hole);
                c.Circle(0.18f, 0.06f, 0.05f, Tone.Hole);
                break;
            case UIIcon.Castle:
                c.Box(-0.4f, -0.1f, 0.4f, 0.44f, Tone.Base);
                c.Box(-0.4f, -0.3f, -0.22f, -0.08f, Tone.Base);
                c.Box(-0.09f, -0.3f, 0.09f, -0.08f, Tone.Base);
                c.Box(0.22f, -0.3f, 0.4f, -0.08f, Tone.Base);
                c.Box(-0.12f, 0.16f, 0.12f, 0.44f, Tone.Hole);
                // Its radius equals half the door's width and its centre lies on the door's top
                // edge, which rounds the doorway into an arch.
                c.Circle(0, 0.16f, 0.12f, Tone.Hole);
                c.Stroke(0, -0.3f, 0, -0.46f, 0.05f, Tone.Dark);
                c.Tri(0, -0.47f, 0.2f, -0.41f, 0, -0.35f, Tone.Accent);
                break;
            case UIIcon.Gift:
                c.Box(-0.36f, -0.08f, 0.36f, 0.44f, Tone.Base);
                c.Box(-0.42f, -0.24f, 0.42f, -0.06f, Tone.Light);
                c.Box(-0.07f, -0.24f, 0.07f, 0.44f, Tone.Accent);
                c.Circle(-0.13f, -0.31f, 0.1f, Tone.Accent);
                c.Circle(0.13f, -0.31f, 0.1f, Tone.Accent);
                break;
            case UIIcon.Wheel:
                c.Circle(0, 0.02f, 0.44f, Tone.Dark);
                // An inner radius of 0 makes each ring a pie slice. Even slices take the base tone
                // and odd ones the accent, so the count must stay even for the colours to
                // alternate all the way round.
                for (int i = 0; i < 8; i++) c.Ring(0, 0.02f, 0, 0.37f, i * 45f, i * 45f + 45f, (i & 1) == 0 ? Tone.Base : Tone.Accent);
                c.Circle(0, 0.02f, 0.08f, Tone.Light);
                c.Tri(-0.1f, -0.48f, 0.1f, -0.48f, 0, -0.3f, Tone.Accent);
                break;
            case UIIcon.Star:
                Star(ref c, 0, 0.02f, 0.48f, 0.22f, Tone.Base);
                // A smaller star moved up and to the left serves as the highlight.
                Star(ref c, -0.02f, -0.02f, 0.3f, 0.13f, Tone.Light);
                break;
            case UIIcon.Lock:
                c.Ring(0, -0.1f, 0.15f, 0.25f, 180, 360, Tone.Dark);
                // The two posts continue the ends of the arch downwards; they span 0.15 to 0.25
                // from the middle, the same as the ring's radii, so those must change together.
                c.Box(-0.25f, -0.11f, -0.15f, 0.05f, Tone.Dark);
                c.Box(0.15f, -0.11f, 0.25f, 0.05f, Tone.Dark);
                c.Box(-0.34f, -0.04f, 0.34f, 0.44f, Tone.Base);
                c.Circle(0, 0.14f, 0.07f, Tone.Hole);
                c.Stroke(0, 0.14f, 0, 0.28f, 0.06f, Tone.Hole);
                break;
            case UIIcon.Close:
                c.Stroke(-0.28f, -0.28f, 0.28f, 0.28f, 0.17f, Tone.Base);
                c.Stroke(-0.28f, 0.28f, 0.28f, -0.28f, 0.17f, Tone.Base);
                break;
            case UIIcon.Sound:
                c.Box(-0.42f, -0.13f, -0.2f, 0.13f, Tone.Base);
                // Two triangles sharing a diagonal form the speaker's cone, which widens from 0.26
                // to 0.76 in height.
                c.Tri(-0.24f, -0.13f, 0.04f, -0.38f, 0.04f, 0.38f, Tone.Base);
                c.Tri(-0.24f, -0.13f, 0.04f, 0.38f, -0.24f, 0.13f, Tone.Base);
                c.Ring(0.06f, 0, 0.14f, 0.21f, -50, 50, Tone.Base);
                c.Ring(0.06f, 0, 0.29f, 0.36f, -50, 50, Tone.Base);
                break;
            case UIIcon.Music:
                c.Circle(-0.2f, 0.28f, 0.13f, Tone.Base);
                c.Circle(0.24f, 0.2f, 0.13f, Tone.Base);
                c.Stroke(-0.09f, 0.28f, -0.09f, -0.28f, 0.08f, Tone.Base);
                c.Stroke(0.35f, 0.2f, 0.35f, -0.38f, 0.08f, Tone.Base);
                c.Stroke(-0.09f, -0.3f, 0.35f, -0.4f, 0.13f, Tone.Base);
                break;
            case UIIcon.Vibration:
                c.Box(-0.17f, -0.38f, 0.17f, 0.38f, Tone.Base);
                c.Box(-0.11f, -0.28f, 0.11f, 0.24f, Tone.Hole);
                c.Circle(0, 0.31f, 0.03f, Tone.Hole);
                // Four strokes joined end to end form a zigzag on the left; the next four mirror
                // it with x negated.
                c.Stroke(-0.28f, -0.2f, -0.36f, -0.1f, 0.06f, Tone.Base);
                c.Stroke(-0.36f, -0.1f, -0.28f, 0.0f, 0.06f, Tone.Base);
                c.Stroke(-0.28f, 0.0f, -0.36f, 0.1f, 0.06f, Tone.Base);
                c.Stroke(-0.36f, 0.1f, -0.28f, 0.2f, 0.06f, Tone.Base);
                c.Stroke(0.28f, -0.2f, 0.36f, -0.1f, 0.06f, Tone.Base);
                c.Stroke(0.36f, -0.1f, 0.28f, 0.0f, 0.06f, Tone.Base);
                c.Stroke(0.28f, 0.0f, 0.36f, 0.1f, 0.06f, Tone.Base);
                c.Stroke(0.36f, 0.1f, 0.28f, 0.2f, 0.06f, Tone.Base);
                break;
            case UIIcon.Check:
                c.Stroke(-0.32f, 0.02f, -0.1f, 0.26f, 0.17f, Tone.Base);
                c.Stroke(-0.1f, 0.26f, 0.34f, -0.26f, 0.17f, Tone.Base);
                break;
            case UIIcon.Wifi:
                // The three arcs and the dot share the centre (0, 0.3). 225 to 315 degrees is a
                // quarter circle around straight up, and each band is 0.12 thick with a gap of
                // 0.08.
                c.Ring(0, 0.3f, 0.56f, 0.68f, 225, 315, Tone.Base);
                c.Ring(0, 0.3f, 0.36f, 0.48f, 225, 315, Tone.Base);
                c.Ring(0, 0.3f, 0.16f, 0.28f, 225, 315, Tone.Base);
                c.Circle(0, 0.3f, 0.08f, Tone.Base);
                break;
            case UIIcon.Arrow:
                c.Stroke(-0.36f, 0, 0.1f, 0, 0.18f, Tone.Base);
                c.Tri(0.02f, -0.32f, 0.44f, 0, 0.02f, 0.32f, Tone.Base);
                break;
            case UIIcon.Skip:
                c.Tri(-0.42f, -0.3f, 0.02f, 0, -0.42f, 0.3f, Tone.Base);
                c.Tri(-0.04f, -0.3f, 0.38f, 0, -0.04f, 0.3f, Tone.Base);
                c.Box(0.34f, -0.3f, 0.44f, 0.3f, Tone.Base);
                break;
            case UIIcon.Backpack:
                c.Ring(0, -0.26f, 0.1f, 0.17f, 180, 360, Tone.Dark);
                c.Box(-0.32f, -0.26f, 0.32f, 0.44f, Tone.Base);
                c.Box(-0.32f, -0.26f, 0.32f, -0.1f, Tone.Light);
                c.Box(-0.2f, 0.08f, 0.2f, 0.34f, Tone.Dark);
                c.Box(-0.05f, 0.04f, 0.05f, 0.16f, Tone.Accent);
                break;
            case UIIcon.Scroll:
                c.Box(-0.3f, -0.36f, 0.3f, 0.36f, Tone.Base);
                c.Circle(-0.3f, -0.36f, 0.09f, Tone.Dark);
                c.Circle(0.3f, 0.36f, 0.09f, Tone.Dark);
                c.Stroke(-0.16f, -0.16f, 0.16f, -0.16f, 0.06f, Tone.Hole);
                c.Stroke(-0.16f, 0.0f, 0.16f, 0.0f, 0.06f, Tone.Hole);
                c.Stroke(-0.16f, 0.16f, 0.06f, 0.16f, 0.06f, Tone.Hole);
                break;
            case UIIcon.Calendar:
                c.Box(-0.38f, -0.3f, 0.38f, 0.42f, Tone.Base);
                c.Box(-0.38f, -0.3f, 0.38f, -0.1f, Tone.Accent);
                c.Stroke(-0.2f, -0.42f, -0.2f, -0.22f, 0.08f, Tone.Dark);
                c.Stroke(0.2f, -0.42f, 0.2f, -0.22f, 0.08f, Tone.Dark);
                c.Box(-0.24f, 0.02f, -0.08f, 0.16f, Tone.Hole);
                c.Box(0.08f, 0.02f, 0.24f, 0.16f, Tone.Hole);
                c.Box(-0.24f, 0.22f, -0.08f, 0.34f, Tone.Hole);
                break;
            case UIIcon.Swords:
                c.Stroke(-0.34f, -0.38f, 0.3f, 0.26f, 0.1f, Tone.Base);
                c.Stroke(0.34f, -0.38f, -0.3f, 0.26f, 0.1f, Tone.Base);
                c.Stroke(0.12f, 0.36f, 0.4f, 0.08f, 0.08f, Tone.Dark);
                c.Stroke(-0.12f, 0.36f, -0.4f, 0.08f, 0.08f, Tone.Dark);
                c.Circle(0.38f, 0.34f, 0.07f, Tone.Accent);
                c.Circle(-0.38f, 0.34f, 0.07f, Tone.Accent);
                break;
            case UIIcon.Bolt:
                // The two triangles overlap between y -0.06 and 0.06, which joins them into one
                // zigzag shape.
                c.Tri(0.12f, -0.46f, -0.3f, 0.06f, 0.02f, 0.06f, Tone.Base);
                c.Tri(-0.02f, -0.06f, 0.3f, -0.06f, -0.12f, 0.46f, Tone.Base);
                break;
        }
    }

    /// <summary>
    /// Builds a five-pointed star from ten triangles that meet at its centre, two for each point,
    /// one on either side of the line to the tip.
    /// </summary>
    private static void Star(ref Ctx c, float x, float y, float outer, float inner, Tone tone)
    {
        const float step = MathF.PI / 5f;
        for (int k = 0; k < 5; k++)
        {
            // Starts straight up and moves on by two steps, 72 degrees, so the tips lie at -90,
            // -18, 54, 126 and 198 degrees. The inner corners lie one step, 36 degrees, to either
            // side.
            float ao = -MathF.PI / 2f + 2 * step * k;
            float ox = x + MathF.Cos(ao) * outer, oy = y + MathF.Sin(ao) * outer;
            float l = ao - step, r = ao + step;
            c.Tri(x, y, x + MathF.Cos(l) * inner, y + MathF.Sin(l) * inner, ox, oy, tone);
            c.Tri(x, y, ox, oy, x + MathF.Cos(r) * inner, y + MathF.Sin(r) * inner, tone);
        }
    }

    /// <summary>
    /// Roles rather than colours: ColorOf looks each one up in the palette, so one shape list works
    /// for any tint.
    /// </summary>
    private enum Tone : byte { Base, Dark, Light, Hole, Accent }

    /// <summary>
    /// Carries the placement, palette and pass state for one icon. It is a mutable struct handed on
    /// by ref, which avoids copying it for each call; its drawing methods are readonly and leave
    /// the state to Draw.
    /// </summary>
    private struct Ctx
    {
        private readonly UIPainter p;
        private readonly Vector2 center;
        private readonly float size;
        private readonly float cos, sin, rotationDeg;
        private readonly Color baseColor, dark, light, hole, accent;
        /// <summary>
        /// Growth on each side in unit-square units; 0 during the fill pass.
        /// </summary>
        public float Expand;
        public bool OutlinePass;

        public Ctx(UIPainter painter, Vector2 center, float size, float rotation, Color color)
        {
            p = painter;
            this.center = center;
            this.size = size;
            rotationDeg = rotation;
            float r = rotation * MathF.PI / 180f;
            cos = MathF.Cos(r);
            sin = MathF.Sin(r);
            baseColor = color;
            // Means an average above 0.9 per channel. Lightening such a colour would hardly show,
            // so fixed greys and pure white replace the shades.
            bool whiteish = color.R + color.G + color.B > 2.7f;
            dark = whiteish ? whiteDark.WithAlpha(color.A) : color.Shade(-0.3f);
            light = whiteish ? Color.White.WithAlpha(color.A) : color.Shade(0.45f);
            hole = whiteish ? whiteHole.WithAlpha(color.A) : color.Shade(-0.6f);
            // Contrast by hue: the gem's natural #4ED8FF has more blue than red and gets the
            // yellow, while the red gift gets white. The icon's alpha is kept in each case.
            accent = whiteish ? whiteAccent.WithAlpha(color.A) : (color.B > color.R ? warmAccent : Color.White).WithAlpha(color.A);
            Expand = 0;
            OutlinePass = false;
        }

        /// <summary>
        /// Ignores the tone during the outline pass, so the parts merge into one silhouette that
        /// fades with the icon's alpha.
        /// </summary>
        private readonly Color ColorOf(Tone t) => OutlinePass ? OutlineColor.WithAlpha(baseColor.A) : t switch
        {
            Tone.Dark => dark,
            Tone.Light => light,
            Tone.Hole => hole,
            Tone.Accent => accent,
            _ => baseColor,
        };

        /// <summary>
        /// Rotates around the icon's centre, then scales and moves. With y down, positive degrees
        /// turn clockwise: (0.5, 0) at 90 degrees becomes (0, 0.5), below the centre.
        /// </summary>
        private readonly Vector2 P(float x, float y)
        {
            float rx = x * cos - y * sin, ry = x * sin + y * cos;
            return new Vector2(center.X + rx * size, center.Y + ry * size);
        }

        public readonly void Circle(float x, float y, float r, Tone t) => p.Circle(P(x, y), (r + Expand) * size, ColorOf(t));

        public readonly void Stroke(float x0, float y0, float x1, float y1, float thickness, Tone t) =>
            p.Stroke(P(x0, y0), P(x1, y1), (thickness + 2 * Expand) * size, ColorOf(t));

        public readonly void Ring(float x, float y, float inner, float outer, float a0, float a1, Tone t)
        {
            // An open arc must also grow past its two ends, and a full circle has none. Expand
            // 0.05 adds 6 degrees at each end, which is about 0.05 along the arc at radius 0.48
            // and less further in.
            float spread = OutlinePass && a1 - a0 < 360 ? Expand * 120f : 0f;
            // Growth narrows the opening too, stopping at a radius of 0. P turns only the centre,
            // so the rotation has to be added to the angles as well.
            p.Ring(P(x, y), MathF.Max(0, inner - Expand) * size, (outer + Expand) * size, a0 - spread + rotationDeg, a1 + spread + rotationDeg, ColorOf(t));
        }

        public readonly void Box(float x0, float y0, float x1, float y1, Tone t)
        {
            // Grown before P is applied, so the edges move outwards along the box's own axes even
            // when the icon is turned.
            x0 -= Expand; y0 -= Expand; x1 += Expand; y1 += Expand;
            var a = P(x0, y0); var b = P(x1, y0); var c = P(x1, y1); var d = P(x0, y1);
            var col = ColorOf(t);
            // An unturned box is still aligned with the axes and fits one rectangle; a turned one
            // is split along the diagonal from a to c.
            if (rotationDeg == 0)
            {
                p.Rect(new UIRect(a.X, a.Y, c.X - a.X, c.Y - a.Y), col);
                return;
            }
            p.Triangle(a, b, c, col);
            p.Triangle(a, c, d, col);
        }

        public readonly void Tri(float x0, float y0, float x1, float y1, float x2, float y2, Tone t)
        {
            if (Expand > 0)
            {
                // The centroid must be taken before any corner moves, since Grow changes the
                // coordinates in place.
                float cx = (x0 + x1 + x2) / 3f, cy = (y0 + y1 + y2) / 3f;
                Grow(ref x0, ref y0, cx, cy); Grow(ref x1, ref y1, cx, cy); Grow(ref x2, ref y2, cx, cy);
            }
            p.Triangle(P(x0, y0), P(x1, y1), P(x2, y2), ColorOf(t));
        }

        private readonly void Grow(ref float x, ref float y, float cx, float cy)
        {
            float dx = x - cx, dy = y - cy;
            float len = MathF.Sqrt(dx * dx + dy * dy);
            // A corner on the centroid has no direction to move in, and dividing by its length
            // would fail to give a usable factor.
            if (len < 1e-5f) return;
            // A vertex of a thin triangle must move further than the edge offset to keep the edge
            // offset roughly even; twice the offset is close enough for these shapes.
            float k = (len + 2f * Expand) / len;
            // Pushes the corner straight away from the centroid: at distance 0.4 with Expand 0.05,
            // k is 0.5 / 0.4 = 1.25 and the new distance is 0.5.
            x = cx + dx * k;
            y = cy + dy * k;
        }
    }
}

/*
 * Paints the parts of a stick figure's head in layers, called by StickFigureRenderer.DrawFigure.
 * LongHairBack comes before the limbs and body; once the body is filled, HeadShading, Face, Hair
 * and HeadGear follow in that order, each covering part of the one before. Positions are built
 * from HeadUp and the forward direction derived from it, in multiples of the head radius, so the
 * details tilt with the head. Shapes made of several parts are drawn in two passes, outlines and
 * then fills, so the fills hide the inner outlines and the parts read as one silhouette. There is
 * no state between calls; a letter body uses only HeadGear, with its own centre and radius.
 */
using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>Head details of a stick figure: shading, face, hair and head pieces.</summary>
internal static class StickHeadPainter
{
    private static readonly Color Blush = Color.Hex("#FF7A8A");
    /// <summary>
    /// Shared by the crown's middle gem and the top hat's ribbon, so a change recolours both.
    /// </summary>
    private static readonly Color Jewel = Color.Hex("#E8344E");
    private static readonly Color Ivory = Color.Hex("#F4E9CF");

    /// <summary>
    /// Turns `up` a quarter clockwise to get the way the face looks: (0, 1) gives (1, 0), and a
    /// head tipped fully forward, (1, 0), gives (0, -1), facing the ground. The length is kept, so
    /// a unit `up` gives a unit result and offsets can be plain multiples of r.
    /// </summary>
    private static Vector2 Forward(Vector2 up) => new(up.Y, -up.X);

    /// <summary>
    /// Repaints the head disc inside the outline the body passes left, so it has to run after them
    /// and before the face, which it would cover.
    /// </summary>
    public static void HeadShading(in StickCanvas c, in StickJoints j, Color body)
    {
        float r = StickFigureRig.HeadRadius;
        var up = j.HeadUp;
        c.Circle(j.HeadCenter, r, body.Shade(-0.14f), outline: false);
        // Shifted up by 0.12r with radius 0.88r, this disc touches the dark one exactly at the
        // crown (0.12 + 0.88 = 1) and leaves a shaded crescent 0.24r thick at the chin. Change the
        // two factors together or the lit disc spills over the rim.
        c.Circle(j.HeadCenter + up * (r * 0.12f), r * 0.88f, body, outline: false);
        c.Circle(j.HeadCenter + up * (r * 0.5f) - Forward(up) * (r * 0.32f), r * 0.2f, body.Shade(0.35f), outline: false);
    }

    /// <summary>
    /// `face` is the pose's Face slot, already rounded. Only 1, 2 and 3 differ from the normal
    /// face; another value, such as 7 or -1, falls to the default branch and draws the normal one.
    /// </summary>
    public static void Face(in StickCanvas c, in StickJoints j, StickFigureLook look, int face)
    {
        float r = StickFigureRig.HeadRadius;
        var up = j.HeadUp;
        var fwd = Forward(up);
        var h = j.HeadCenter;
        // The eyes sit 0.18r and 0.62r forward of the centre, not evenly around it, which turns
        // the face towards the way the figure looks.
        var eyeA = h + fwd * (r * 0.18f) + up * (r * 0.12f);
        var eyeB = h + fwd * (r * 0.62f) + up * (r * 0.12f);
        var eye = look.Eyes;
        float er = r * 0.13f;
        switch (face)
        {
            case 1: // hurt: squeezed eyes and an open mouth
                Cross(in c, eyeA, er, up, fwd, eye);
                Cross(in c, eyeB, er, up, fwd, eye);
                c.Circle(h + fwd * (r * 0.45f) - up * (r * 0.45f), r * 0.13f, eye, outline: false);
                break;
            case 2: // happy: closed arcs and a wide smile
                Caret(in c, eyeA, er, up, fwd, eye);
                Caret(in c, eyeB, er, up, fwd, eye);
                // A half disc spanning 90 degrees to each side of the head's own down direction,
                // so its flat edge is on top and the smile tilts with the head.
                c.Pie(h + fwd * (r * 0.42f) - up * (r * 0.28f), r * 0.24f, StickCanvas.AngleOf(-up) - 90, StickCanvas.AngleOf(-up) + 90, eye, outline: false);
                break;
            default:
                c.Circle(eyeA, er, eye, outline: false);
                c.Circle(eyeB, er, eye, outline: false);
                // The glint lies 0.5 er from the eye's centre (offsets 0.4 and 0.3) and has radius
                // 0.38 er, so it reaches 0.88 er and stays inside the eye.
                c.Circle(eyeA + up * (er * 0.4f) + fwd * (er * 0.3f), er * 0.38f, Color.White, outline: false);
                c.Circle(eyeB + up * (er * 0.4f) + fwd * (er * 0.3f), er * 0.38f, Color.White, outline: false);
                if (face == 3)
                {
                    // The brows slope down towards each other: the rear one drops from 1.6 er to 1
                    // er above its eye going forward, and the front one rises by the same amount.
                    // Swapping the heights would turn the frown into a worried look.
                    c.Seg(eyeA + up * (er * 1.6f) - fwd * er, eyeA + up * er + fwd * er, r * 0.09f, eye, outline: false);
                    c.Seg(eyeB + up * er - fwd * er, eyeB + up * (er * 1.6f) + fwd * er, r * 0.09f, eye, outline: false);
                    c.Seg(h + fwd * (r * 0.25f) - up * (r * 0.45f), h + fwd * (r * 0.65f) - up * (r * 0.4f), r * 0.08f, eye, outline: false);
                }
                else
                {
                    // `m` is the lowest point of the mouth; the corners are 0.06r and 0.08r
                    // higher, which makes a slight smile.
                    var m = h + fwd * (r * 0.42f) - up * (r * 0.4f);
                    c.Bend(m - fwd * (r * 0.2f) + up * (r * 0.06f), m, m + fwd * (r * 0.2f) + up * (r * 0.08f), r * 0.08f, eye, outline: false);
                }
                break;
        }
        // Placed after the switch so that every expression gets the cheek.
        c.Circle(h + fwd * (r * 0.05f) - up * (r * 0.3f), r * 0.14f, Blush.WithAlpha(0.45f), outline: false);
    }

    /// <summary>
    /// `s` is the half extent along both head axes, and the stroke width follows it, so the cross
    /// fills about the same space as the round eye it replaces.
    /// </summary>
    private static void Cross(in StickCanvas c, Vector2 p, float s, Vector2 up, Vector2 fwd, Color col)
    {
        c.Seg(p - up * s - fwd * s, p + up * s + fwd * s, s * 0.6f, col, outline: false);
        c.Seg(p + up * s - fwd * s, p - up * s + fwd * s, s * 0.6f, col, outline: false);
    }

    /// <summary>
    /// The ends lie 0.4s below `p` and the middle 0.6s above it, giving a peak of height s that
    /// reads as an eye closed in a smile.
    /// </summary>
    private static void Caret(in StickCanvas c, Vector2 p, float s, Vector2 up, Vector2 fwd, Color col)
    {
        c.Bend(p - fwd * s - up * (s * 0.4f), p + up * (s * 0.6f), p + fwd * s - up * (s * 0.4f), s * 0.6f, col, outline: false);
    }

    /// <summary>The hair that falls behind the head and shoulders, drawn before the body.</summary>
    public static void LongHairBack(in StickCanvas c, in StickJoints j, StickFigureLook look)
    {
        float r = StickFigureRig.HeadRadius;
        var up = j.HeadUp;
        var fwd = Forward(up);
        var top = j.HeadCenter - fwd * (r * 0.35f);
        // The hair runs along the head's axis, not world down, so it swings with a nod or a flip.
        // Its end is 2.3r, about 0.32 body heights, below the head's centre; the neck is 0.17
        // below, so the hair reaches past the shoulders.
        var end = j.HeadCenter - fwd * (r * 0.85f) - up * (r * 2.3f);
        for (int pass = 0; pass < 2; pass++)
        {
            bool outline = pass == 0;
            // With radius 1.14r and a shift of 0.12r back, this disc shows only about 0.02r in
            // front of the face but 0.26r behind the head.
            c.Circle(j.HeadCenter - fwd * (r * 0.12f) + up * (r * 0.04f), r * 1.14f, look.Hair, outline);
            c.Seg(top, end, r * 1.25f, look.Hair, outline);
        }
        c.Seg(top - fwd * (r * 0.25f), end - fwd * (r * 0.1f), r * 0.16f, look.Hair.Shade(-0.15f), outline: false);
    }

    /// <summary>
    /// Short and Long have no case in the switch below and get just the cap; the rest of Long is
    /// drawn earlier by LongHairBack.
    /// </summary>
    public static void Hair(in StickCanvas c, in StickJoints j, StickFigureLook look)
    {
        if (look.HairStyle == StickHair.None) return;
        float r = StickFigureRig.HeadRadius;
        var up = j.HeadUp;
        var fwd = Forward(up);
        var h = j.HeadCenter;
        float a = StickCanvas.AngleOf(up);
        var col = look.Hair;
        var capCenter = h - fwd * (r * 0.05f) + up * (r * 0.03f);
        // Degrees the cap reaches from the crown towards the face. Angles below `a` lie to the
        // front and those above it to the back, where the cap ends at 105.
        float front = look.HairStyle == StickHair.Long ? 40 : 32;

        for (int pass = 0; pass < 2; pass++)
        {
            bool outline = pass == 0;
            switch (look.HairStyle)
            {
                case StickHair.Spiky:
                    for (int i = 0; i < 4; i++)
                    {
                        // Spikes start at a - 20, a + 12, a + 44 and a + 76. Each base spans 36
                        // degrees (-14 to +22) at a spacing of 32, so neighbours overlap by 4 and
                        // leave no gap.
                        float ang = a - 20 + i * 32;
                        var tip = h + StickCanvas.AtAngle(ang + 8) * (r * 1.55f);
                        c.TriOutlined(h + StickCanvas.AtAngle(ang - 14) * (r * 0.9f), tip, h + StickCanvas.AtAngle(ang + 22) * (r * 0.9f), col, outline);
                    }
                    break;
                case StickHair.Ponytail:
                    c.Seg(h - fwd * (r * 0.9f) + up * (r * 0.35f), h - fwd * (r * 1.55f) - up * (r * 0.5f), r * 0.5f, col, outline);
                    c.Circle(h - fwd * (r * 1.0f) + up * (r * 0.4f), r * 0.22f, col, outline);
                    break;
                case StickHair.Bun:
                    c.Circle(h + StickCanvas.AtAngle(a + 55) * (r * 1.05f), r * 0.42f, col, outline);
                    break;
            }
            // Drawn last in each pass so that its fill covers the roots of the spikes, ponytail or
            // bun.
            c.Pie(capCenter, r * 1.08f, a - front, a + 105, col, outline);
        }
        // Fringe and shine.
        c.Tri(h + StickCanvas.AtAngle(a - front) * (r * 1.02f), h + StickCanvas.AtAngle(a - front + 34) * (r * 1.02f), h + fwd * (r * 0.55f) + up * (r * 0.3f), col);
        c.Seg(h + StickCanvas.AtAngle(a + 15) * (r * 0.86f), h + StickCanvas.AtAngle(a + 55) * (r * 0.86f), r * 0.12f, col.Shade(0.3f), outline: false);
    }

    /// <summary>A head piece on a head (or a letter's top) at `center` with `radius`.</summary>
    public static void HeadGear(in StickCanvas c, in StickJoints j, StickFigureLook look, Vector2 center, float radius)
    {
        // Only the tilt is taken from the joints; place and size come from `center` and `radius`,
        // which lets a letter wear the same pieces.
        var up = j.HeadUp;
        var fwd = Forward(up);
        float r = radius;
        float a = StickCanvas.AngleOf(up);
        switch (look.HeadGear)
        {
            case StickHeadGear.Crown:
                Crown(in c, center + up * (r * 0.78f), up, fwd, r * 0.8f, look.GearColor, Jewel);
                break;
            case StickHeadGear.Tiara:
                Crown(in c, center + up * (r * 0.88f), up, fwd, r * 0.45f, look.GearColor, Color.Hex("#FF6FB5"));
                break;
            case StickHeadGear.Horns:
                Horns(in c, center, up, fwd, r, look.GearColor);
                break;
            case StickHeadGear.VikingHelmet:
                // The horns go first so that the helmet covers their roots. The metal takes
                // ArmourColor, and GearColor is not used for this piece.
                Horns(in c, center, up, fwd, r, Ivory);
                Helmet(in c, center, up, fwd, a, r, look.ArmourColor);
                break;
            case StickHeadGear.Helmet:
                Helmet(in c, center, up, fwd, a, r, look.ArmourColor);
                break;
            case StickHeadGear.Cap:
                for (int pass = 0; pass < 2; pass++)
                {
                    bool o = pass == 0;
                    // The peak starts at a - 42, just inside the dome's front edge at a - 45, so
                    // the two join; the dome's fill then covers the peak's root.
                    c.Seg(center + StickCanvas.AtAngle(a - 42) * r * 0.98f, center + StickCanvas.AtAngle(a - 42) * r * 0.98f + fwd * (r * 0.7f) - up * (r * 0.05f), r * 0.22f, look.GearColor, o);
                    c.Pie(center + up * (r * 0.1f), r * 1.06f, a - 45, a + 105, look.GearColor, o);
                }
                c.Circle(center + up * (r * 1.1f), r * 0.15f, look.GearColor.Shade(0.4f), outline: false);
                break;
            case StickHeadGear.TopHat:
                for (int pass = 0; pass < 2; pass++)
                {
                    bool o = pass == 0;
                    c.Band(center + up * (r * 0.95f), center + up * (r * 2.1f), r * 1.2f, look.GearColor, o);
                    c.Seg(center + up * (r * 0.9f) - fwd * (r * 1.05f), center + up * (r * 0.9f) + fwd * (r * 1.05f), r * 0.25f, look.GearColor, o);
                }
                // The ribbon has the same 1.2r width as the hat above the brim, so it ends flush
                // with the sides.
                c.Band(center + up * (r * 1.1f), center + up * (r * 1.35f), r * 1.2f, Jewel, outline: false);
                break;
            case StickHeadGear.Bandana:
                for (int pass = 0; pass < 2; pass++)
                {
                    bool o = pass == 0;
                    // About 1.01r from the centre, so the knot sits on the head's rim; the band is
                    // drawn after the two tails and covers where they meet.
                    var knot = center - fwd * (r * 0.95f) + up * (r * 0.35f);
                    c.Seg(knot, knot - fwd * (r * 0.6f) - up * (r * 0.5f), r * 0.22f, look.GearColor, o);
                    c.Seg(knot, knot - fwd * (r * 0.7f) - up * (r * 0.15f), r * 0.22f, look.GearColor, o);
                    c.Band(center - fwd * (r * 0.98f) + up * (r * 0.38f), center + fwd * (r * 0.98f) + up * (r * 0.38f), r * 0.34f, look.GearColor, o);
                }
                break;
            case StickHeadGear.Halo:
                var hc = center + up * (r * 1.45f);
                c.Seg(hc - fwd * (r * 0.7f), hc + fwd * (r * 0.7f), r * 0.34f, look.GearColor, outline: true);
                c.Seg(hc - fwd * (r * 0.7f), hc + fwd * (r * 0.7f), r * 0.34f, look.GearColor, outline: false);
                c.Seg(hc - fwd * (r * 0.55f), hc + fwd * (r * 0.55f), r * 0.12f, look.GearColor.Shade(0.5f), outline: false);
                break;
            case StickHeadGear.Wizard:
                Wizard(in c, center, up, fwd, r, look.GearColor, look.GearAccent);
                break;
            default:
                // Depends on the order of the enum: a value from Pumpkin on without its own case
                // above goes to the whole-head painter, while None comes earlier and draws
                // nothing. A new hat added after Pumpkin needs its own case, as Wizard has.
                if (look.HeadGear >= StickHeadGear.Pumpkin) StickWholeHeadPainter.Draw(in c, look, center, up, fwd, r);
                break;
        }
    }

    private static void Wizard(in StickCanvas c, Vector2 center, Vector2 up, Vector2 fwd, float r, Color cloth, Color star)
    {
        var brim = center + up * (r * 0.8f);
        var bend = brim + up * (r * 1.1f) - fwd * (r * 0.25f);
        // The offsets add up to a tip 2.45r above the head's centre and 0.85r behind it, so the
        // hat flops backward.
        var tip = bend + up * (r * 0.55f) - fwd * (r * 0.6f);
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            c.Quad(brim - fwd * (r * 0.8f), brim + fwd * (r * 0.8f), bend + fwd * (r * 0.25f), bend - fwd * (r * 0.3f), cloth, o);
            c.TriOutlined(bend - fwd * (r * 0.3f), bend + fwd * (r * 0.25f), tip, cloth, o);
            c.Seg(brim - fwd * (r * 1.25f), brim + fwd * (r * 1.25f), r * 0.26f, cloth, o);
        }
        c.Band(brim + up * (r * 0.18f) - fwd * (r * 0.75f), brim + up * (r * 0.18f) + fwd * (r * 0.75f), r * 0.2f, star, outline: false);
        var s1 = brim + up * (r * 0.75f) + fwd * (r * 0.1f);
        // Two overlapping triangles, one pointing up and one down, form a six-pointed star.
        c.Tri(s1 + up * (r * 0.2f), s1 - fwd * (r * 0.17f) - up * (r * 0.12f), s1 + fwd * (r * 0.17f) - up * (r * 0.12f), star);
        c.Tri(s1 - up * (r * 0.2f), s1 - fwd * (r * 0.17f) + up * (r * 0.12f), s1 + fwd * (r * 0.17f) + up * (r * 0.12f), star);
        c.Circle(tip, r * 0.14f, star, outline: false);
    }

    private static void Crown(in StickCanvas c, Vector2 baseCenter, Vector2 up, Vector2 fwd, float halfWidth, Color gold, Color gem)
    {
        // Every measure follows from `halfWidth`, so crown and tiara are one shape at two sizes.
        // The middle point rises 1.4w above the base: 1.12r for the crown's 0.8r, 0.63r for the
        // tiara's 0.45r.
        float w = halfWidth, h = halfWidth * 0.45f;
        var bl = baseCenter - fwd * w;
        var br = baseCenter + fwd * w;
        var tl = bl + up * h;
        var tr = br + up * h;
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            c.TriOutlined(tl, tl + up * (w * 0.75f) + fwd * (w * 0.1f), tl + fwd * (w * 0.6f), gold, o);
            // The middle spike's base reaches 0.45w to each side and the outer spikes end 0.4w
            // from the middle, so they overlap slightly and the crown's top edge has no gaps.
            c.TriOutlined(baseCenter + up * h - fwd * (w * 0.45f), baseCenter + up * (h + w * 0.95f), baseCenter + up * h + fwd * (w * 0.45f), gold, o);
            c.TriOutlined(tr - fwd * (w * 0.6f), tr + up * (w * 0.75f) - fwd * (w * 0.1f), tr, gold, o);
            c.Quad(bl, br, tr, tl, gold, o);
        }
        c.Band(bl + up * (h * 0.15f), br + up * (h * 0.15f), h * 0.25f, gold.Shade(-0.2f), outline: false);
        c.Circle(baseCenter + up * (h * 0.55f), h * 0.32f, gem, outline: false);
        c.Circle(baseCenter + up * (h * 0.55f) - fwd * (w * 0.55f), h * 0.22f, Color.Hex("#3FB6FF"), outline: false);
        c.Circle(baseCenter + up * (h * 0.55f) + fwd * (w * 0.55f), h * 0.22f, Color.Hex("#3FB6FF"), outline: false);
        // Sits exactly on the middle spike's tip; keep the height h + 0.95w the same in both
        // places.
        c.Circle(baseCenter + up * (h + w * 0.95f), h * 0.22f, gold.Shade(0.5f), outline: false);
    }

    private static void Horns(in StickCanvas c, Vector2 center, Vector2 up, Vector2 fwd, float r, Color col)
    {
        // `side` mirrors the forward offsets. Each root is about 0.91r from the centre, inside the
        // head's rim, so the horn seems to grow out of it.
        for (int side = -1; side <= 1; side += 2)
        {
            // One horn leans forward, one back; each curls outward then up.
            var root = center + up * (r * 0.72f) + fwd * (r * 0.55f * side);
            var mid = root + up * (r * 0.45f) + fwd * (r * 0.35f * side);
            var tip = mid + up * (r * 0.5f) - fwd * (r * 0.02f * side);
            for (int pass = 0; pass < 2; pass++)
            {
                bool o = pass == 0;
                // The widths 0.42r and 0.22r make the horn taper towards its tip.
                c.Seg(root, mid, r * 0.42f, col, o);
                c.Seg(mid, tip, r * 0.22f, col, o);
            }
            c.Seg(root + fwd * (r * 0.06f * side), mid, r * 0.1f, col.Shade(0.35f), outline: false);
        }
    }

    /// <summary>
    /// `a` has to be the angle of the same `up`, or the dome turns away from its band and face
    /// guard.
    /// </summary>
    private static void Helmet(in StickCanvas c, Vector2 center, Vector2 up, Vector2 fwd, float a, float r, Color metal)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            // The dome covers 92 degrees to the front but 110 to the back, so it comes down lower
            // over the nape than over the brow.
            c.Pie(center + up * (r * 0.04f), r * 1.12f, a - 92, a + 110, metal, o);
            c.Band(center - fwd * (r * 1.1f) + up * (r * 0.02f), center + fwd * (r * 1.08f) + up * (r * 0.02f), r * 0.26f, metal, o);
            c.Seg(center + fwd * (r * 0.78f), center + fwd * (r * 0.9f) - up * (r * 0.45f), r * 0.2f, metal, o);
        }
        c.Seg(center + StickCanvas.AtAngle(a + 20) * (r * 0.85f), center + StickCanvas.AtAngle(a + 60) * (r * 0.85f), r * 0.14f, metal.Shade(0.45f), outline: false);
    }
}

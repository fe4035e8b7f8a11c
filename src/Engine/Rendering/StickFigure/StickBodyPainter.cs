/*
 * Paints what is worn on or added to a stick figure's body, from the joint positions and the look
 * that the caller passes in. No state is kept between calls: each method turns joints into
 * figure-space shapes and hands them to StickCanvas, which scales and mirrors them, so nothing
 * here deals with facing. Shapes that form a silhouette go through a two-step loop, all outlines
 * first and then all fills, so no outline cuts across a neighbouring part. Trim, highlights and
 * skin patterns are fill only, so they have to be drawn after the surface they decorate. Arm, leg
 * and torso patterns share one limb routine, except where a pattern needs its own shape for that
 * part.
 */
using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>Clothes and extra body parts: dress, armour, wings, a second pair of arms.</summary>
internal static class StickBodyPainter
{
    private static readonly Color WingColor = Color.Hex("#4B2C5E");

    /// <summary>
    /// Turns up clockwise by 90 degrees: (0, 1) gives (1, 0), the side the figure faces. This is
    /// the opposite turn to StickCanvas.Perp. The result is as long as its input, so offsets in
    /// body heights only hold for a unit-length up.
    /// </summary>
    private static Vector2 Right(Vector2 up) => new(up.Y, -up.X);

    public static void Dress(in StickCanvas c, in StickJoints j, StickFigureLook look)
    {
        var up = j.TorsoUp;
        var right = Right(up);
        var waist = j.Hips + up * (StickFigureRig.Torso * 0.42f);
        // The hem hangs along the torso's axis rather than straight down, so the skirt tilts with
        // a leaning body.
        var hem = j.Hips - up * 0.2f;
        // The skirt widens with the stride so the legs never poke through its sides.
        float spread = MathF.Abs(j.KneeFront.X - j.KneeBack.X) * 0.5f;
        // These are half widths. Knees 0.2 apart give a spread of 0.1, so bottom is 0.19 + 0.06 =
        // 0.25 and the hem is 0.5 wide.
        float top = 0.075f, bottom = 0.19f + spread * 0.6f;
        var tl = waist - right * top;
        var tr = waist + right * top;
        var bl = hem - right * bottom;
        var br = hem + right * bottom;
        var col = look.Dress;
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            c.Seg(waist, j.Shoulder + up * 0.015f, StickFigureRig.LimbWidth * 1.3f, col, o);
            c.Quad(tl, tr, br, bl, col, o);
            // A round-capped stroke along the hem softens the skirt's lower corners. It belongs in
            // both passes so that its outline merges with the skirt's.
            c.Seg(bl, br, 0.05f, col, o);
        }
        // Trim stops at 96% of the half width to stay within the hem, and it comes after the loop
        // because the fill pass would cover it.
        c.Band(hem - right * (bottom * 0.96f) + up * 0.03f, hem + right * (bottom * 0.96f) + up * 0.03f, 0.035f, col.Shade(0.4f), outline: false);
        c.Band(waist - right * top, waist + right * top, 0.03f, col.Shade(-0.25f), outline: false);
        c.Tri(tl + up * 0.01f, waist - up * 0.12f, bl + right * 0.03f, col.Shade(0.15f));
    }

    /// <summary>
    /// Picks the shapes by armour kind and lays them over the torso. A value without its own case
    /// still gets the plain plate of the default branch, so a caller that wants no armour must not
    /// call this.
    /// </summary>
    public static void Armour(in StickCanvas c, in StickJoints j, StickFigureLook look)
    {
        var up = j.TorsoUp;
        var right = Right(up);
        var col = look.ArmourColor;
        var accent = look.ArmourAccent;
        // The body plate runs from 28% to 90% of the torso's length above the hips. Chainmail and
        // Knight start near the hips instead and use only the upper point for their main stroke.
        var a = j.Hips + up * (StickFigureRig.Torso * 0.28f);
        var b = j.Hips + up * (StickFigureRig.Torso * 0.9f);
        switch (look.Armour)
        {
            case StickArmour.Vest:
            {
                for (int pass = 0; pass < 2; pass++) c.Seg(a, b, 0.2f, col, pass == 0);
                c.Seg(a + right * 0.05f, b + right * 0.05f, 0.05f, col.Shade(0.35f), outline: false);
                c.Seg(a, b, 0.02f, col.Shade(-0.3f), outline: false);
                // Studs sit at 0.2, 0.5 and 0.8 of the way up, nudged forward from the dark seam.
                for (int i = 0; i < 3; i++) c.Circle(Vector2.Lerp(a, b, 0.2f + 0.3f * i) + right * 0.012f, 0.013f, accent, outline: false);
                break;
            }
            case StickArmour.Chainmail:
            {
                for (int pass = 0; pass < 2; pass++)
                {
                    bool o = pass == 0;
                    c.Seg(j.Hips + up * 0.02f, b, 0.22f, col, o);
                    c.Circle(j.Shoulder, 0.07f, col, o);
                }
                // Rings: rows of small dark links, offset every other row.
                for (int row = 0; row < 5; row++)
                {
                    // The float divisor matters: rows 0 to 4 land at 0, 0.25, 0.5, 0.75 and 1,
                    // while an integer division would put the first four on the same spot.
                    var mid = Vector2.Lerp(j.Hips + up * 0.04f, b, row / 4f);
                    float shift = (row & 1) == 0 ? 0f : 0.022f;
                    // Even rows place links at -0.064, -0.022, 0.02 and 0.062 across the body; odd
                    // rows move by about half a step. The furthest link edge is 0.084 + 0.012 =
                    // 0.096, inside the mail's half width of 0.11.
                    for (int k = -2; k <= 1; k++) c.Circle(mid + right * (k * 0.042f + 0.02f + shift), 0.012f, col.Shade(-0.4f), outline: false);
                }
                c.Seg(j.Hips + up * 0.03f - right * 0.08f, j.Hips + up * 0.03f + right * 0.08f, 0.03f, accent, outline: false);
                break;
            }
            case StickArmour.Samurai:
            {
                // Lacquered bands laced together, and a broad plate over the shoulder.
                var pad = j.Shoulder + up * 0.01f;
                for (int pass = 0; pass < 2; pass++)
                {
                    bool o = pass == 0;
                    c.Seg(a - up * 0.02f, b, 0.24f, col, o);
                    // Corners must go round the edge in order, because Quad fills it as two
                    // triangles from the first corner. The plate flares from 0.18 wide at the top
                    // to 0.22 at the bottom.
                    c.Quad(pad - right * 0.09f + up * 0.03f, pad + right * 0.09f + up * 0.03f, pad + right * 0.11f - up * 0.09f, pad - right * 0.11f - up * 0.09f, col, o);
                }
                for (int i = 0; i < 3; i++)
                {
                    var band = Vector2.Lerp(a, b, 0.15f + 0.33f * i);
                    // Each band reaches 0.1 plus a cap of 0.01 to either side, which stays inside
                    // the 0.12 half width of the body.
                    c.Seg(band - right * 0.1f, band + right * 0.1f, 0.02f, col.Shade(-0.35f), outline: false);
                }
                c.Seg(a + up * 0.01f, b - up * 0.01f, 0.014f, accent, outline: false);
                c.Seg(pad - right * 0.08f - up * 0.03f, pad + right * 0.09f - up * 0.03f, 0.014f, accent, outline: false);
                break;
            }
            case StickArmour.GoldPlate:
            {
                for (int pass = 0; pass < 2; pass++)
                {
                    bool o = pass == 0;
                    c.Seg(a, b, 0.23f, col, o);
                    c.Circle(j.Shoulder + up * 0.01f, 0.085f, col, o);
                }
                c.Seg(a + right * 0.04f, b + right * 0.04f, 0.04f, col.Shade(0.4f), outline: false);
                var chest = Vector2.Lerp(a, b, 0.62f);
                // The gem is stacked from largest to smallest: the 0.027 stone leaves a dark rim
                // of 0.011, and the white glint goes on last.
                c.Circle(chest, 0.038f, col.Shade(-0.25f), outline: false);
                c.Circle(chest, 0.027f, accent, outline: false);
                c.Circle(chest + up * 0.01f + right * 0.008f, 0.009f, Color.White, outline: false);
                break;
            }
            case StickArmour.Knight:
            {
                // Full plate: breastplate, pauldron, tassets over the hips and greaves on both shins.
                for (int leg = 0; leg < 2; leg++)
                {
                    var knee = leg == 0 ? j.KneeBack : j.KneeFront;
                    var foot = leg == 0 ? j.FootBack : j.FootFront;
                    var metal = leg == 0 ? col.Shade(-0.2f) : col;
                    var shin = Vector2.Lerp(knee, foot, 0.12f);
                    var ankle = Vector2.Lerp(knee, foot, 0.85f);
                    for (int pass = 0; pass < 2; pass++) c.Seg(shin, ankle, 0.13f, metal, pass == 0);
                    c.Circle(knee, 0.045f, metal.Shade(0.25f), outline: false);
                }
                var pad = j.Shoulder + up * 0.01f;
                for (int pass = 0; pass < 2; pass++)
                {
                    bool o = pass == 0;
                    // Body and pauldron follow the greaves, so the breastplate overlaps the legs
                    // near the hips.
                    c.Seg(j.Hips - up * 0.01f, b, 0.24f, col, o);
                    c.Circle(pad, 0.085f, col, o);
                }
                c.Seg(j.Hips + up * 0.02f - right * 0.09f, j.Hips + up * 0.02f + right * 0.09f, 0.035f, col.Shade(-0.3f), outline: false);
                c.Seg(a + right * 0.04f, b + right * 0.04f, 0.035f, col.Shade(0.45f), outline: false);
                // These angles are in figure space, so the highlight stays on the upper side even
                // when the torso leans. The range is symmetric about 90, so both facings give the
                // same arc: -160 to -20 on screen facing right, 200 to 340 facing left.
                c.Pie(pad, 0.06f, 20, 160, col.Shade(0.35f), outline: false);
                var cross = Vector2.Lerp(a, b, 0.55f);
                c.Seg(cross - up * 0.05f, cross + up * 0.05f, 0.02f, accent, outline: false);
                c.Seg(cross - right * 0.035f + up * 0.015f, cross + right * 0.035f + up * 0.015f, 0.02f, accent, outline: false);
                break;
            }
            default:
            {
                for (int pass = 0; pass < 2; pass++)
                {
                    bool o = pass == 0;
                    c.Seg(a, b, 0.22f, col, o);
                    c.Circle(j.Shoulder, 0.075f, col, o);
                }
                c.Seg(a + right * 0.05f, b + right * 0.05f, 0.055f, col.Shade(0.35f), outline: false);
                c.Circle(j.Shoulder + up * 0.02f, 0.028f, col.Shade(0.45f), outline: false);
                break;
            }
        }
    }

    /// <summary>The front arm's vambrace and gauntlet of a full plate suit.</summary>
    public static void KnightArm(in StickCanvas c, Vector2 shoulder, Vector2 elbow, Vector2 hand, StickFigureLook look)
    {
        var col = look.ArmourColor;
        // Metal covers 15% to 80% of the forearm, leaving the hand end uncovered; the elbow gets
        // its own round plate in the same passes.
        var from = Vector2.Lerp(elbow, hand, 0.15f);
        var to = Vector2.Lerp(elbow, hand, 0.8f);
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            c.Seg(from, to, 0.12f, col, o);
            c.Circle(elbow, 0.05f, col, o);
        }
        c.Circle(elbow, 0.022f, col.Shade(0.45f), outline: false);
        _ = shoulder;
    }

    // ---- skin patterns ----------------------------------------------------------------------

    public static void PatternArm(in StickCanvas c, Vector2 shoulder, Vector2 elbow, Vector2 hand, StickFigureLook look, float shade)
    {
        // Pants cover only the legs and the belt, so the arms get no pattern.
        if (look.Pattern == StickPattern.Pants) return;
        // The last argument tells PatternLimb which part it decorates: 0 for the upper half of a
        // limb, 1 for the lower half and 2 for the torso.
        PatternLimb(in c, shoulder, elbow, look, shade, 0);
        PatternLimb(in c, elbow, hand, look, shade, 1);
    }

    /// <summary>
    /// Pants replace the per-segment pattern with one continuous bent stroke, so there is no gap at
    /// the knee. Other patterns decorate thigh and shin separately.
    /// </summary>
    public static void PatternLeg(in StickCanvas c, Vector2 hips, Vector2 knee, Vector2 foot, StickFigureLook look, float shade)
    {
        if (look.Pattern == StickPattern.Pants)
        {
            // Trousers and boots: the legs in the pattern colour, a darker boot at the foot.
            var cloth = look.PatternColor.Shade(shade);
            // Slightly under LimbWidth, so the cloth does not cover the outline of a leg drawn at
            // full width.
            float w = StickFigureRig.LimbWidth * 0.98f;
            c.Bend(hips, knee, Vector2.Lerp(knee, foot, 0.8f), w, cloth, outline: false);
            c.Circle(foot, StickFigureRig.FootRadius * 0.95f, cloth.Shade(-0.35f), outline: false);
            return;
        }
        PatternLimb(in c, hips, knee, look, shade, 0);
        PatternLimb(in c, knee, foot, look, shade, 1);
    }

    /// <summary>
    /// Pants and Bones need torso shapes of their own; the other patterns treat hips to neck as one
    /// more limb, with part 2.
    /// </summary>
    public static void PatternTorso(in StickCanvas c, in StickJoints j, StickFigureLook look)
    {
        var up = j.TorsoUp;
        var right = Right(up);
        var col = look.PatternColor;
        float w = StickFigureRig.LimbWidth * 1.08f;
        switch (look.Pattern)
        {
            case StickPattern.Pants:
            {
                var belt = j.Hips + up * 0.035f;
                c.Seg(j.Hips, belt, w * 0.98f, col, outline: false);
                c.Seg(belt - right * 0.04f, belt + right * 0.04f, 0.03f, col.Shade(-0.45f), outline: false);
                c.Circle(belt + right * 0.005f, 0.018f, Color.Hex("#FFC83D"), outline: false);
                break;
            }
            case StickPattern.Bones:
            {
                // Spine and ribs.
                var top = j.Neck - up * 0.03f;
                c.Seg(j.Hips + up * 0.02f, top, 0.022f, col, outline: false);
                for (int i = 0; i < 3; i++)
                {
                    // Ribs sit at 0.45, 0.61 and 0.77 of the way from hips to neck.
                    var rib = Vector2.Lerp(j.Hips, j.Neck, 0.45f + 0.16f * i);
                    c.Seg(rib - right * 0.04f, rib + right * 0.04f, 0.018f, col, outline: false);
                }
                break;
            }
            default:
                PatternLimb(in c, j.Hips, j.Neck, look, 0f, 2);
                break;
        }
    }

    /// <summary>
    /// Decorates one straight segment from a to b, measuring along it with d and across it with n.
    /// A pattern without a case draws nothing.
    /// </summary>
    private static void PatternLimb(in StickCanvas c, Vector2 a, Vector2 b, StickFigureLook look, float shade, int part)
    {
        var col = look.PatternColor.Shade(shade);
        var d = b - a;
        float len = d.Length();
        // Leaves before the division below: a and b on the same point would make d NaN and spoil
        // each position derived from it.
        if (len < 0.01f) return;
        d /= len;
        var n = StickCanvas.Perp(d);
        float w = StickFigureRig.LimbWidth;
        switch (look.Pattern)
        {
            case StickPattern.Stripes:
                for (int i = 1; i <= 2; i++)
                {
                    var p = a + d * (len * i / 3f);
                    // Marks sit at one and two thirds of the segment. The ends are only 0.024
                    // apart, but Seg adds round caps of 0.45 w, so each mark reaches further along
                    // the limb than that.
                    c.Seg(p - d * 0.012f, p + d * 0.012f, w * 0.9f, col, outline: false);
                }
                break;
            case StickPattern.Tiger:
                for (int i = 0; i < 3; i++)
                {
                    var p = a + d * (len * (0.2f + 0.3f * i));
                    // Each mark starts near one edge and ends just past the middle, slanting 0.04
                    // along the limb, so it reads as a claw-like streak rather than a ring.
                    c.Seg(p - n * (w * 0.42f) - d * 0.02f, p + n * (w * 0.1f) + d * 0.02f, 0.022f, col, outline: false);
                }
                break;
            case StickPattern.Spots:
            {
                // The spot changes sides with the part: +0.18 w for 0 and 2, -0.16 w for 1, so the
                // two halves of a limb do not line up. With a radius of 0.2 w it reaches 0.38 w,
                // inside the half width of 0.5 w.
                var p = a + d * (len * 0.35f) + n * (w * ((part & 1) == 0 ? 0.18f : -0.16f));
                c.Circle(p, w * 0.2f, col, outline: false);
                if (part == 2) c.Circle(a + d * (len * 0.75f) - n * (w * 0.15f), w * 0.16f, col, outline: false);
                break;
            }
            case StickPattern.Stars:
                Star(in c, a + d * (len * 0.5f), w * 0.3f, col);
                break;
            case StickPattern.Hearts:
                Heart(in c, a + d * (len * 0.5f), w * 0.26f, col);
                break;
            case StickPattern.Bones:
                // The torso's spine and ribs come from PatternTorso, so the long bone is only for
                // arms and legs.
                if (part == 2) break;
                {
                    var p0 = a + d * (len * 0.2f);
                    var p1 = b - d * (len * 0.2f);
                    c.Seg(p0, p1, w * 0.22f, col, outline: false);
                    // Two overlapping knobs at each end reach 0.24 w from the middle, against 0.11
                    // w for the shaft, which gives the bone its shape.
                    c.Circle(p0 + n * (w * 0.1f), w * 0.14f, col, outline: false);
                    c.Circle(p0 - n * (w * 0.1f), w * 0.14f, col, outline: false);
                    c.Circle(p1 + n * (w * 0.1f), w * 0.14f, col, outline: false);
                    c.Circle(p1 - n * (w * 0.1f), w * 0.14f, col, outline: false);
                }
                break;
        }
    }

    /// <summary>
    /// Builds five points, the first straight up and the rest 72 degrees apart, with notches at
    /// 0.42 of the radius halfway between. Each step draws one point and the wedge joining it to
    /// the centre. Angles ignore the limb's direction, so the star stays upright.
    /// </summary>
    private static void Star(in StickCanvas c, Vector2 center, float r, Color col)
    {
        for (int k = 0; k < 5; k++)
        {
            var tip = center + StickCanvas.AtAngle(90 + 72 * k) * r;
            var l = center + StickCanvas.AtAngle(90 + 72 * k - 36) * (r * 0.42f);
            var rr = center + StickCanvas.AtAngle(90 + 72 * k + 36) * (r * 0.42f);
            c.Tri(l, tip, rr, col);
            c.Tri(center, l, rr, col);
        }
    }

    /// <summary>
    /// Two circles form the lobes and a triangle the point, 0.95 r below the centre. The triangle's
    /// top edge lies below the circles' centres so that the three overlap without a gap. Like the
    /// star, it does not turn with the limb.
    /// </summary>
    private static void Heart(in StickCanvas c, Vector2 center, float r, Color col)
    {
        c.Circle(center + new Vector2(-r * 0.45f, r * 0.2f), r * 0.5f, col, outline: false);
        c.Circle(center + new Vector2(r * 0.45f, r * 0.2f), r * 0.5f, col, outline: false);
        c.Tri(center + new Vector2(-r * 0.92f, r * 0.05f), center + new Vector2(r * 0.92f, r * 0.05f), center + new Vector2(0, -r * 0.95f), col);
    }

    public static void Wings(in StickCanvas c, in StickJoints j, StickFigureLook look)
    {
        var up = j.TorsoUp;
        var right = Right(up);
        // The root sits just behind the shoulder, and the other corners lie further back along
        // -right, so the wing trails the figure and tilts with the torso.
        var root = j.Shoulder - right * 0.03f;
        var tip = root + up * 0.28f - right * 0.42f;
        var low1 = root - up * 0.12f - right * 0.38f;
        var low2 = root - up * 0.16f - right * 0.18f;
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            c.TriOutlined(root, tip, low1, WingColor, o);
            // Both triangles share the edge from root to low1. Its outline from the first pass is
            // covered by the fills, and a lighter rib is drawn there afterwards.
            c.TriOutlined(root, low1, low2, WingColor, o);
        }
        c.Seg(root, tip, 0.025f, WingColor.Shade(0.3f), outline: false);
        c.Seg(root, low1, 0.02f, WingColor.Shade(0.3f), outline: false);
    }

    /// <summary>A second pair of arms behind the first, splayed out from it.</summary>
    public static void ExtraArms(in StickCanvas c, in StickJoints j, Vector2 shoulder, Color color)
    {
        // The copies follow the real arms' pose: each joint is passed as an offset from the
        // figure's own shoulder and then attached to the given one. A back arm hanging along (0,
        // -1) turns by +38 degrees to about (0.62, -0.79), forwards; the front arm turns the other
        // way.
        Splayed(in c, shoulder, j.ElbowBack - j.Shoulder, j.HandBack - j.Shoulder, 38f, color);
        Splayed(in c, shoulder, j.ElbowFront - j.Shoulder, j.HandFront - j.Shoulder, -38f, color);
    }

    /// <summary>
    /// Here elbow and hand are offsets from the shoulder, not points. Rotating both by the same
    /// angle keeps the arm's lengths and its bend.
    /// </summary>
    private static void Splayed(in StickCanvas c, Vector2 shoulder, Vector2 elbow, Vector2 hand, float degrees, Color color)
    {
        float r = degrees * (MathF.PI / 180f);
        float cs = MathF.Cos(r), sn = MathF.Sin(r);
        Vector2 Rot(Vector2 v) => new(v.X * cs - v.Y * sn, v.X * sn + v.Y * cs);
        var e = shoulder + Rot(elbow);
        var h = shoulder + Rot(hand);
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            // The far cap is left out because the hand circle covers that end, so the hand has to
            // follow in the same pass.
            c.Bend(shoulder, e, h, StickFigureRig.LimbWidth, color, o, endCap: false);
            c.Circle(h, StickFigureRig.HandRadius, color, o);
        }
    }
}

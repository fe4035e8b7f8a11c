/*
 * Paints complete heads that replace the usual one, so each painter supplies its own face or
 * visor. Draw takes the two gear colours from the look and passes them to the painter for its head
 * gear. All positions are built from the centre h with the directions up and fwd and scaled by the
 * radius r, so a head follows tilt, facing and size without special cases. The main shapes go
 * through an outline pass and then a fill pass; face details come afterwards in the order in which
 * they must cover each other.
 */
using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>Head pieces that are a whole head: drawn in place of the round head and its face.</summary>
internal static class StickWholeHeadPainter
{
    private static readonly Color Dark = Color.Hex("#22202E");

    /// <summary>
    /// `up` and `fwd` should be perpendicular and of unit length, because every offset is a share
    /// of r along one of them. Face features are shifted towards `fwd`, so reversing that vector
    /// turns the head the other way.
    /// </summary>
    public static void Draw(in StickCanvas c, StickFigureLook look, Vector2 h, Vector2 up, Vector2 fwd, float r)
    {
        var col = look.GearColor;
        // The accent means something different to each painter: the pumpkin's glow, the robot's
        // lights, the astronaut's visor, the ninja's band, the bear's muzzle and the knight's
        // plume.
        var accent = look.GearAccent;
        // Any other head gear falls through and draws nothing.
        switch (look.HeadGear)
        {
            case StickHeadGear.Pumpkin: Pumpkin(in c, h, up, fwd, r, col, accent); break;
            case StickHeadGear.Robot: Robot(in c, h, up, fwd, r, col, accent); break;
            case StickHeadGear.Astronaut: Astronaut(in c, h, up, fwd, r, col, accent); break;
            // The ninja also needs the body colour, because skin shows through the eye slit.
            case StickHeadGear.Ninja: Ninja(in c, h, up, fwd, r, col, accent, look.Body); break;
            case StickHeadGear.Bear: Bear(in c, h, up, fwd, r, col, accent); break;
            case StickHeadGear.KnightHelm: KnightHelm(in c, h, up, fwd, r, col, accent); break;
        }
    }

    private static void Pumpkin(in StickCanvas c, Vector2 h, Vector2 up, Vector2 fwd, float r, Color col, Color glow)
    {
        var stemTop = h + up * (r * 1.35f) - fwd * (r * 0.15f);
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            c.Seg(h + up * (r * 0.8f), stemTop, r * 0.28f, Color.Hex("#4E7A2A"), o);
            // Two side lobes reach 1.34 r from the centre, and the middle circle of 1.02 r goes
            // over them, so the outline is wider than it is tall. The stem comes first, which lets
            // the lobes cover its foot.
            c.Circle(h - fwd * (r * 0.42f), r * 0.92f, col, o);
            c.Circle(h + fwd * (r * 0.42f), r * 0.92f, col, o);
            c.Circle(h, r * 1.02f, col, o);
        }
        c.Seg(h - up * (r * 0.8f), h + up * (r * 0.85f), r * 0.09f, col.Shade(-0.22f), outline: false);
        c.Seg(h - fwd * (r * 0.6f) - up * (r * 0.7f), h - fwd * (r * 0.6f) + up * (r * 0.7f), r * 0.08f, col.Shade(-0.18f), outline: false);
        c.Circle(h + up * (r * 0.45f) - fwd * (r * 0.55f), r * 0.18f, col.Shade(0.35f), outline: false);
        // Carved face, lit from inside.
        var eA = h + fwd * (r * 0.1f) + up * (r * 0.2f);
        var eB = h + fwd * (r * 0.7f) + up * (r * 0.2f);
        c.Tri(eA - fwd * (r * 0.2f) - up * (r * 0.12f), eA + fwd * (r * 0.2f) - up * (r * 0.12f), eA + up * (r * 0.2f), glow);
        c.Tri(eB - fwd * (r * 0.2f) - up * (r * 0.12f), eB + fwd * (r * 0.2f) - up * (r * 0.12f), eB + up * (r * 0.2f), glow);
        var m = h + fwd * (r * 0.4f) - up * (r * 0.35f);
        c.Quad(m - fwd * (r * 0.5f), m + fwd * (r * 0.5f), m + fwd * (r * 0.35f) - up * (r * 0.25f), m - fwd * (r * 0.35f) - up * (r * 0.25f), glow, outline: false);
        // A tooth: a triangle in the shell colour over the glowing mouth. It starts 0.01 r above
        // the mouth's upper edge so that no line of glow shows between tooth and shell.
        c.Tri(m - fwd * (r * 0.15f) + up * (r * 0.01f), m + fwd * (r * 0.05f) + up * (r * 0.01f), m - fwd * (r * 0.05f) - up * (r * 0.12f), col);
    }

    private static void Robot(in StickCanvas c, Vector2 h, Vector2 up, Vector2 fwd, float r, Color metal, Color light)
    {
        var tl = h - fwd * (r * 0.98f) + up * (r * 0.95f);
        var tr = h + fwd * (r * 0.98f) + up * (r * 0.95f);
        var br = h + fwd * (r * 0.98f) - up * (r * 0.95f);
        var bl = h - fwd * (r * 0.98f) - up * (r * 0.95f);
        var ball = h + up * (r * 1.55f);
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            c.Seg(h + up * (r * 0.9f), ball, r * 0.12f, metal.Shade(-0.2f), o);
            c.Circle(ball, r * 0.2f, light, o);
            // The box follows the antenna, whose rod starts at 0.9 r, and covers that end with its
            // top edge at 0.95 r.
            c.Quad(tl, tr, br, bl, metal, o);
            // Only the rear side has an ear piece. It comes after the box and so lies on top of
            // its edge.
            c.Circle(h - fwd * (r * 1.05f), r * 0.25f, metal.Shade(-0.15f), o);
        }
        c.Band(tl + fwd * (r * 0.1f) - up * (r * 0.15f), tr - fwd * (r * 0.1f) - up * (r * 0.15f), r * 0.12f, metal.Shade(0.35f), outline: false);
        // The visor's centre is 0.35 r towards fwd, and both lights are placed from it, so they
        // move along when it is moved.
        var visor = h + fwd * (r * 0.35f) + up * (r * 0.15f);
        c.Band(visor - fwd * (r * 0.5f), visor + fwd * (r * 0.5f), r * 0.4f, Dark, outline: false);
        c.Circle(visor - fwd * (r * 0.25f), r * 0.13f, light, outline: false);
        c.Circle(visor + fwd * (r * 0.25f), r * 0.13f, light, outline: false);
        for (int i = 0; i < 3; i++)
        {
            // The slots stand at 0.15, 0.35 and 0.55 r, centred under the visor's 0.35 r.
            var g = h + fwd * (r * (0.15f + 0.2f * i)) - up * (r * 0.5f);
            c.Seg(g - up * (r * 0.12f), g + up * (r * 0.12f), r * 0.07f, Dark, outline: false);
        }
    }

    private static void Astronaut(in StickCanvas c, Vector2 h, Vector2 up, Vector2 fwd, float r, Color shell, Color visor)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            c.Circle(h, r * 1.15f, shell, o);
            c.Seg(h - up * (r * 1.05f) - fwd * (r * 0.7f), h - up * (r * 1.05f) + fwd * (r * 0.7f), r * 0.3f, shell.Shade(-0.12f), o);
        }
        var v = h + fwd * (r * 0.28f) + up * (r * 0.05f);
        // The dark disc is 0.08 r larger than the coloured one drawn over it, and that difference
        // is what remains visible as the visor's rim.
        c.Circle(v, r * 0.72f, Dark, outline: false);
        c.Circle(v, r * 0.64f, visor, outline: false);
        c.Circle(v + up * (r * 0.28f) - fwd * (r * 0.18f), r * 0.18f, Color.White.WithAlpha(0.85f), outline: false);
        c.Circle(v + up * (r * 0.05f) + fwd * (r * 0.32f), r * 0.08f, Color.White.WithAlpha(0.7f), outline: false);
        c.Circle(h - fwd * (r * 0.85f) + up * (r * 0.1f), r * 0.16f, Color.Hex("#E8344E"), outline: false);
    }

    private static void Ninja(in StickCanvas c, Vector2 h, Vector2 up, Vector2 fwd, float r, Color cloth, Color band, Color skin)
    {
        // The knot lies about 1.0 r from the centre, right on the head's edge. Both tails start
        // there, and the head drawn after them hides their inner ends.
        var knot = h - fwd * (r * 0.95f) + up * (r * 0.3f);
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            c.Seg(knot, knot - fwd * (r * 0.75f) - up * (r * 0.55f), r * 0.2f, band, o);
            c.Seg(knot, knot - fwd * (r * 0.85f) - up * (r * 0.1f), r * 0.2f, band, o);
            c.Circle(h, r, cloth, o);
        }
        c.Circle(h + up * (r * 0.35f) - fwd * (r * 0.3f), r * 0.2f, cloth.Shade(0.25f), outline: false);
        // The eye slit shows a strip of face.
        var slit = h + fwd * (r * 0.35f) + up * (r * 0.1f);
        // The strip runs from -0.2 r to 0.97 r along fwd, almost to the front edge of the head, so
        // the slit looks turned to the side. The eyes must follow it or the skin would cover them.
        c.Band(slit - fwd * (r * 0.55f), slit + fwd * (r * 0.62f), r * 0.36f, skin, outline: false);
        c.Circle(slit - fwd * (r * 0.12f), r * 0.11f, Dark, outline: false);
        c.Circle(slit + fwd * (r * 0.32f), r * 0.11f, Dark, outline: false);
        // The band spans from about 0.36 r to 0.54 r above the centre, clear of the slit's upper
        // edge at 0.28 r.
        c.Band(h - fwd * (r * 0.98f) + up * (r * 0.45f), h + fwd * (r * 0.9f) + up * (r * 0.45f), r * 0.18f, band, outline: false);
    }

    private static void Bear(in StickCanvas c, Vector2 h, Vector2 up, Vector2 fwd, float r, Color fur, Color muzzle)
    {
        // The ears are uneven, 0.55 r behind and 0.45 r in front, to match the turned face. The
        // head circle is drawn after them and covers their lower parts.
        var earA = h + up * (r * 0.85f) - fwd * (r * 0.55f);
        var earB = h + up * (r * 0.85f) + fwd * (r * 0.45f);
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            c.Circle(earA, r * 0.34f, fur, o);
            c.Circle(earB, r * 0.34f, fur, o);
            c.Circle(h, r * 1.02f, fur, o);
        }
        c.Circle(earA, r * 0.17f, muzzle, outline: false);
        c.Circle(earB, r * 0.17f, muzzle, outline: false);
        c.Circle(h + up * (r * 0.4f) - fwd * (r * 0.35f), r * 0.2f, fur.Shade(0.25f), outline: false);
        // The nose is placed from the snout and drawn after it, so shifting the snout carries the
        // nose along.
        var snout = h + fwd * (r * 0.55f) - up * (r * 0.28f);
        c.Circle(snout, r * 0.4f, muzzle, outline: false);
        c.Circle(snout + fwd * (r * 0.12f) + up * (r * 0.12f), r * 0.14f, Dark, outline: false);
        c.Circle(h + fwd * (r * 0.2f) + up * (r * 0.18f), r * 0.1f, Dark, outline: false);
        c.Circle(h + fwd * (r * 0.72f) + up * (r * 0.2f), r * 0.1f, Dark, outline: false);
    }

    private static void KnightHelm(in StickCanvas c, Vector2 h, Vector2 up, Vector2 fwd, float r, Color metal, Color plume)
    {
        var top = h + up * (r * 0.9f);
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            c.Seg(top - fwd * (r * 0.1f), top - fwd * (r * 0.7f) + up * (r * 0.55f), r * 0.34f, plume, o);
            // The second plume stroke starts a little short of where the first one ends, so the
            // two overlap at the bend and look like one feather.
            c.Seg(top - fwd * (r * 0.6f) + up * (r * 0.5f), top - fwd * (r * 1.25f) + up * (r * 0.1f), r * 0.28f, plume, o);
            // A single short stroke, 2.05 r thick, makes the whole helmet. It comes last in the
            // pass to cover the root of the plume.
            c.Seg(h - up * (r * 0.35f), h + up * (r * 0.3f), r * 2.05f, metal, o);
        }
        c.Seg(h - fwd * (r * 0.55f) + up * (r * 0.55f), h - fwd * (r * 0.55f) - up * (r * 0.5f), r * 0.18f, metal.Shade(0.4f), outline: false);
        var slit = h + fwd * (r * 0.45f) + up * (r * 0.12f);
        c.Band(slit - fwd * (r * 0.45f), slit + fwd * (r * 0.55f), r * 0.16f, Dark, outline: false);
        c.Seg(h + fwd * (r * 0.55f) - up * (r * 0.1f), h + fwd * (r * 0.55f) - up * (r * 0.75f), r * 0.1f, metal.Shade(-0.3f), outline: false);
        // Three breathing holes at 0.25, 0.43 and 0.61 r towards fwd. They follow the vertical
        // ridge at 0.55 r and lie on top of it where they meet.
        for (int i = 0; i < 3; i++) c.Circle(h + fwd * (r * 0.25f + r * 0.18f * i) - up * (r * 0.45f), r * 0.05f, Dark, outline: false);
    }
}

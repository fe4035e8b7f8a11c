/*
 * Draws the weapon shapes that differ from a kind's plain form. Draw picks one painter by shape
 * and reports whether it found one; on false, StickWeaponPainter draws the plain weapon. The
 * painters are independent and stateless, working only from the hand h, the axis d, the
 * perpendicular n and the two colours. Most loop twice over their parts, with outlines in the
 * first pass and fills in the second, then add details that need no outline. Curved blades are
 * first sampled into a small stack buffer so that both passes use the same points, and three
 * swords share Hilt for the handle.
 */
using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>The weapon shapes beyond each kind's plain one: gripped at the hand, pointing along d
/// (n is d turned a quarter counter-clockwise).</summary>
internal static class StickWeaponShapes
{
    /// <summary>
    /// Wood and Dark have the same values as Wood and Gun in StickWeaponPainter. They are separate
    /// fields, so recolouring one class leaves the other as it was.
    /// </summary>
    private static readonly Color Wood = Color.Hex("#9A5B2E");
    private static readonly Color Dark = Color.Hex("#3E4452");
    private static readonly Color Wrap = Color.Hex("#2B2A3A");

    /// <summary>False when the shape is not one of these (the kind's plain one is drawn).</summary>
    public static bool Draw(in StickCanvas c, StickWeaponShape shape, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        // The shape alone decides what is drawn; the weapon kind is not known here. A new shape
        // needs a case in this switch and a place in StickWeaponPainter.Fits, whose ranges depend
        // on the enum's order.
        switch (shape)
        {
            case StickWeaponShape.DoubleAxe: DoubleAxe(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.BattleAxe: BattleAxe(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Pickaxe: Pickaxe(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Kunai: Kunai(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Cleaver: Cleaver(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Karambit: Karambit(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Sai: Sai(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Sledge: Sledge(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.WarHammer: WarHammer(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Mace: Mace(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Club: Club(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Mallet: Mallet(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Katana: Katana(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Rapier: Rapier(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Claymore: Claymore(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Scimitar: Scimitar(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Glow: Glow(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Wavy: Wavy(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Crystal: Crystal(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Bone: Bone(in c, metal, trim, h, d, n); return true;
            case StickWeaponShape.Revolver: Revolver(in c, metal, trim, h, d, n); return true;
            // Reached by Classic and by any value without a painter. Nothing has been drawn at
            // this point, so the caller can still draw the plain weapon.
            default: return false;
        }
    }

    // ---- axes --------------------------------------------------------------------------------

    private static void DoubleAxe(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        var a = h + d * 0.28f;
        var b = h + d * 0.42f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - d * 0.12f, h + d * 0.46f, 0.05f, Wood, o);
            // The two blades mirror each other across the shaft. Each widens from 0.14 at the
            // shaft to 0.30 at the edge, since the outer corners lie 0.08 further out along d at
            // both ends.
            c.Quad(a, a - n * 0.15f - d * 0.08f, b - n * 0.15f + d * 0.08f, b, metal, o);
            c.Quad(a, a + n * 0.15f - d * 0.08f, b + n * 0.15f + d * 0.08f, b, metal, o);
            // The collar comes after the blades in each pass, covering the line where both meet
            // the shaft.
            c.Band(a - d * 0.01f, b + d * 0.01f, 0.06f, trim, o);
        }
        // The shine lies just inside the edge, at 0.145 of the blade's 0.15, so it does not spill
        // past the outline.
        c.Seg(a - n * 0.145f - d * 0.07f, b - n * 0.145f + d * 0.07f, 0.018f, Color.White, outline: false);
        c.Seg(a + n * 0.145f - d * 0.07f, b + n * 0.145f + d * 0.07f, 0.018f, Color.White, outline: false);
    }

    private static void BattleAxe(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        var e = -n;
        var root = h + d * 0.42f;
        Span<Vector2> arc = stackalloc Vector2[6];
        for (int i = 0; i < arc.Length; i++)
        {
            // Six angles spread evenly from -70 to 70 degrees: -70, -42, -14, 14, 42 and 70. The
            // product with 140f is a float, so the division keeps its fraction.
            float ang = -70f + 140f * i / (arc.Length - 1);
            float r = ang * MathF.PI / 180f;
            // The curve bulges towards the swing side. At 14 degrees it is about 0.236 from the
            // root line, at 70 degrees only about 0.161, while its ends reach about 0.188 to
            // either side along d.
            arc[i] = root + e * (0.12f + 0.12f * MathF.Cos(r)) + d * (0.2f * MathF.Sin(r));
        }
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - d * 0.2f, h + d * 0.6f, 0.055f, Wood, o);
            // The blade is a fan of triangles from the root. Tri is given no outline flag, so the
            // first pass fills the fan in the outline colour and the second fills it with metal.
            for (int i = 0; i + 1 < arc.Length; i++) c.Tri(root, arc[i], arc[i + 1], o ? c.OutlineColor : metal);
            // The fan alone ends exactly on the arc, so its rim is stroked with an outline here;
            // the metal fill of the second pass does not cover what lies beyond the arc.
            if (o) c.Poly(arc, 0.02f, metal, outline: true);
            c.TriOutlined(h + d * 0.56f, h + d * 0.7f, h + d * 0.56f + n * 0.04f, trim, o);
        }
        c.Poly(arc, 0.022f, metal.Shade(0.5f), outline: false);
        // Drawn last to hide the point where all the fan's triangles meet on the shaft.
        c.Seg(root + d * 0.02f, root - d * 0.06f, 0.06f, trim, outline: false);
    }

    private static void Pickaxe(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        var top = h + d * 0.42f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - d * 0.12f, top + d * 0.03f, 0.05f, Wood, o);
            // Both arms slope back by 0.08 towards the hand as they run 0.22 outwards, which gives
            // the head its bow. The hub circle follows and covers the joint of arms and shaft.
            c.Seg(top, top - n * 0.22f - d * 0.08f, 0.05f, metal, o);
            c.Seg(top, top + n * 0.22f - d * 0.08f, 0.05f, metal, o);
            c.Circle(top, 0.045f, trim, o);
        }
    }

    // ---- knives ------------------------------------------------------------------------------

    private static void Kunai(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        var b0 = h + d * 0.07f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Circle(h - d * 0.1f, 0.035f, trim, o);
            c.Seg(h - d * 0.07f, h + d * 0.06f, 0.04f, Wrap, o);
            // A kite shape: it is widest, 0.045 to each side, only 0.08 from its base, then
            // narrows over the remaining 0.14 to the point.
            c.Quad(b0, b0 + d * 0.08f + n * 0.045f, b0 + d * 0.22f, b0 + d * 0.08f - n * 0.045f, metal, o);
        }
        // A dot in the outline colour on top of the trim disc makes the pommel look like a ring
        // with a hole. It has to follow the loop, or the fill of the second pass would cover it.
        c.Circle(h - d * 0.1f, 0.016f, c.OutlineColor, outline: false);
        c.Seg(b0 + d * 0.02f, b0 + d * 0.19f, 0.012f, metal.Shade(-0.3f), outline: false);
    }

    private static void Cleaver(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        var e = -n;
        var a = h + d * 0.06f;
        var b = h + d * 0.26f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - d * 0.07f, h + d * 0.06f, 0.045f, Wood, o);
            // The blade is set off to one side: only 0.02 lies on the n side of the axis and 0.13
            // on the cutting side.
            c.Quad(a + n * 0.02f, b + n * 0.02f, b + e * 0.13f, a + e * 0.13f, metal, o);
        }
        // Painted in the outline colour after the fill, so it looks like a hole near the blade's
        // far end.
        c.Circle(a + d * 0.16f + n * 0.0f + e * 0.0f, 0.016f, c.OutlineColor, outline: false);
        c.Seg(a + e * 0.12f, b + e * 0.12f, 0.012f, Color.White, outline: false);
        c.Circle(h, 0.012f, trim, outline: false);
    }

    private static void Karambit(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        var e = -n;
        Span<Vector2> blade = stackalloc Vector2[5];
        for (int i = 0; i < blade.Length; i++)
        {
            float k = i / (float)(blade.Length - 1);
            // The blade first runs forward and then hooks sideways. At k = 0.5 it is about 0.18
            // along d and 0.035 to the side; at k = 1 about 0.219 along and 0.14 to the side,
            // because the sine levels off while the square keeps growing.
            blade[i] = h + d * (0.06f + 0.16f * MathF.Sin(k * 1.7f)) + e * (0.14f * k * k);
        }
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Circle(h - d * 0.09f, 0.035f, trim, o);
            c.Seg(h - d * 0.07f, h + d * 0.05f, 0.045f, Wrap, o);
            // The thickness falls from 0.05 to 0.026 over the four pieces, which forms the point
            // without a separate tip triangle.
            for (int i = 0; i + 1 < blade.Length; i++) c.Seg(blade[i], blade[i + 1], 0.05f - 0.008f * i, metal, o);
        }
        c.Circle(h - d * 0.09f, 0.015f, c.OutlineColor, outline: false);
    }

    private static void Sai(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        var guard = h + d * 0.06f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - d * 0.08f, guard, 0.04f, trim, o);
            c.Seg(guard, h + d * 0.34f, 0.03f, metal, o);
            // The next three strokes form one fork: a prong, the crossbar and the mirrored prong.
            // They share the end points at 0.06 to either side, so moving one end means moving its
            // neighbour too.
            c.Seg(guard - n * 0.09f + d * 0.07f, guard - n * 0.06f, 0.022f, metal, o);
            c.Seg(guard - n * 0.06f, guard + n * 0.06f, 0.022f, metal, o);
            c.Seg(guard + n * 0.06f, guard + n * 0.09f + d * 0.07f, 0.022f, metal, o);
        }
    }

    // ---- hammers -----------------------------------------------------------------------------

    private static void Sledge(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        var head = h + d * 0.5f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - d * 0.2f, head, 0.045f, Wood, o);
            c.Band(head - n * 0.16f, head + n * 0.16f, 0.19f, metal, o);
        }
        // The end bands lie within the head and have its thickness of 0.19, so they only recolour
        // its ends and need no outline of their own.
        c.Band(head - n * 0.16f, head - n * 0.12f, 0.19f, trim, outline: false);
        c.Band(head + n * 0.12f, head + n * 0.16f, 0.19f, trim, outline: false);
        c.Band(head - n * 0.1f + d * 0.06f, head + n * 0.1f + d * 0.06f, 0.03f, metal.Shade(0.4f), outline: false);
    }

    private static void WarHammer(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        var head = h + d * 0.38f;
        var e = -n;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - d * 0.12f, head + d * 0.12f, 0.045f, Dark, o);
            // The head is lopsided: a flat hammer face 0.12 out on the swing side, and on the
            // other side a spike that tapers to a point at 0.2.
            c.Band(head, head + e * 0.12f, 0.13f, metal, o);
            c.TriOutlined(head - d * 0.05f, head + d * 0.05f, head - e * 0.2f, metal, o);
            // The spike's base at 0.10 past the head lies below the shaft's end at 0.12, so the
            // two overlap and the join stays closed.
            c.TriOutlined(head + d * 0.1f + n * 0.025f, head + d * 0.22f, head + d * 0.1f - n * 0.025f, trim, o);
        }
        c.Band(head + e * 0.02f + d * 0.04f, head + e * 0.11f + d * 0.04f, 0.025f, metal.Shade(0.4f), outline: false);
    }

    private static void Mace(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        var ball = h + d * 0.4f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - d * 0.1f, ball, 0.045f, Wood, o);
            for (int k = 0; k < 6; k++)
            {
                float ang = k * 60f;
                // Turns d by k * 60 degrees within the plane of d and n. k = 0 points straight
                // along the weapon and k = 3 straight back along the handle.
                var dirK = d * MathF.Cos(ang * MathF.PI / 180f) + n * MathF.Sin(ang * MathF.PI / 180f);
                var side = StickCanvas.Perp(dirK);
                // Each spike begins at 0.08, inside the ball's radius of 0.1, and ends at 0.16, so
                // 0.06 of it shows. The ball must stay after this loop to hide the bases.
                c.TriOutlined(ball + dirK * 0.08f + side * 0.03f, ball + dirK * 0.16f, ball + dirK * 0.08f - side * 0.03f, trim, o);
            }
            c.Circle(ball, 0.1f, metal, o);
        }
        c.Circle(ball + n * 0.03f + d * 0.02f, 0.035f, metal.Shade(0.45f), outline: false);
    }

    private static void Club(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            // The whole club is in the metal colour, with no wooden part: a thin handle and a
            // thick end that meet at 0.15.
            c.Seg(h - d * 0.1f, h + d * 0.15f, 0.05f, metal, o);
            c.Seg(h + d * 0.15f, h + d * 0.42f, 0.12f, metal, o);
        }
        c.Seg(h + d * 0.2f + n * 0.03f, h + d * 0.4f + n * 0.03f, 0.025f, metal.Shade(0.3f), outline: false);
        c.Circle(h + d * 0.28f - n * 0.03f, 0.015f, metal.Shade(-0.4f), outline: false);
        c.Circle(h + d * 0.36f + n * 0.015f, 0.012f, metal.Shade(-0.4f), outline: false);
        c.Band(h - d * 0.02f, h + d * 0.05f, 0.06f, trim, outline: false);
    }

    private static void Mallet(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        var head = h + d * 0.36f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - d * 0.1f, head, 0.045f, Wood, o);
            c.Seg(head - n * 0.13f, head + n * 0.13f, 0.17f, metal, o);
        }
        // The middle band is 0.19 thick against the head's 0.17, so it stands out slightly on both
        // sides like a strap.
        c.Band(head - n * 0.04f, head + n * 0.04f, 0.19f, trim, outline: false);
        c.Seg(head - n * 0.1f + d * 0.05f, head + n * 0.1f + d * 0.05f, 0.03f, metal.Shade(0.35f), outline: false);
    }

    // ---- swords ------------------------------------------------------------------------------

    private static void Hilt(in StickCanvas c, Vector2 h, Vector2 d, Vector2 n, Color trim, Color grip, float guard, bool o)
    {
        // Pommel, grip and crossguard for Scimitar, Wavy and Crystal, with the same measurements
        // as the plain sword's handle. Call it inside the pass loop with that pass's `o`, before
        // the blade, so that its outlines end up under the fills.
        c.Circle(h - d * 0.075f, 0.028f, trim, o);
        c.Seg(h - d * 0.06f, h + d * 0.05f, 0.04f, grip, o);
        // `guard` is half the crossguard's length, measured from the axis; zero or less leaves the
        // crossguard out.
        if (guard > 0) c.Seg(h + d * 0.065f - n * guard, h + d * 0.065f + n * guard, 0.04f, trim, o);
    }

    private static void Katana(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        Span<Vector2> blade = stackalloc Vector2[6];
        for (int i = 0; i < blade.Length; i++)
        {
            float k = i / (float)(blade.Length - 1);
            // The square term keeps the blade nearly straight by the guard and bends it more
            // towards the end: 0.015 to the n side at the middle, 0.06 at the tip, 0.60 along d.
            blade[i] = h + d * (0.08f + 0.52f * k) + n * (0.06f * k * k);
        }
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - d * 0.12f, h + d * 0.05f, 0.04f, Wrap, o);
            c.Circle(h + d * 0.065f, 0.04f, trim, o);
            for (int i = 0; i + 1 < blade.Length; i++) c.Seg(blade[i], blade[i + 1], 0.045f - 0.004f * i, metal, o);
        }
        // The shine is shifted towards n, the side the blade bends to, and leaves out the last and
        // thinnest piece.
        for (int i = 0; i + 2 < blade.Length; i++) c.Seg(blade[i] + n * 0.012f, blade[i + 1] + n * 0.012f, 0.01f, Color.White, outline: false);
        // Three studs on the wrapped grip, at 0.10, 0.05 and 0 behind the hand.
        for (int i = 0; i < 3; i++) c.Circle(h - d * (0.1f - 0.05f * i), 0.012f, trim, outline: false);
    }

    private static void Rapier(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Circle(h - d * 0.075f, 0.025f, trim, o);
            c.Seg(h - d * 0.06f, h + d * 0.04f, 0.035f, Wood, o);
            // The hand guard is a slice of 140 degrees measured from the backward direction -d. It
            // is centred a quarter turn from -d, so it covers one side of the grip and not both.
            c.Pie(h + d * 0.05f, 0.075f, StickCanvas.AngleOf(-d) + 20, StickCanvas.AngleOf(-d) + 160, trim, o);
            c.Seg(h + d * 0.06f, h + d * 0.66f, 0.022f, metal, o);
        }
        // A thin bow from beside the guard back along the grip, on the -n side. It is drawn once,
        // without an outline.
        c.Seg(h + d * 0.08f - n * 0.075f, h - d * 0.05f - n * 0.045f, 0.015f, trim, outline: false);
    }

    private static void Claymore(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Circle(h - d * 0.13f, 0.032f, trim, o);
            c.Seg(h - d * 0.12f, h + d * 0.05f, 0.045f, Wood, o);
            c.Band(h + d * 0.07f, h + d * 0.62f, 0.095f, metal, o);
            // The base offset of 0.0475 is half the blade's thickness of 0.095, so the point joins
            // the blade flush.
            c.TriOutlined(h + d * 0.62f + n * 0.0475f, h + d * 0.72f, h + d * 0.62f - n * 0.0475f, metal, o);
            c.Seg(h + d * 0.065f - n * 0.12f, h + d * 0.065f + n * 0.12f, 0.045f, trim, o);
            // The knobs sit exactly on the crossguard's ends and follow it in the pass, so they
            // cover its stroke ends. A change to 0.12 must be made in the guard and both knobs.
            c.Circle(h + d * 0.065f - n * 0.12f, 0.03f, trim, o);
            c.Circle(h + d * 0.065f + n * 0.12f, 0.03f, trim, o);
        }
        c.Seg(h + d * 0.1f, h + d * 0.6f, 0.02f, metal.Shade(-0.3f), outline: false);
    }

    private static void Scimitar(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        var e = -n;
        Span<Vector2> back = stackalloc Vector2[5];
        Span<Vector2> edge = stackalloc Vector2[5];
        for (int i = 0; i < back.Length; i++)
        {
            float k = i / (float)(back.Length - 1);
            // The blunt side bends towards n, by 0.025 at the middle and 0.1 at the tip.
            back[i] = h + d * (0.07f + 0.46f * k) + n * (0.1f * k * k);
            // The width is measured from the blunt side: 0.05 at the hilt, about 0.108 at the
            // middle and still about 0.077 at the end, since the sine stops at 0.85 of a half
            // turn. The blade therefore ends in a cut and not in a point.
            edge[i] = back[i] + e * (0.05f + 0.06f * MathF.Sin(k * MathF.PI * 0.85f));
        }
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            Hilt(in c, h, d, n, trim, Wood, 0.07f, o);
            for (int i = 0; i + 1 < back.Length; i++)
            {
                // The outline pass strokes both long sides and a cross line at the start of each
                // strip. The quads of the fill pass then cover the cross lines inside the blade.
                if (o) { c.Seg(back[i], back[i + 1], 0.02f, metal, true); c.Seg(edge[i], edge[i + 1], 0.02f, metal, true); c.Seg(back[i], edge[i], 0.02f, metal, true); }
                else c.Quad(back[i], back[i + 1], edge[i + 1], edge[i], metal, false);
            }
            // The loop strokes only the start of each strip, so the far end of the last one has to
            // be closed here.
            if (o) c.Seg(back[^1], edge[^1], 0.02f, metal, true);
        }
        c.Poly(back, 0.012f, Color.White, outline: false);
    }

    private static void Glow(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - d * 0.1f, h + d * 0.07f, 0.05f, Dark, o);
            c.Seg(h + d * 0.07f - n * 0.045f, h + d * 0.07f + n * 0.045f, 0.035f, trim, o);
        }
        // Three strokes on one line build the beam: a wide, mostly transparent halo, the coloured
        // body and a white core. They must run from wide to narrow, or the wider ones would cover
        // the core. The beam has no dark outline, so it stays out of the pass loop.
        c.Seg(h + d * 0.09f, h + d * 0.68f, 0.085f, metal.WithAlpha(0.35f), outline: false);
        c.Seg(h + d * 0.09f, h + d * 0.68f, 0.055f, metal, outline: false);
        c.Seg(h + d * 0.09f, h + d * 0.68f, 0.022f, Color.White, outline: false);
    }

    private static void Wavy(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        Span<Vector2> blade = stackalloc Vector2[9];
        for (int i = 0; i < blade.Length; i++)
        {
            float k = i / (float)(blade.Length - 1);
            // Two full waves over nine points put each sample on a zero or a peak: 0, +, 0, -, 0
            // and so on. The last factor shrinks the peaks from about 0.028 to 0.014. With five
            // points every sample would fall on a zero and the blade would come out straight.
            blade[i] = h + d * (0.08f + 0.5f * k) + n * (0.03f * MathF.Sin(k * MathF.PI * 4f) * (1f - k * 0.6f));
        }
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            Hilt(in c, h, d, n, trim, Wood, 0.085f, o);
            // The thickness shrinks by 0.005 per piece, from 0.065 at the hilt to 0.03 at the
            // eighth, so more points also mean a thinner tip.
            for (int i = 0; i + 1 < blade.Length; i++) c.Seg(blade[i], blade[i + 1], 0.065f - 0.005f * i, metal, o);
        }
        for (int i = 0; i + 2 < blade.Length; i++) c.Seg(blade[i], blade[i + 1], 0.018f, metal.Shade(0.5f), outline: false);
    }

    private static void Crystal(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        var b0 = h + d * 0.08f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            Hilt(in c, h, d, n, trim, Wrap, 0.08f, o);
            // The blade is widest 0.2 beyond its base, at 0.06 to each side, and ends 0.62 beyond
            // it, which is 0.70 from the hand.
            c.Quad(b0 - n * 0.03f, b0 + d * 0.2f - n * 0.06f, b0 + d * 0.62f, b0 + d * 0.2f + n * 0.06f, metal, o);
        }
        // A lighter triangle over the n half, from the base to the tip, makes the flat shape look
        // like a cut stone with a ridge along its axis.
        c.Tri(b0, b0 + d * 0.2f + n * 0.06f, b0 + d * 0.62f, metal.Shade(0.45f));
        c.Seg(b0 + d * 0.2f - n * 0.02f, b0 + d * 0.45f, 0.012f, Color.White, outline: false);
    }

    private static void Bone(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        var top = h + d * 0.55f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - d * 0.08f, top, 0.06f, metal, o);
            // Two circles side by side at each end overlap the shaft and form the knuckles. The
            // pair by the hand is smaller, 0.035 against 0.045.
            c.Circle(top + n * 0.035f, 0.045f, metal, o);
            c.Circle(top - n * 0.035f, 0.045f, metal, o);
            c.Circle(h - d * 0.1f + n * 0.03f, 0.035f, metal, o);
            c.Circle(h - d * 0.1f - n * 0.03f, 0.035f, metal, o);
        }
        c.Band(h + d * 0.02f, h + d * 0.1f, 0.07f, trim, outline: false);
        c.Seg(h + d * 0.15f + n * 0.015f, h + d * 0.5f + n * 0.015f, 0.012f, metal.Shade(0.4f), outline: false);
    }

    // ---- guns --------------------------------------------------------------------------------

    private static void Revolver(in StickCanvas c, Color metal, Color trim, Vector2 h, Vector2 d, Vector2 n)
    {
        // The same raised barrel line as the plain handgun, but this gun takes the look's colours:
        // trim for the grip, metal for barrel and cylinder.
        var b = h + n * 0.05f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - n * 0.04f - d * 0.03f, b, 0.06f, trim, o);
            c.Band(b + d * 0.02f, b + d * 0.26f, 0.04f, metal, o);
            // The cylinder follows the barrel, so it lies over the barrel's rear end; the dark dot
            // after the loop marks its centre.
            c.Circle(b + d * 0.05f, 0.045f, metal, o);
        }
        c.Circle(b + d * 0.05f, 0.02f, metal.Shade(-0.4f), outline: false);
        c.Band(b + d * 0.08f + n * 0.012f, b + d * 0.25f + n * 0.012f, 0.01f, metal.Shade(0.45f), outline: false);
    }
}

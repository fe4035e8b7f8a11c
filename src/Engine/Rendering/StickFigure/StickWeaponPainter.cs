/*
 * Turns a weapon kind, a grip point and a direction into canvas strokes. The two short Draw
 * overloads fill in shape and colours and end in the long one, which tries StickWeaponShapes for a
 * shape other than Classic and otherwise switches on the kind to a private painter. The painters
 * keep no state: they place points from the hand h, the axis d and its perpendicular n, and draw
 * the joined parts twice, outlines first and fills second, so fills cover the outlines where parts
 * meet. Highlights follow both passes. Fits is a separate lookup that drawing does not call.
 */
using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>Every weapon kind as a few outlined strokes, gripped at the hand and pointing along `dir`.</summary>
public static class StickWeaponPainter
{
    /// <summary>
    /// Steel and Gold are the metal and trim for a weapon drawn by kind alone; a look brings its
    /// own pair.
    /// </summary>
    private static readonly Color Steel = Color.Hex("#DCE4EE");
    private static readonly Color SteelDark = Color.Hex("#9AA6B5");
    /// <summary>
    /// Handles and stocks keep this colour whatever the look's metal and trim are.
    /// StickWeaponShapes declares its own Wood with the same value, so a change here must be
    /// repeated there for the two to match.
    /// </summary>
    private static readonly Color Wood = Color.Hex("#9A5B2E");
    private static readonly Color Gold = Color.Hex("#FFC83D");
    /// <summary>
    /// The gun painters in this class receive no Paint, so their metal parts use Gun and GunLight
    /// and a look's metal and trim leave them unchanged.
    /// </summary>
    private static readonly Color Gun = Color.Hex("#3E4452");
    private static readonly Color GunLight = Color.Hex("#66708A");
    private static readonly Color CandyRed = Color.Hex("#F2394B");

    /// <summary>The plain weapon of a kind in its usual colours.</summary>
    public static void Draw(in StickCanvas c, StickWeapon weapon, Vector2 hand, Vector2 dir) =>
        Draw(in c, weapon, StickWeaponShape.Classic, Steel, Gold, hand, dir);

    /// <summary>The weapon a look holds, in its shape and colours.</summary>
    public static void Draw(in StickCanvas c, StickFigureLook look, Vector2 hand, Vector2 dir) =>
        Draw(in c, look.Weapon, look.WeaponShape, look.WeaponMetal, look.WeaponTrim, hand, dir);

    /// <summary>
    /// Both shorter overloads end here. `dir` is used as given, not normalised: positions scale
    /// with its length while stroke thicknesses are fixed numbers, so a vector that is not of unit
    /// length distorts the proportions.
    /// </summary>
    public static void Draw(in StickCanvas c, StickWeapon weapon, StickWeaponShape shape, Color metal, Color trim, Vector2 hand, Vector2 dir)
    {
        var d = dir;
        var n = StickCanvas.Perp(d);
        // A special shape replaces the kind's painter altogether, and `weapon` is then not looked
        // at. A false result means the shape has no painter there, and the switch below draws the
        // plain weapon instead.
        if (shape != StickWeaponShape.Classic && StickWeaponShapes.Draw(in c, shape, metal, trim, hand, d, n)) return;
        var p = new Paint(metal, trim);
        // There is no default case, so a kind that is not listed draws nothing.
        switch (weapon)
        {
            case StickWeapon.KNIFE: Knife(in c, hand, d, n, p); break;
            case StickWeapon.SWORD: Sword(in c, hand, d, n, p); break;
            case StickWeapon.AXE: Axe(in c, hand, d, n, p); break;
            case StickWeapon.HAMMER: Hammer(in c, hand, d, n, p); break;
            case StickWeapon.SCYTHE: Scythe(in c, hand, d, n, p); break;
            case StickWeapon.CANDY: Candy(in c, hand, d, n); break;
            case StickWeapon.HANDGUN: Handgun(in c, hand, d, n); break;
            case StickWeapon.MINIGUN: Minigun(in c, hand, d, n); break;
            case StickWeapon.RIFLE: Rifle(in c, hand, d, n); break;
            case StickWeapon.SHOTGUN: Shotgun(in c, hand, d, n); break;
        }
    }

    /// <summary>Which shapes belong to which kind: a shape drawn for another kind would swing
    /// one weapon with another's animations.</summary>
    public static bool Fits(StickWeapon weapon, StickWeaponShape shape) => shape switch
    {
        StickWeaponShape.Classic => true,
        >= StickWeaponShape.DoubleAxe and <= StickWeaponShape.Pickaxe => weapon == StickWeapon.AXE,
        >= StickWeaponShape.Kunai and <= StickWeaponShape.Sai => weapon == StickWeapon.KNIFE,
        >= StickWeaponShape.Sledge and <= StickWeaponShape.Mallet => weapon == StickWeapon.HAMMER,
        >= StickWeaponShape.Katana and <= StickWeaponShape.Bone => weapon == StickWeapon.SWORD,
        StickWeaponShape.Revolver => weapon == StickWeapon.HANDGUN,
        _ => false,
    };

    /// <summary>Blade and trim colours of one weapon.</summary>
    internal readonly record struct Paint(Color Metal, Color Trim)
    {
        /// <summary>
        /// Computed from Metal on every read, so a recoloured blade brings its own matching tone
        /// for the knife's guard, the sword's centre line, the axe's back spike and the scythe's
        /// blade.
        /// </summary>
        public Color MetalDark => Metal.Shade(-0.3f);
    }

    private static void Knife(in StickCanvas c, Vector2 h, Vector2 d, Vector2 n, Paint k)
    {
        // Pass 0 draws every part with its outline, pass 1 draws the same parts without. Finishing
        // one part completely before the next would leave outlines running across the joints.
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - d * 0.05f, h + d * 0.05f, 0.045f, Wood, o);
            c.Band(h + d * 0.06f, h + d * 0.2f, 0.055f, k.Metal, o);
            // The base is 0.0275 to each side, half the blade's 0.055 thickness, so the tip
            // continues the blade without a step. The point is shifted by 0.02 towards -n, which
            // makes the blade single-edged.
            c.TriOutlined(h + d * 0.2f + n * 0.0275f, h + d * 0.27f - n * 0.02f, h + d * 0.2f - n * 0.0275f, k.Metal, o);
            c.Seg(h + d * 0.06f - n * 0.04f, h + d * 0.06f + n * 0.04f, 0.025f, k.MetalDark, o);
        }
        c.Seg(h + d * 0.08f + n * 0.012f, h + d * 0.2f + n * 0.012f, 0.012f, Color.White, outline: false);
    }

    private static void Sword(in StickCanvas c, Vector2 h, Vector2 d, Vector2 n, Paint k)
    {
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Circle(h - d * 0.075f, 0.028f, k.Trim, o);
            c.Seg(h - d * 0.06f, h + d * 0.05f, 0.04f, Wood, o);
            c.Band(h + d * 0.07f, h + d * 0.5f, 0.07f, k.Metal, o);
            // The offset of 0.035 is half the blade's thickness of 0.07; change the two together
            // or the point no longer meets the blade's sides.
            c.TriOutlined(h + d * 0.5f + n * 0.035f, h + d * 0.58f, h + d * 0.5f - n * 0.035f, k.Metal, o);
            // The crossguard comes after grip and blade in each pass, so it covers the place where
            // they meet.
            c.Seg(h + d * 0.065f - n * 0.085f, h + d * 0.065f + n * 0.085f, 0.04f, k.Trim, o);
        }
        c.Seg(h + d * 0.1f, h + d * 0.5f, 0.016f, k.MetalDark, outline: false);
        c.Seg(h + d * 0.1f + n * 0.02f, h + d * 0.47f + n * 0.02f, 0.01f, Color.White, outline: false);
    }

    private static void Axe(in StickCanvas c, Vector2 h, Vector2 d, Vector2 n, Paint k)
    {
        var e = -n; // the cutting edge faces the swing
        var a = h + d * 0.25f;
        var b = h + d * 0.4f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - d * 0.12f, h + d * 0.42f, 0.05f, Wood, o);
            // The blade flares outwards: at the shaft it runs from 0.25 to 0.40 along d, and at
            // the cutting edge 0.07 further each way, from 0.18 to 0.47.
            c.Quad(a, a + e * 0.17f - d * 0.07f, b + e * 0.17f + d * 0.07f, b, k.Metal, o);
            // A spike on the far side from the edge. Its point lies 0.075 past a, halfway between
            // a and b, and its base reaches 0.01 across the shaft line to overlap the blade.
            c.TriOutlined(a - e * 0.01f, a - e * 0.08f + d * 0.075f, b - e * 0.01f, k.MetalDark, o);
        }
        c.Seg(a + e * 0.165f - d * 0.065f, b + e * 0.165f + d * 0.065f, 0.02f, Color.White, outline: false);
    }

    private static void Hammer(in StickCanvas c, Vector2 h, Vector2 d, Vector2 n, Paint k)
    {
        var head = h + d * 0.36f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - d * 0.1f, h + d * 0.36f, 0.05f, Wood, o);
            c.Band(head - n * 0.12f, head + n * 0.12f, 0.15f, k.Metal, o);
            // The striking faces start at 0.10, inside the head's end at 0.12, and stop at 0.135.
            // They are thicker than the head (0.17 against 0.15), so they stand out as rims.
            c.Band(head - n * 0.135f, head - n * 0.1f, 0.17f, k.Metal.Shade(0.25f), o);
            c.Band(head + n * 0.1f, head + n * 0.135f, 0.17f, k.Metal.Shade(0.25f), o);
        }
        c.Band(head - n * 0.08f + d * 0.045f, head + n * 0.08f + d * 0.045f, 0.025f, k.Metal.Shade(0.25f), outline: false);
    }

    private static void Scythe(in StickCanvas c, Vector2 h, Vector2 d, Vector2 n, Paint k)
    {
        var top = h + d * 0.55f;
        var e = -n;
        Span<Vector2> blade = stackalloc Vector2[6];
        for (int i = 0; i < blade.Length; i++)
        {
            float t = i / (float)(blade.Length - 1);
            // The blade reaches 0.46 sideways as t goes from 0 to 1. The sine lifts the middle and
            // the square term pulls the end back: along d the offset is 0 at t = 0, about +0.044
            // at t = 0.4 and -0.14 at t = 1.
            blade[i] = top + e * (0.46f * t) + d * (0.07f * MathF.Sin(MathF.PI * t) - 0.14f * t * t);
        }
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - d * 0.3f, top + d * 0.03f, 0.045f, Wood, o);
            for (int i = 0; i + 1 < blade.Length; i++)
                c.Seg(blade[i], blade[i + 1], 0.075f - 0.011f * i, k.MetalDark, o);
        }
        // Stops one piece early, leaving the thin last piece without the lighter strip.
        for (int i = 0; i + 2 < blade.Length; i++)
            c.Seg(blade[i] + d * 0.015f, blade[i + 1] + d * 0.015f, 0.02f, k.Metal, outline: false);
    }

    private static void Candy(in StickCanvas c, Vector2 h, Vector2 d, Vector2 n)
    {
        // A candy cane: striped stick with a hook at the top.
        var top = h + d * 0.36f;
        // The hook bends towards -n, the side on which the axe and scythe carry their blades.
        var e = -n;
        Span<Vector2> pts = stackalloc Vector2[7];
        pts[0] = h - d * 0.12f;
        pts[1] = top;
        for (int i = 0; i < 5; i++)
        {
            // The angle starts at 36 degrees because 0 would repeat pts[1]. The five points follow
            // a half circle of radius 0.1 around top + e * 0.1 and end at 180 degrees, 0.2 to the
            // side and level with top.
            float a = MathF.PI * (i + 1) / 5f;
            pts[2 + i] = top + e * (0.1f - 0.1f * MathF.Cos(a)) + d * (0.1f * MathF.Sin(a));
        }
        // One polyline has no joints between parts, so two calls do the work of the usual pass
        // loop.
        c.Poly(pts, 0.075f, Color.White, outline: true);
        c.Poly(pts, 0.075f, Color.White, outline: false);
        for (int i = 0; i < 4; i++)
        {
            float k = i / 4f;
            // The stripes sit at 0.06, 0.31, 0.56 and 0.81 of the straight part. The small offset
            // keeps the first one off the butt end.
            var s = Vector2.Lerp(pts[0], pts[1], k + 0.06f);
            c.Seg(s - n * 0.03f, s + n * 0.03f + d * 0.05f, 0.028f, CandyRed, outline: false);
        }
        // Marks points 2, 4 and 6, every second point of the hook, so the red pattern carries on
        // round the bend.
        for (int i = 2; i < pts.Length; i += 2) c.Circle(pts[i], 0.025f, CandyRed, outline: false);
    }

    // Guns: `dir` is the barrel; the grip hangs below it through the hand.
    private static void Handgun(in StickCanvas c, Vector2 h, Vector2 d, Vector2 n)
    {
        // The barrel line lies 0.05 to the n side of the hand, and the grip crosses from below the
        // hand up to it. The other guns raise their barrel line in the same way.
        var b = h + n * 0.05f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Seg(h - n * 0.04f - d * 0.01f, b, 0.06f, Gun, o);
            c.Band(b - d * 0.03f, b + d * 0.2f, 0.075f, Gun, o);
        }
        c.Band(b - d * 0.02f + n * 0.02f, b + d * 0.19f + n * 0.02f, 0.018f, GunLight, outline: false);
    }

    private static void Rifle(in StickCanvas c, Vector2 h, Vector2 d, Vector2 n)
    {
        var b = h + n * 0.04f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Band(b - d * 0.26f - n * 0.01f, b - d * 0.02f, 0.09f, Wood, o);
            c.Band(b - d * 0.02f, b + d * 0.22f, 0.07f, Gun, o);
            // Starts at 0.20 although the body ends at 0.22, so the thin barrel overlaps the body
            // and leaves no gap.
            c.Band(b + d * 0.2f, b + d * 0.5f, 0.035f, Gun, o);
            c.Band(b + n * 0.07f + d * 0.02f, b + n * 0.07f + d * 0.17f, 0.045f, Gun, o);
        }
        c.Circle(b + n * 0.07f + d * 0.17f, 0.018f, Color.Hex("#7FD6FF"), outline: false);
        c.Band(b + d * 0.0f + n * 0.02f, b + d * 0.2f + n * 0.02f, 0.015f, GunLight, outline: false);
    }

    private static void Shotgun(in StickCanvas c, Vector2 h, Vector2 d, Vector2 n)
    {
        var b = h + n * 0.04f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Band(b - d * 0.22f - n * 0.015f, b, 0.09f, Wood, o);
            c.Band(b, b + d * 0.14f, 0.08f, Gun, o);
            // The two barrels are 0.035 apart and 0.03 thick, which leaves a narrow gap between
            // them. The wooden fore-end follows in the same pass and covers part of the lower
            // barrel.
            c.Band(b + d * 0.14f + n * 0.02f, b + d * 0.44f + n * 0.02f, 0.03f, Gun, o);
            c.Band(b + d * 0.14f - n * 0.015f, b + d * 0.44f - n * 0.015f, 0.03f, Gun, o);
            c.Band(b + d * 0.17f - n * 0.035f, b + d * 0.28f - n * 0.035f, 0.05f, Wood, o);
        }
        c.Band(b + d * 0.01f + n * 0.02f, b + d * 0.13f + n * 0.02f, 0.015f, GunLight, outline: false);
    }

    private static void Minigun(in StickCanvas c, Vector2 h, Vector2 d, Vector2 n)
    {
        var b = h + n * 0.03f;
        for (int p = 0; p < 2; p++)
        {
            bool o = p == 0;
            c.Band(b - d * 0.12f, b + d * 0.12f, 0.15f, Gun, o);
            // Three parallel barrels at -0.04, 0 and +0.04 across the axis. The clamp at 0.38 is
            // drawn after them so that it lies over all three.
            for (int i = -1; i <= 1; i++) c.Band(b + d * 0.12f + n * (0.04f * i), b + d * 0.46f + n * (0.04f * i), 0.03f, GunLight, o);
            c.Band(b + d * 0.38f - n * 0.07f, b + d * 0.38f + n * 0.07f, 0.04f, Gun, o);
            c.Seg(b + n * 0.075f - d * 0.06f, b + n * 0.12f, 0.03f, Gun, o);
        }
        c.Band(b - d * 0.1f + n * 0.05f, b + d * 0.1f + n * 0.05f, 0.025f, GunLight, outline: false);
    }
}

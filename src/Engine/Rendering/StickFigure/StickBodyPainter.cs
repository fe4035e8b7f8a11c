using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>Clothes and extra body parts: dress, armour, wings, a second pair of arms.</summary>
internal static class StickBodyPainter
{
    private static readonly Color WingColor = Color.Hex("#4B2C5E");

    private static Vector2 Right(Vector2 up) => new(up.Y, -up.X);

    public static void Dress(in StickCanvas c, in StickJoints j, StickFigureLook look)
    {
        var up = j.TorsoUp;
        var right = Right(up);
        var waist = j.Hips + up * (StickFigureRig.Torso * 0.42f);
        var hem = j.Hips - up * 0.2f;
        // The skirt widens with the stride so the legs never poke through its sides.
        float spread = MathF.Abs(j.KneeFront.X - j.KneeBack.X) * 0.5f;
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
            c.Seg(bl, br, 0.05f, col, o);
        }
        c.Band(hem - right * (bottom * 0.96f) + up * 0.03f, hem + right * (bottom * 0.96f) + up * 0.03f, 0.035f, col.Shade(0.4f), outline: false);
        c.Band(waist - right * top, waist + right * top, 0.03f, col.Shade(-0.25f), outline: false);
        c.Tri(tl + up * 0.01f, waist - up * 0.12f, bl + right * 0.03f, col.Shade(0.15f));
    }

    public static void Armour(in StickCanvas c, in StickJoints j, StickFigureLook look)
    {
        var up = j.TorsoUp;
        bool plate = look.Armour == StickArmour.Plate;
        var col = plate ? look.ArmourColor : look.GearColor;
        var a = j.Hips + up * (StickFigureRig.Torso * 0.28f);
        var b = j.Hips + up * (StickFigureRig.Torso * 0.9f);
        float w = plate ? 0.17f : 0.15f;
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            c.Seg(a, b, w, col, o);
            if (plate) c.Circle(j.Shoulder, 0.068f, col, o);
        }
        c.Seg(a + Right(up) * 0.035f, b + Right(up) * 0.035f, w * 0.25f, col.Shade(0.35f), outline: false);
        if (plate) c.Circle(j.Shoulder + up * 0.02f, 0.028f, col.Shade(0.45f), outline: false);
        else c.Seg(a, b, 0.02f, col.Shade(-0.3f), outline: false);
    }

    public static void Wings(in StickCanvas c, in StickJoints j, StickFigureLook look)
    {
        var up = j.TorsoUp;
        var right = Right(up);
        var root = j.Shoulder - right * 0.03f;
        var tip = root + up * 0.28f - right * 0.42f;
        var low1 = root - up * 0.12f - right * 0.38f;
        var low2 = root - up * 0.16f - right * 0.18f;
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            c.TriOutlined(root, tip, low1, WingColor, o);
            c.TriOutlined(root, low1, low2, WingColor, o);
        }
        c.Seg(root, tip, 0.025f, WingColor.Shade(0.3f), outline: false);
        c.Seg(root, low1, 0.02f, WingColor.Shade(0.3f), outline: false);
    }

    /// <summary>A second pair of arms behind the first, splayed out from it.</summary>
    public static void ExtraArms(in StickCanvas c, in StickJoints j, Vector2 shoulder, Color color)
    {
        Splayed(in c, shoulder, j.ElbowBack - j.Shoulder, j.HandBack - j.Shoulder, 38f, color);
        Splayed(in c, shoulder, j.ElbowFront - j.Shoulder, j.HandFront - j.Shoulder, -38f, color);
    }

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
            c.Seg(shoulder, e, StickFigureRig.LimbWidth, color, o);
            c.Seg(e, h, StickFigureRig.LimbWidth, color, o);
            c.Circle(h, StickFigureRig.HandRadius, color, o);
        }
    }
}

using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>
/// Letter opponents: the body is the letter itself, drawn with thick rounded strokes, standing
/// on the legs with the arms at its sides and eyes on its upper part.
/// </summary>
public static class StickLetters
{
    /// <summary>Size of the letter in body heights.</summary>
    public const float Width = 0.46f;
    public const float Height = 0.54f;
    public const float StrokeWidth = 0.125f;

    private static readonly Vector2[][][] glyphs = BuildGlyphs();
    private static readonly Vector2[] backAnchor = new Vector2[26];
    private static readonly Vector2[] frontAnchor = new Vector2[26];
    private static readonly Vector2[] eyeAnchor = new Vector2[26];

    static StickLetters()
    {
        for (int i = 0; i < 26; i++)
        {
            backAnchor[i] = Nearest(glyphs[i], new Vector2(0f, 0.62f));
            frontAnchor[i] = Nearest(glyphs[i], new Vector2(1f, 0.62f));
            eyeAnchor[i] = Nearest(glyphs[i], new Vector2(0.5f, 0.8f));
        }
    }

    /// <summary>The strokes of a letter in a unit box (x right, y up); empty for anything but A-Z.</summary>
    public static ReadOnlySpan<Vector2[]> Strokes(char letter) =>
        letter >= 'A' && letter <= 'Z' ? glyphs[letter - 'A'] : ReadOnlySpan<Vector2[]>.Empty;

    /// <summary>A point of the letter's box in figure space, following the torso's lean.</summary>
    public static Vector2 ToFigure(in StickJoints j, Vector2 unit)
    {
        var up = j.TorsoUp;
        var right = new Vector2(up.Y, -up.X);
        return j.Hips + right * ((unit.X - 0.5f) * Width) + up * (unit.Y * Height - 0.03f);
    }

    /// <summary>A figure facing left is drawn mirrored; its letter is mirrored once more first, so
    /// a B facing the hero still reads as a B.</summary>
    private static Vector2 Readable(Vector2 unit, bool mirrored) => mirrored ? new Vector2(1f - unit.X, unit.Y) : unit;

    public static void Draw(in StickCanvas c, char letter, in StickJoints j, Color color, bool outline)
    {
        var strokes = Strokes(letter);
        bool mirrored = c.Facing < 0;
        Span<Vector2> pts = stackalloc Vector2[32];
        for (int s = 0; s < strokes.Length; s++)
        {
            var src = strokes[s];
            int n = Math.Min(src.Length, pts.Length);
            for (int i = 0; i < n; i++) pts[i] = ToFigure(in j, Readable(src[i], mirrored));
            c.Poly(pts[..n], StrokeWidth, color, outline);
            if (!outline)
            {
                // A lighter line along the top of each stroke gives the letter some volume.
                var lift = j.TorsoUp * (StrokeWidth * 0.22f);
                for (int i = 0; i + 1 < n; i++)
                    c.Seg(pts[i] + lift, pts[i + 1] + lift, StrokeWidth * 0.22f, color.Shade(0.3f), outline: false);
            }
        }
    }

    /// <summary>Where the arms join the letter; mirrored: of the letter as drawn for a left-facing figure.</summary>
    public static void ArmAnchors(char letter, in StickJoints j, out Vector2 back, out Vector2 front, bool mirrored = false)
    {
        int i = Math.Clamp(letter - 'A', 0, 25);
        // The mirrored letter's left side is the unmirrored letter's right side.
        back = ToFigure(in j, mirrored ? Readable(frontAnchor[i], true) : backAnchor[i]);
        front = ToFigure(in j, mirrored ? Readable(backAnchor[i], true) : frontAnchor[i]);
    }

    /// <summary>Where a head piece sits on the letter: a centre and radius like a head's.</summary>
    public static void Top(char letter, in StickJoints j, out Vector2 center, out float radius)
    {
        radius = 0.15f;
        center = ToFigure(in j, new Vector2(0.5f, 1f)) - j.TorsoUp * (radius * 0.55f);
    }

    public static void Face(in StickCanvas c, char letter, in StickJoints j, StickFigureLook look, int face)
    {
        int i = Math.Clamp(letter - 'A', 0, 25);
        var center = ToFigure(in j, Readable(eyeAnchor[i], c.Facing < 0));
        var up = j.TorsoUp;
        var right = new Vector2(up.Y, -up.X);
        float er = 0.05f;
        for (int k = -1; k <= 1; k += 2)
        {
            var e = center + right * (0.055f * k) + up * 0.01f;
            if (face == 1)
            {
                c.Circle(e, er, Color.White, outline: true);
                c.Circle(e, er, Color.White, outline: false);
                c.Seg(e - right * (er * 0.6f) - up * (er * 0.6f), e + right * (er * 0.6f) + up * (er * 0.6f), er * 0.4f, look.Eyes, outline: false);
                c.Seg(e - right * (er * 0.6f) + up * (er * 0.6f), e + right * (er * 0.6f) - up * (er * 0.6f), er * 0.4f, look.Eyes, outline: false);
                continue;
            }
            c.Circle(e, er, Color.White, outline: true);
            c.Circle(e, er, Color.White, outline: false);
            var pupil = e + right * (er * 0.3f) - up * (er * 0.1f);
            c.Circle(pupil, er * 0.52f, look.Eyes, outline: false);
            c.Circle(pupil + up * (er * 0.22f) + right * (er * 0.12f), er * 0.18f, Color.White, outline: false);
            if (face == 3) c.Seg(e + up * (er * 1.4f) - right * (er * k), e + up * (er * 0.9f) + right * (er * k), er * 0.45f, look.Outline, outline: false);
        }
    }

    private static Vector2 Nearest(Vector2[][] strokes, Vector2 target)
    {
        var best = target;
        float bestD = float.MaxValue;
        foreach (var s in strokes)
        {
            for (int i = 0; i + 1 < s.Length; i++)
            {
                var a = s[i];
                var ab = s[i + 1] - a;
                float len2 = ab.LengthSquared();
                float t = len2 > 0 ? Math.Clamp(Vector2.Dot(target - a, ab) / len2, 0f, 1f) : 0f;
                var p = a + ab * t;
                float d = Vector2.DistanceSquared(p, target);
                if (d < bestD) { bestD = d; best = p; }
            }
        }
        return best;
    }

    // ---- glyphs ---------------------------------------------------------------------------------

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Points on an ellipse arc, degrees counter-clockwise from +x (negative sweep goes clockwise).</summary>
    private static IEnumerable<Vector2> Arc(float cx, float cy, float rx, float ry, float from, float to, int steps = 10)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * (MathF.PI / 180f);
            yield return new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
    }

    /// <summary>A bowl (B, D, P, R): from (x0, top) out to the right and round back to (x0, bottom).</summary>
    private static Vector2[] Bowl(float x0, float top, float bottom, float reach)
    {
        float r = (top - bottom) * 0.5f;
        float cx = reach - r;
        var pts = new List<Vector2> { V(x0, top) };
        pts.AddRange(Arc(cx, bottom + r, r, r, 90, -90, 8));
        pts.Add(V(x0, bottom));
        return pts.ToArray();
    }

    private static Vector2[] P(params Vector2[] points) => points;

    private static Vector2[] Join(params IEnumerable<Vector2>[] parts)
    {
        var list = new List<Vector2>();
        foreach (var p in parts) list.AddRange(p);
        return list.ToArray();
    }

    private static Vector2[][] L(params Vector2[][] strokes) => strokes;

    private static Vector2[][][] BuildGlyphs() => new[]
    {
        /* A */ L(P(V(0, 0), V(0.5f, 1), V(1, 0)), P(V(0.24f, 0.4f), V(0.76f, 0.4f))),
        /* B */ L(P(V(0, 0), V(0, 1)), Bowl(0, 1, 0.53f, 0.9f), Bowl(0, 0.53f, 0, 1)),
        /* C */ L(Arc(0.55f, 0.5f, 0.5f, 0.5f, 45, 315, 14).ToArray()),
        /* D */ L(P(V(0, 0), V(0, 1)), Join(new[] { V(0, 1), V(0.45f, 1) }, Arc(0.45f, 0.5f, 0.55f, 0.5f, 90, -90, 12), new[] { V(0, 0) })),
        /* E */ L(P(V(1, 1), V(0, 1), V(0, 0), V(1, 0)), P(V(0, 0.5f), V(0.75f, 0.5f))),
        /* F */ L(P(V(1, 1), V(0, 1), V(0, 0)), P(V(0, 0.52f), V(0.75f, 0.52f))),
        /* G */ L(Join(Arc(0.55f, 0.5f, 0.5f, 0.5f, 45, 360, 14), new[] { V(1.05f, 0.45f), V(0.62f, 0.45f) })),
        /* H */ L(P(V(0, 0), V(0, 1)), P(V(1, 0), V(1, 1)), P(V(0, 0.5f), V(1, 0.5f))),
        /* I */ L(P(V(0.5f, 0), V(0.5f, 1)), P(V(0.18f, 1), V(0.82f, 1)), P(V(0.18f, 0), V(0.82f, 0))),
        /* J */ L(P(V(0.25f, 1), V(0.95f, 1)), Join(new[] { V(0.75f, 1) }, Arc(0.42f, 0.33f, 0.33f, 0.33f, 0, -180, 10))),
        /* K */ L(P(V(0, 0), V(0, 1)), P(V(1, 1), V(0.05f, 0.45f), V(1, 0))),
        /* L */ L(P(V(0, 1), V(0, 0), V(1, 0))),
        /* M */ L(P(V(0, 0), V(0, 1), V(0.5f, 0.42f), V(1, 1), V(1, 0))),
        /* N */ L(P(V(0, 0), V(0, 1), V(1, 0), V(1, 1))),
        /* O */ L(Arc(0.5f, 0.5f, 0.5f, 0.5f, 0, 360, 18).ToArray()),
        /* P */ L(P(V(0, 0), V(0, 1)), Bowl(0, 1, 0.45f, 1)),
        /* Q */ L(Arc(0.5f, 0.5f, 0.5f, 0.5f, 0, 360, 18).ToArray(), P(V(0.62f, 0.28f), V(1.02f, -0.05f))),
        /* R */ L(P(V(0, 0), V(0, 1)), Bowl(0, 1, 0.47f, 1), P(V(0.4f, 0.47f), V(1, 0))),
        /* S */ L(Join(Arc(0.5f, 0.75f, 0.45f, 0.25f, 20, 270, 10), Arc(0.5f, 0.25f, 0.5f, 0.25f, 90, -160, 10))),
        /* T */ L(P(V(0, 1), V(1, 1)), P(V(0.5f, 1), V(0.5f, 0))),
        /* U */ L(Join(new[] { V(0, 1) }, Arc(0.5f, 0.4f, 0.5f, 0.4f, 180, 360, 12), new[] { V(1, 1) })),
        /* V */ L(P(V(0, 1), V(0.5f, 0), V(1, 1))),
        /* W */ L(P(V(0, 1), V(0.22f, 0), V(0.5f, 0.62f), V(0.78f, 0), V(1, 1))),
        /* X */ L(P(V(0, 0), V(1, 1)), P(V(0, 1), V(1, 0))),
        /* Y */ L(P(V(0, 1), V(0.5f, 0.5f), V(1, 1)), P(V(0.5f, 0.5f), V(0.5f, 0))),
        /* Z */ L(P(V(0, 1), V(1, 1), V(0, 0), V(1, 0))),
    };
}

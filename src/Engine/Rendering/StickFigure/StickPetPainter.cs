/*
 * Paints a pet by turning one phase value into body motion, then layering shapes on the canvas
 * from the far side to the near side. Draw works out hop, breath, stride and wag and hands them to
 * Chick, Penguin or FourLegs, which call the smaller part painters. No state is kept between
 * calls, so the caller's phase alone moves the animation on. Call order is depth order, and an
 * outline pass comes before the fill pass so that fills cover the outlines where shapes meet.
 */
using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>Draws each pet animal in figure space (its height is 1, facing +x, ground at y 0),
/// outlined like the stick figures so it belongs beside them.</summary>
public static class StickPetPainter
{
    /// <summary>
    /// Also colours the whiskers and the inside of the fox's front ear, so a change here shows in
    /// those places too.
    /// </summary>
    private static readonly Color Eye = Color.Hex("#22202E");
    private static readonly Color Nose = Color.Hex("#3A2A2A");
    private static readonly Color Pink = Color.Hex("#FF8FA3");
    /// <summary>
    /// Shared by the beaks, the chick's legs and the penguin's feet.
    /// </summary>
    private static readonly Color Beak = Color.Hex("#FFA62B");
    private static readonly Color ShadowColor = new(0.05f, 0.05f, 0.12f, 0.18f);

    /// <summary>
    /// When moving and cheering are both set, moving wins, because hop tests it first.
    /// </summary>
    public static void Draw(in StickCanvas c, StickPetLook look, float phase, bool moving, bool cheering, bool shadow)
    {
        float tau = MathF.PI * 2f;
        // The absolute value folds the negative half of the sine upward, so each full wave gives
        // two hops: walking makes 4.4 hops per unit of phase, up to 0.14 high, and cheering 2.8,
        // up to 0.32.
        float hop = moving ? MathF.Abs(MathF.Sin(phase * tau * 2.2f)) * 0.14f
            : cheering ? MathF.Abs(MathF.Sin(phase * tau * 1.4f)) * 0.32f : 0f;
        float breath = MathF.Sin(phase * tau * 0.8f) * 0.015f;
        // Uses the walking hop's frequency without the absolute value, so the legs are spread
        // widest at the top of a hop, pass each other at landing, and swing the other way on the
        // next hop. Changing one rate without the other breaks this match.
        float stride = moving ? MathF.Sin(phase * tau * 2.2f) * 0.09f : 0f;
        // Stays within -1 to 1; each part scales it to its own reach.
        float wag = MathF.Sin(phase * tau * (moving ? 3f : 1.2f));
        if (shadow)
        {
            // Shrinks the shadow as the pet rises: 1 on the ground, about 0.70 at the top of a
            // walking hop (1 / 1.42) and about 0.51 at the top of a cheering one (1 / 1.96). It
            // uses hop without breath, so the shadow of a resting pet holds still.
            float k = 1f / (1f + hop * 3f);
            var center = c.P(Vector2.Zero);
            var size = new Vector2(c.L(0.62f) * k, c.L(0.12f) * k);
            c.List.RoundedRect(center - size * 0.5f, size, 1f, c.C(ShadowColor));
        }
        // Breath runs on under the hop, so lift can fall to -0.015 while the pet stands.
        var lift = new Vector2(0f, hop + breath);
        switch (look.Animal)
        {
            case StickPet.Chick: Chick(in c, look, lift, stride, wag); break;
            case StickPet.Penguin: Penguin(in c, look, lift, stride, wag); break;
            // Draws no animal, though the shadow above has already been drawn if it was asked for.
            case StickPet.None: break;
            // A new animal without a case of its own lands here and gets the plain four-legged
            // body; its ears, tail and snout need cases in the part painters.
            default: FourLegs(in c, look, lift, stride, wag); break;
        }
    }

    // Dogs, cats, bunnies, pigs, foxes and the little dragon share a body on four legs.
    private static void FourLegs(in StickCanvas c, StickPetLook look, Vector2 lift, float stride, float wag)
    {
        var body = look.Body;
        var accent = look.Accent;
        var torso = new Vector2(-0.05f, 0.33f) + lift;
        var head = new Vector2(0.27f, 0.6f) + lift;
        // Sets the size of the head circle and its highlight. Ears, snout and eye sit at fixed
        // offsets from the head's centre, so a new radius means checking those by eye.
        float hr = look.Animal == StickPet.Pig ? 0.21f : 0.19f;
        float legW = look.Animal == StickPet.Pig ? 0.09f : 0.075f;

        // Far legs, darker, behind everything.
        var far = body.Shade(-0.2f);
        // Legs swing in diagonal pairs, as in a trot: far back and near front take -stride, far
        // front and near back take +stride.
        Leg(in c, torso + new Vector2(-0.2f, -0.05f), -stride, legW, far, lift);
        Leg(in c, torso + new Vector2(0.16f, -0.05f), stride, legW, far, lift);
        Tail(in c, look, torso + new Vector2(-0.3f, 0.06f), wag, true);
        if (look.Animal == StickPet.Dragon) Wing(in c, torso + new Vector2(-0.04f, 0.14f), wag, far.Shade(-0.1f), true);
        // Must come before the head is filled, so that the head hides the roots of these ears.
        EarsBack(in c, look, head, hr);

        // Torso, head and snout go through the outline pass together and are filled afterwards,
        // which joins them into one silhouette. Outlining and filling each in turn would leave
        // lines across the neck and muzzle.
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            c.Oval(torso, new Vector2(0.3f, 0.19f), body, o);
            c.Circle(head, hr, body, o);
            Snout(in c, look, head, hr, o);
        }
        Leg(in c, torso + new Vector2(-0.14f, -0.08f), stride, legW, body, lift);
        Leg(in c, torso + new Vector2(0.2f, -0.08f), -stride, legW, body, lift);
        // The second call, after the body, lets a tail lie on top of it; the flag makes each
        // animal's tail appear in just one of the two calls.
        Tail(in c, look, torso + new Vector2(-0.3f, 0.06f), wag, false);

        // Belly, spots and face.
        c.Oval(torso + new Vector2(0.04f, -0.06f), new Vector2(0.18f, 0.09f), accent, outline: false);
        c.Circle(head + new Vector2(-0.06f, 0.09f), hr * 0.28f, body.Shade(0.3f), outline: false);
        if (look.Animal == StickPet.Dragon)
        {
            Wing(in c, torso + new Vector2(0.0f, 0.16f), wag, body, false);
            for (int i = 0; i < 3; i++)
            {
                // Spikes stand at -0.18, -0.06 and 0.06 from the torso's centre. With bases 0.08
                // wide and steps of 0.12, a gap of 0.04 stays between them.
                var s = torso + new Vector2(-0.18f + 0.12f * i, 0.18f);
                c.TriOutlined(s - new Vector2(0.04f, 0), s + new Vector2(0, 0.08f), s + new Vector2(0.04f, 0), accent, true);
                c.TriOutlined(s - new Vector2(0.04f, 0), s + new Vector2(0, 0.08f), s + new Vector2(0.04f, 0), accent, false);
            }
        }
        EarsFront(in c, look, head, hr);
        SnoutDetails(in c, look, head, hr);
        c.Circle(head + new Vector2(0.07f, 0.04f), 0.032f, Eye, outline: false);
        c.Circle(head + new Vector2(0.08f, 0.052f), 0.011f, Color.White, outline: false);
        c.Circle(head + new Vector2(0.02f, -0.05f), 0.035f, Pink.WithAlpha(0.5f), outline: false);
    }

    /// <summary>
    /// The hip already includes the lift, while the foot's height is worked out from the ground and
    /// takes 40% of it. At a lift of 0.14 the foot is at 0.096, having risen 0.056, so the leg
    /// stretches during a hop.
    /// </summary>
    private static void Leg(in StickCanvas c, Vector2 hip, float swing, float width, Color color, Vector2 lift)
    {
        var foot = new Vector2(hip.X + swing, 0.04f + lift.Y * 0.4f);
        c.Seg(hip, foot, width, color, outline: true);
        c.Seg(hip, foot, width, color, outline: false);
    }

    private static void Tail(in StickCanvas c, StickPetLook look, Vector2 root, float wag, bool behind)
    {
        var col = look.Body;
        switch (look.Animal)
        {
            case StickPet.Dog when behind:
                Stroke(in c, root, root + new Vector2(-0.12f, 0.16f + wag * 0.04f), 0.06f, col);
                break;
            case StickPet.Cat when behind:
            {
                // Only the last point moves with wag, by 0.04 to either side, so the tail bends
                // near its tip while its base stays fixed to the body.
                Span<Vector2> pts = stackalloc Vector2[4];
                pts[0] = root; pts[1] = root + new Vector2(-0.12f, 0.08f);
                pts[2] = root + new Vector2(-0.16f, 0.25f); pts[3] = root + new Vector2(-0.1f + wag * 0.04f, 0.36f);
                c.Poly(pts, 0.05f, col, outline: true);
                c.Poly(pts, 0.05f, col, outline: false);
                break;
            }
            case StickPet.Fox when behind:
                for (int pass = 0; pass < 2; pass++)
                {
                    c.Oval(root + new Vector2(-0.14f, 0.1f + wag * 0.02f), new Vector2(0.15f, 0.1f), col, pass == 0);
                }
                // Repeats the wag term of the oval above so that the tip stays on the tail.
                c.Circle(root + new Vector2(-0.25f, 0.13f + wag * 0.02f), 0.06f, look.Accent, outline: false);
                break;
            case StickPet.Bunny when !behind:
                c.Circle(root + new Vector2(0.02f, 0.02f), 0.07f, Color.White, outline: true);
                c.Circle(root + new Vector2(0.02f, 0.02f), 0.07f, Color.White, outline: false);
                break;
            case StickPet.Pig when behind:
            {
                var a = root + new Vector2(-0.05f, 0f);
                c.Circle(a + new Vector2(-0.04f, 0.04f), 0.035f, col, outline: true);
                // The fill radius is smaller than the outlined one, 0.02 against 0.035, which
                // leaves a thick ring that reads as a curl.
                c.Circle(a + new Vector2(-0.04f, 0.04f), 0.02f, col, outline: false);
                break;
            }
            case StickPet.Dragon when behind:
            {
                var tip = root + new Vector2(-0.24f, -0.02f + wag * 0.03f);
                Stroke(in c, root, tip, 0.07f, col);
                c.TriOutlined(tip + new Vector2(0.02f, 0.05f), tip + new Vector2(-0.09f, 0f), tip + new Vector2(0.02f, -0.05f), look.Accent, true);
                c.TriOutlined(tip + new Vector2(0.02f, 0.05f), tip + new Vector2(-0.09f, 0f), tip + new Vector2(0.02f, -0.05f), look.Accent, false);
                break;
            }
        }
    }

    private static void Wing(in StickCanvas c, Vector2 root, float wag, Color col, bool behind)
    {
        float flap = wag * 0.05f;
        // The tip moves between 0.19 and 0.29 above the root while the lower corner stays still.
        // The far wing reaches further back, so it shows behind the near one.
        var tip = root + new Vector2(behind ? -0.2f : -0.12f, 0.24f + flap);
        var low = root + new Vector2(behind ? -0.28f : -0.22f, 0.06f);
        c.TriOutlined(root, tip, low, col, true);
        c.TriOutlined(root, tip, low, col, false);
    }

    private static void EarsBack(in StickCanvas c, StickPetLook look, Vector2 head, float r)
    {
        var col = look.Body.Shade(-0.15f);
        switch (look.Animal)
        {
            case StickPet.Bunny:
                Stroke(in c, head + new Vector2(-0.08f, 0.12f), head + new Vector2(-0.16f, 0.42f), 0.08f, col);
                break;
            case StickPet.Cat:
            case StickPet.Fox:
                c.TriOutlined(head + new Vector2(-0.16f, 0.08f), head + new Vector2(-0.14f, 0.3f), head + new Vector2(-0.02f, 0.15f), col, true);
                c.TriOutlined(head + new Vector2(-0.16f, 0.08f), head + new Vector2(-0.14f, 0.3f), head + new Vector2(-0.02f, 0.15f), col, false);
                break;
            case StickPet.Dragon:
                Stroke(in c, head + new Vector2(-0.08f, 0.14f), head + new Vector2(-0.2f, 0.3f), 0.045f, look.Accent.Shade(-0.15f));
                break;
        }
    }

    private static void EarsFront(in StickCanvas c, StickPetLook look, Vector2 head, float r)
    {
        var col = look.Body;
        switch (look.Animal)
        {
            case StickPet.Dog:
                for (int pass = 0; pass < 2; pass++) c.Oval(head + new Vector2(-0.1f, 0.02f), new Vector2(0.06f, 0.13f), look.Accent.Shade(-0.35f), pass == 0);
                break;
            case StickPet.Bunny:
                Stroke(in c, head + new Vector2(0.0f, 0.14f), head + new Vector2(-0.02f, 0.46f), 0.085f, col);
                c.Seg(head + new Vector2(0.0f, 0.2f), head + new Vector2(-0.015f, 0.42f), 0.035f, Pink, outline: false);
                break;
            case StickPet.Cat:
            case StickPet.Fox:
            {
                var a = head + new Vector2(-0.03f, 0.13f);
                var tip = head + new Vector2(0.04f, 0.33f);
                var b = head + new Vector2(0.12f, 0.12f);
                c.TriOutlined(a, tip, b, col, true);
                c.TriOutlined(a, tip, b, col, false);
                // Insets the ear: both lower corners move 0.03 inward and 0.02 up (subtracting
                // -0.02 raises b), and the tip drops 0.06, leaving a rim of fur.
                c.Tri(a + new Vector2(0.03f, 0.02f), tip - new Vector2(0, 0.06f), b - new Vector2(0.03f, -0.02f), look.Animal == StickPet.Fox ? Eye : Pink);
                break;
            }
            case StickPet.Pig:
            {
                var a = head + new Vector2(-0.08f, 0.14f);
                c.TriOutlined(a, a + new Vector2(0.06f, 0.13f), a + new Vector2(0.12f, 0.02f), col, true);
                c.TriOutlined(a, a + new Vector2(0.06f, 0.13f), a + new Vector2(0.12f, 0.02f), col, false);
                break;
            }
            case StickPet.Dragon:
                Stroke(in c, head + new Vector2(0.0f, 0.15f), head + new Vector2(-0.06f, 0.33f), 0.05f, look.Accent);
                break;
        }
    }

    /// <summary>
    /// Called once in each body pass, so it must draw just the layer that outline selects. Cats and
    /// bunnies have no muzzle here; their nose comes from SnoutDetails.
    /// </summary>
    private static void Snout(in StickCanvas c, StickPetLook look, Vector2 head, float r, bool outline)
    {
        switch (look.Animal)
        {
            case StickPet.Dog: c.Oval(head + new Vector2(0.15f, -0.06f), new Vector2(0.12f, 0.09f), look.Accent, outline); break;
            case StickPet.Fox: c.TriOutlined(head + new Vector2(0.05f, 0.05f), head + new Vector2(0.3f, -0.06f), head + new Vector2(0.05f, -0.12f), look.Accent, outline); break;
            case StickPet.Pig: c.Oval(head + new Vector2(0.19f, -0.04f), new Vector2(0.07f, 0.08f), Pink, outline); break;
            case StickPet.Dragon: c.Oval(head + new Vector2(0.16f, -0.05f), new Vector2(0.13f, 0.09f), look.Body, outline); break;
        }
    }

    /// <summary>
    /// Runs after the fills, with offsets matched to the shapes in Snout: the fox's nose at x 0.29
    /// sits on a muzzle ending at 0.3. Move the two together.
    /// </summary>
    private static void SnoutDetails(in StickCanvas c, StickPetLook look, Vector2 head, float r)
    {
        switch (look.Animal)
        {
            case StickPet.Dog:
                c.Circle(head + new Vector2(0.25f, -0.03f), 0.035f, Nose, outline: false);
                break;
            case StickPet.Fox:
                c.Circle(head + new Vector2(0.29f, -0.06f), 0.028f, Nose, outline: false);
                break;
            case StickPet.Pig:
                c.Circle(head + new Vector2(0.2f, -0.01f), 0.016f, Nose, outline: false);
                c.Circle(head + new Vector2(0.2f, -0.07f), 0.016f, Nose, outline: false);
                break;
            case StickPet.Cat:
            case StickPet.Bunny:
                c.Circle(head + new Vector2(0.17f, -0.03f), 0.025f, Pink, outline: false);
                c.Seg(head + new Vector2(0.17f, -0.05f), head + new Vector2(0.3f, -0.02f), 0.008f, Eye, outline: false);
                c.Seg(head + new Vector2(0.17f, -0.06f), head + new Vector2(0.3f, -0.09f), 0.008f, Eye, outline: false);
                break;
            case StickPet.Dragon:
                c.Circle(head + new Vector2(0.25f, -0.02f), 0.014f, Nose, outline: false);
                break;
        }
    }

    private static void Chick(in StickCanvas c, StickPetLook look, Vector2 lift, float stride, float wag)
    {
        var body = new Vector2(0f, 0.38f) + lift;
        var head = new Vector2(0.13f, 0.66f) + lift;
        for (int i = -1; i <= 1; i += 2)
        {
            var hip = body + new Vector2(0.05f * i, -0.22f);
            // The sign of i swings the feet in opposite directions; at full stride they stand at x
            // 0.14 and -0.14, and half a wave later they have crossed to -0.04 and 0.04.
            var foot = new Vector2(hip.X + stride * i, 0.03f + lift.Y * 0.4f);
            Stroke(in c, hip, foot, 0.03f, Beak);
        }
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            // Drawn ahead of the head in each pass, so the head's fill covers the root of the
            // tuft.
            c.Seg(head + new Vector2(-0.02f, 0.16f), head + new Vector2(0.05f, 0.28f), 0.04f, look.Body, o);
            c.Circle(body, 0.29f, look.Body, o);
            c.Circle(head, 0.2f, look.Body, o);
            c.TriOutlined(head + new Vector2(0.16f, 0.03f), head + new Vector2(0.3f, -0.02f), head + new Vector2(0.16f, -0.07f), Beak, o);
        }
        c.Oval(body + new Vector2(-0.06f, 0.0f), new Vector2(0.13f, 0.09f + wag * 0.015f), look.Accent, outline: false);
        c.Circle(head + new Vector2(0.07f, 0.05f), 0.032f, Eye, outline: false);
        c.Circle(head + new Vector2(0.08f, 0.062f), 0.011f, Color.White, outline: false);
        c.Circle(head + new Vector2(0.02f, -0.05f), 0.035f, Pink.WithAlpha(0.5f), outline: false);
    }

    private static void Penguin(in StickCanvas c, StickPetLook look, Vector2 lift, float stride, float wag)
    {
        var center = new Vector2(0f, 0.45f) + lift;
        for (int i = -1; i <= 1; i += 2)
        {
            // Half the stride gives a waddle in which the feet never cross: the swing is at most
            // 0.045, less than the 0.05 each foot stands from the middle. The extra 0.04 shifts
            // both feet forward.
            var foot = new Vector2(0.05f * i + stride * i * 0.5f + 0.04f, 0.04f + lift.Y * 0.4f);
            c.Oval(foot, new Vector2(0.07f, 0.03f), Beak, outline: true);
            c.Oval(foot, new Vector2(0.07f, 0.03f), Beak, outline: false);
        }
        for (int pass = 0; pass < 2; pass++)
        {
            bool o = pass == 0;
            // Head and body are one oval, so the beak, eye and cheek are placed from its centre.
            c.Oval(center, new Vector2(0.24f, 0.38f), look.Body, o);
            c.TriOutlined(center + new Vector2(0.2f, 0.2f), center + new Vector2(0.34f, 0.16f), center + new Vector2(0.2f, 0.12f), Beak, o);
        }
        c.Oval(center + new Vector2(0.05f, -0.06f), new Vector2(0.16f, 0.27f), look.Accent, outline: false);
        Stroke(in c, center + new Vector2(-0.12f, 0.05f), center + new Vector2(-0.24f, -0.12f + wag * 0.03f), 0.06f, look.Body.Shade(-0.1f));
        c.Circle(center + new Vector2(0.1f, 0.22f), 0.032f, Eye, outline: false);
        c.Circle(center + new Vector2(0.11f, 0.232f), 0.011f, Color.White, outline: false);
        c.Circle(center + new Vector2(0.08f, 0.11f), 0.035f, Pink.WithAlpha(0.5f), outline: false);
    }

    /// <summary>
    /// Finishes one line completely, outline and fill. A line that should merge with its neighbours
    /// needs a shared two-pass loop instead, as the chick's tuft has.
    /// </summary>
    private static void Stroke(in StickCanvas c, Vector2 a, Vector2 b, float width, Color color)
    {
        c.Seg(a, b, width, color, outline: true);
        c.Seg(a, b, width, color, outline: false);
    }
}

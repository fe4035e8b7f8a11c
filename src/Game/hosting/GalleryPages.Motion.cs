/*
 * Builds the pages whose shows run by timing or physics: dots moved by each easing, particle
 * effects that burst again and again, and figures pushed off ledges. Each page method lays out
 * objects under page.Root, adds the component that runs the show (GalleryEaseDot, GalleryEffect or
 * GalleryRagdoll), fills in its settings and registers it with page.Add so that Restart reaches
 * it. The two hit effects also get an animated dummy, timed from the same period and first delay
 * as their particles.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Rendering.Particles;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>The pages of things in motion: every easing, every effect, ragdolls falling.</summary>
internal static partial class GalleryPages
{
    /// <summary>
    /// Used in turn by row index, so row 5 has the colour of row 0 again.
    /// </summary>
    private static readonly Color[] DotColors =
    {
        Color.Hex("#FF5E7E"), Color.Hex("#FFC93C"), Color.Hex("#4CD6A8"), Color.Hex("#4FA3FF"), Color.Hex("#B07CFF"),
    };

    private static void Easings(GalleryPage page)
    {
        // GetValues orders members by value, so passing over the first one drops Unset only while
        // Unset has the lowest value.
        var eases = Enum.GetValues<Ease>();
        int count = eases.Length - 1;   // Unset is "the default", not a curve of its own
        // The content area is 15.15 high, less 0.2 of margin: 30 curves would sit about 0.5 apart.
        // Rows move closer together by themselves when an ease is added.
        float step = (ContentTop - ContentBottom - 0.2f) / count;
        const float trackFrom = -0.25f, trackTo = 4.85f;
        for (int i = 0; i < count; i++)
        {
            var ease = eases[i + 1];
            float y = ContentTop - 0.35f - i * step;
            Caption(page, new Vector2(-5.05f, y + 0.2f), ease.ToString(), 34f, TextAlign.Left);

            var row = Child(page.Root, "Ease " + ease, new Vector2(0, y));
            var track = row.AddComponent<BoxRenderer>();
            // The track runs 0.25 past FromX and ToX, more than the dot's 0.2 radius, so the dot
            // still lies on it at either end.
            track.Size = new Vector2(trackTo - trackFrom + 0.5f, 0.2f);
            track.Offset = new Vector2((trackFrom + trackTo) * 0.5f, 0);
            track.Color = Color.Hex("#EAF6FF");
            track.CornerRadius = 0.1f;
            track.OutlineWidth = 3f;

            var dotGo = Child(page.Root, "Dot " + ease, new Vector2(trackFrom, y));
            var dot = dotGo.AddComponent<CircleRenderer>();
            dot.Radius = 0.2f;
            dot.Color = DotColors[i % DotColors.Length];
            dot.OutlineWidth = 4f;
            dot.SortingLayer = 35;

            var shown = row.AddComponent<GalleryEaseDot>();
            shown.Ease = ease;
            shown.Dot = dotGo.Transform;
            // World x, unlike the local positions above. The root stands at Index * PageWidth, so
            // without page.X the dot would run on the first page instead of this one.
            shown.FromX = page.X + trackFrom;
            shown.ToX = page.X + trackTo;
            shown.CurveOffset = new Vector2(-1.05f, 0);
            shown.CurveSize = new Vector2(0.8f, 0.5f);
            page.Add(shown);
        }
    }

    private static void Effects(GalleryPage page)
    {
        // Falling effects go on top, with room below them to fall through. First bursts are
        // timed so that every effect is in the air together now and then (1.5 s in, for one).
        (string Caption, ParticleBurst Burst, float Period, float First, float Rise)[] effects =
        {
            ("Debris", ParticleBurst.Debris(), 1.0f, 0.3f, 0.6f),
            ("Coins", Burst(ParticleBurst.Coins(), 10), 0.8f, 0.35f, 0.4f),
            ("Confetti", ParticleBurst.Confetti(), 2.2f, 0.2f, 0.3f),
            ("Dust", Burst(ParticleBurst.Dust(), 14), 0.6f, 0.1f, 0.15f),
            ("Hit sparks", ParticleBurst.Sparks(), 0.7f, 0.05f, 1.35f),
            ("Blood", Burst(ParticleBurst.Blood(), 14), 1.0f, 0.2f, 1.35f),
        };
        // At 1.5 s the latest bursts are debris at 1.3, coins at 1.15, confetti at 0.2, dust at
        // 1.3, sparks at 1.45 and blood at 1.2. Real times run slightly later, because
        // GalleryEffect counts down in whole frames and restarts from the full period.
        for (int i = 0; i < effects.Length; i++)
        {
            var e = effects[i];
            var cell = new Cell(i, 2, 3, effects.Length);
            var feet = Plinth(page, in cell, e.Caption, hero: false);
            var go = Child(page.Root, e.Caption, feet);
            var particles = go.AddComponent(new ParticleSystem(160));
            // GalleryEffect decides when to emit, so the system must not start by itself.
            particles.PlayOnEnable = false;
            var fx = go.AddComponent<GalleryEffect>();
            fx.Particles = particles;
            fx.Burst = e.Burst;
            fx.Period = e.Period;
            // Matched by caption: a renamed hit effect would lose both its sideways offset and its
            // dummy.
            bool hit = e.Caption is "Hit sparks" or "Blood";
            // Hits burst where the fist meets the dummy; the rest from the slab.
            fx.Offset = new Vector2(hit ? 0.3f : 0f, e.Rise);
            fx.FirstDelay = e.First;
            page.Add(fx);
            // Comes after FirstDelay is set, because the dummy copies it to flinch with the first
            // burst.
            if (hit) Target(page, feet, e.Period, fx.FirstDelay);
        }
    }

    /// <summary>
    /// Sets the count and returns the burst, so a preset can be adjusted inside the table above.
    /// </summary>
    private static ParticleBurst Burst(ParticleBurst b, int count)
    {
        b.Count = count;
        return b;
    }

    /// <summary>A training dummy for the hit effects: it flinches each time the burst goes off.</summary>
    private static void Target(GalleryPage page, Vector2 feet, float period, float firstHit)
    {
        // Stands 0.75 right of the cell's centre and faces left, towards the burst at 0.3.
        var (anim, fig) = Figure(page, "Dummy", feet + new Vector2(0.75f, 0), SmallHeight, EnemyAnimations.Controller,
            EnemyAnimations.SetFor(StickWeapon.BAREHAND), facingRight: false);
        fig.Look.Body = Color.Hex("#E5484D");
        var d = Perform(page, anim, "Idle", "Hurt1");
        d.FirstDelay = firstHit;
        // Clip and rest together last one period, which keeps flinch and burst in step: a 0.4 s
        // clip against the sparks' 0.7 s would rest 0.3 s. A clip longer than the period gets no
        // rest and falls behind the bursts.
        d.Rest = MathF.Max(0f, period - FigureClips.Hurt1.Length);
    }

    /// <summary>Top of the stone base the ragdolls land on, clear of the nav bar.</summary>
    internal const float RagdollFloorY = -5.6f;

    private static void Ragdolls(GalleryPage page)
    {
        // The box is placed by its centre, so it sits half its height lower to bring its top to
        // RagdollFloorY.
        var baseGo = Child(page.Root, "Base", new Vector2(0, RagdollFloorY - 0.5f));
        var slab = baseGo.AddComponent<BoxRenderer>();
        slab.Size = new Vector2(GalleryScene.PageWidth - 0.4f, 1f);
        slab.Color = Stone;
        slab.JointColor = StoneJoint;
        slab.JointRows = 2;
        slab.CornerRadius = 0.18f;
        // The collider reaches 2.2 further than the drawn slab on each side, so a body that slides
        // past the visible edge is still caught.
        baseGo.AddComponent<BoxCollider2D>().Size = new Vector2(GalleryScene.PageWidth + 4f, 1f);

        (string Caption, float X, float Top, Vector2 Push, string Body, char Letter)[] falls =
        {
            ("Hero", -4.2f, 0.2f, new Vector2(5f, 7f), "#3B82F6", '\0'),
            ("Sword enemy", -1.0f, 0.9f, new Vector2(4f, 6f), "#E5484D", '\0'),
            ("Letter enemy", 2.3f, -0.9f, new Vector2(4f, 7f), "#8E5BD6", 'A'),
        };
        for (int i = 0; i < falls.Length; i++)
        {
            var f = falls[i];
            var ledgeTop = new Vector2(f.X, f.Top);
            // Half the ledge's 0.6 height, so its upper face lies exactly at Top, where the figure
            // stands.
            var ledge = Child(page.Root, "Ledge " + f.Caption, ledgeTop - new Vector2(0, 0.3f));
            var box = ledge.AddComponent<BoxRenderer>();
            box.Size = new Vector2(1.9f, 0.6f);
            box.Color = i == 0 ? HeroStone : Stone;
            box.JointColor = i == 0 ? HeroJoint : StoneJoint;
            box.JointRows = 1;
            box.CornerRadius = 0.14f;
            box.OutlineWidth = 4f;
            ledge.AddComponent<BoxCollider2D>().Size = box.Size;
            Caption(page, ledgeTop - new Vector2(0, 0.72f), f.Caption, 36f);

            // Standing near the ledge's edge, so a push sends the figure over it.
            var go = Child(page.Root, f.Caption, ledgeTop + new Vector2(MathF.Sign(f.Push.X) * 0.55f, 0));
            // The ledge ends 0.95 from its centre, so an offset of 0.55 leaves 0.4 to the edge the
            // push aims at.
            var fig = go.AddComponent<StickFigureRenderer>();
            fig.Height = SmallHeight;
            fig.Look.Body = Color.Hex(f.Body);
            fig.Look.Letter = f.Letter;
            var fall = go.AddComponent<GalleryRagdoll>();
            fall.Push = f.Push;
            // Pushes come at 0.2, 0.25 and 0.3 s, so the three do not leave their ledges in the
            // same instant.
            fall.PushAt = 0.2f + i * 0.05f;
            // Build receives the figure with its height and look already set; keep those
            // assignments above it.
            fall.Build(fig);
            page.Add(fall);
        }
    }
}

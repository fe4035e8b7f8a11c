using System.Numerics;
using Quarzel.Engine.Animation;

namespace Quarzel.Engine.Rendering;

/// <summary>
/// Draws a stick figure at its transform: the pose comes from the animator on the same object
/// (or the one given), the look from <see cref="Look"/>. The transform's position is the ground
/// point under the figure; its scale grows the figure (a held hero, a giant), a negative x scale
/// or <see cref="FacingRight"/> = false mirrors it.
/// </summary>
public sealed class StickFigureRenderer : Renderer
{
    private static readonly Color ShadowColor = new(0.05f, 0.05f, 0.12f, 1f);

    private Animator? animator;
    private bool searchedAnimator;
    private readonly float[] restPose = StickChannel.CreateDefaultPose();
    private StickJoints externalJoints;
    private bool useExternalJoints;

    public StickFigureRenderer() => SortingLayer = 20;

    public StickFigureLook Look { get; set; } = new();

    /// <summary>World height of the figure at scale 1 (soles to the top of the head).</summary>
    public float Height { get; set; } = 2f;

    public bool FacingRight { get; set; } = true;
    public bool ShowShadow { get; set; } = true;

    /// <summary>Multiplies the pose's opacity (the dissolve of a beaten opponent).</summary>
    public float Opacity { get; set; } = 1f;

    public Animator? Animator
    {
        get
        {
            if (animator == null && !searchedAnimator)
            {
                searchedAnimator = true;
                animator = GetComponent<Animator>();
            }
            return animator;
        }
        set { animator = value; searchedAnimator = true; }
    }

    /// <summary>The pose drawn when there is no animator (or it has no pose yet); writable for tools and tests.</summary>
    public float[] StaticPose => restPose;

    /// <summary>Draws these joints instead of the animator's pose (a ragdoll drives the figure).</summary>
    public void SetJoints(in StickJoints joints)
    {
        externalJoints = joints;
        useExternalJoints = true;
    }

    public void ClearJoints() => useExternalJoints = false;

    public float[] CurrentPose
    {
        get
        {
            var a = Animator;
            return a != null && a.IsAlive && a.Pose.Length >= StickChannel.Count ? a.Pose : restPose;
        }
    }

    /// <summary>The joints of the pose being drawn, in figure space (see <see cref="ToWorld"/>).</summary>
    public void SolveJoints(out StickJoints joints)
    {
        if (useExternalJoints) joints = externalJoints;
        else StickFigureRig.Solve(CurrentPose, out joints);
    }

    /// <summary>A figure-space point (body heights, facing +x) in the world: where to put a hit
    /// spark on the fist, blood on the chest or dust under the feet.</summary>
    public Vector3 ToWorld(Vector2 figurePoint)
    {
        var pose = CurrentPose;
        var t = Transform;
        var pos = t.Position;
        var scale = t.LossyScale;
        float h = Height * MathF.Abs(scale.Y) * MathF.Max(0.01f, StickFigureRig.Get(pose, StickChannel.Scale, 1));
        float squash = Math.Clamp(StickFigureRig.Get(pose, StickChannel.Squash), -0.6f, 0.6f);
        float facing = (FacingRight ? 1f : -1f) * (scale.X < 0 ? -1f : 1f);
        return new Vector3(pos.X + figurePoint.X * h * facing * (1f + squash * 0.5f), pos.Y + figurePoint.Y * h * (1f - squash), pos.Z);
    }

    public override void Draw(DrawList list, Camera camera)
    {
        var pose = CurrentPose;
        var t = Transform;
        var pos = t.Position;
        var scale = t.LossyScale;
        float s = MathF.Abs(scale.Y) * MathF.Max(0.01f, StickFigureRig.Get(pose, StickChannel.Scale, 1));
        float worldHeight = Height * s;
        if (!camera.IsVisible(new Vector2(pos.X, pos.Y + worldHeight * 0.5f), worldHeight * 1.5f)) return;

        StickJoints j;
        if (useExternalJoints) j = externalJoints;
        else StickFigureRig.Solve(pose, out j);

        float squash = Math.Clamp(StickFigureRig.Get(pose, StickChannel.Squash), -0.6f, 0.6f);
        float facing = (FacingRight ? 1f : -1f) * (scale.X < 0 ? -1f : 1f);
        var canvas = new StickCanvas
        {
            List = list,
            Origin = camera.WorldToScreen(new Vector2(pos.X, pos.Y)),
            Px = camera.ToPixels(worldHeight),
            Facing = facing,
            ScaleX = 1f + squash * 0.5f,
            ScaleY = 1f - squash,
            Alpha = Math.Clamp(StickFigureRig.Get(pose, StickChannel.Alpha, 1) * Opacity, 0f, 1f),
            OutlineColor = Look.Outline,
        };
        if (canvas.Alpha <= 0.005f) return;
        canvas.OutlinePx = Math.Clamp(canvas.Px * 0.028f, 2.5f, 9f);
        int face = (int)MathF.Round(StickFigureRig.Get(pose, StickChannel.Face));
        DrawFigure(in canvas, in j, Look, face, ShowShadow);
    }

    /// <summary>Draws a solved figure; shared by the renderer, previews and tests.</summary>
    public static void DrawFigure(in StickCanvas c, in StickJoints j, StickFigureLook look, int face, bool shadow)
    {
        if (shadow) DrawShadow(in c, in j);

        var body = look.Body;
        var back = body.Shade(-0.22f);
        float limb = StickFigureRig.LimbWidth;
        bool letter = look.IsLetter;

        // Attachment points of the arms: one shoulder for a figure, the two sides for a letter.
        var shoulderBack = j.Shoulder;
        var shoulderFront = j.Shoulder;
        if (letter) StickLetters.ArmAnchors(look.Letter, in j, out shoulderBack, out shoulderFront, c.Facing < 0);
        var elbowB = j.ElbowBack + (shoulderBack - j.Shoulder);
        var handB = j.HandBack + (shoulderBack - j.Shoulder);
        var elbowF = j.ElbowFront + (shoulderFront - j.Shoulder);
        var handF = j.HandFront + (shoulderFront - j.Shoulder);

        if (look.HairStyle == StickHair.Long && !letter) StickHeadPainter.LongHairBack(in c, in j, look);
        if (look.Wings) StickBodyPainter.Wings(in c, in j, look);
        if (look.ExtraArms) StickBodyPainter.ExtraArms(in c, in j, shoulderBack, back.Shade(-0.1f));

        // Far limbs in a darker shade, each with its own outline so they read as behind.
        bool pattern = look.Pattern != StickPattern.None && !letter;
        Arm(in c, shoulderBack, elbowB, handB, back, limb);
        if (pattern) StickBodyPainter.PatternArm(in c, shoulderBack, elbowB, handB, look, -0.22f);
        Leg(in c, j.Hips, j.KneeBack, j.FootBack, back, limb);
        if (pattern) StickBodyPainter.PatternLeg(in c, j.Hips, j.KneeBack, j.FootBack, look, -0.22f);

        // The body as one silhouette: outlines of all parts first, then their fills.
        for (int pass = 0; pass < 2; pass++)
        {
            bool outline = pass == 0;
            c.Bend(j.Hips, j.KneeFront, j.FootFront, limb, body, outline);
            if (letter) StickLetters.Draw(in c, look.Letter, in j, body, outline);
            else
            {
                c.Seg(j.Hips, j.Neck, limb * 1.08f, body, outline);
                if (!look.HeadReplaced) c.Circle(j.HeadCenter, StickFigureRig.HeadRadius, body, outline);
            }
        }
        c.Circle(j.FootFront, StickFigureRig.FootRadius, body, outline: true);
        c.Circle(j.FootFront, StickFigureRig.FootRadius, body, outline: false);
        Shine(in c, j.Hips, j.KneeFront, limb, body);
        Shine(in c, j.KneeFront, j.FootFront, limb, body);
        if (!letter) Shine(in c, j.Hips, j.Neck, limb * 1.08f, body);

        if (!letter)
        {
            if (pattern)
            {
                StickBodyPainter.PatternLeg(in c, j.Hips, j.KneeFront, j.FootFront, look, 0f);
                StickBodyPainter.PatternTorso(in c, in j, look);
            }
            if (!look.HeadReplaced) StickHeadPainter.HeadShading(in c, in j, body);
            if (look.HasDress) StickBodyPainter.Dress(in c, in j, look);
            if (look.Armour != StickArmour.None) StickBodyPainter.Armour(in c, in j, look);
            if (!look.HeadReplaced)
            {
                if (look.ShowFace) StickHeadPainter.Face(in c, in j, look, face);
                StickHeadPainter.Hair(in c, in j, look);
            }
            StickHeadPainter.HeadGear(in c, in j, look, j.HeadCenter, StickFigureRig.HeadRadius);
        }
        else
        {
            if (look.ShowFace) StickLetters.Face(in c, look.Letter, in j, look, face);
            if (look.HeadGear != StickHeadGear.None)
            {
                StickLetters.Top(look.Letter, in j, out var top, out float radius);
                StickHeadPainter.HeadGear(in c, in j, look, top, radius);
            }
        }

        if (look.ShowWeapon && look.Weapon != StickWeapon.BAREHAND)
            StickWeaponPainter.Draw(in c, look, handF, j.WeaponDir);

        Arm(in c, shoulderFront, elbowF, handF, body, limb);
        if (pattern) StickBodyPainter.PatternArm(in c, shoulderFront, elbowF, handF, look, 0f);
        if (look.Armour == StickArmour.Knight && !letter) StickBodyPainter.KnightArm(in c, shoulderFront, elbowF, handF, look);
    }

    private static void Arm(in StickCanvas c, Vector2 shoulder, Vector2 elbow, Vector2 hand, Color color, float width)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            bool outline = pass == 0;
            c.Bend(shoulder, elbow, hand, width, color, outline, endCap: false);
            c.Circle(hand, StickFigureRig.HandRadius, color, outline);
        }
        Shine(in c, shoulder, elbow, width, color);
        Shine(in c, elbow, hand, width, color);
    }

    /// <summary>A lighter streak along the upper edge of a stroke: the light comes from above.</summary>
    private static void Shine(in StickCanvas c, Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 0.02f) return;
        d /= len;
        var n = StickCanvas.Perp(d);
        if (n.Y < 0) n = -n;
        var off = n * (width * 0.24f);
        c.Seg(a + d * (width * 0.3f) + off, b - d * (width * 0.3f) + off, width * 0.18f, color.Shade(0.2f), outline: false);
    }

    private static void Leg(in StickCanvas c, Vector2 hips, Vector2 knee, Vector2 foot, Color color, float width)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            bool outline = pass == 0;
            c.Bend(hips, knee, foot, width, color, outline, endCap: false);
            c.Circle(foot, StickFigureRig.FootRadius, color, outline);
        }
    }

    private static void DrawShadow(in StickCanvas c, in StickJoints j)
    {
        // Soft oval: a few stacked capsules, fainter as they widen; smaller while airborne.
        float lift = MathF.Max(0, MathF.Min(j.FootBack.Y, j.FootFront.Y) - StickFigureRig.FootRadius);
        float k = 1f / (1f + lift * 2.5f);
        var center = c.P(new Vector2((j.FootBack.X + j.FootFront.X) * 0.5f, 0));
        float w = c.L(0.5f) * k, h = c.L(0.13f) * k;
        for (int i = 0; i < 4; i++)
        {
            float f = 1f - i * 0.16f;
            var size = new Vector2(w * f, h * (1f - i * 0.12f));
            c.List.RoundedRect(center - size * 0.5f, size, 1f, c.C(ShadowColor.WithAlpha(0.07f + 0.03f * i)));
        }
    }
}

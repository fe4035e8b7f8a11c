using System.Numerics;
using Quarzel.Engine.Rendering;

namespace Quarzel.Engine.Physics;

/// <summary>
/// Ties a drawn stick figure to its ragdoll: while animated, the ragdoll reads the figure's pose
/// (so its limbs stand where the figure is drawn); once limp, the figure is drawn from the
/// ragdoll's bodies. Both sit on the same object; figure joints are in body heights, facing +x.
/// </summary>
public sealed class StickRagdollLink : Component, IStickPoseSource
{
    public StickFigureRenderer? Figure { get; set; }
    public Ragdoll? Ragdoll { get; set; }

    /// <summary>Builds a ragdoll from the figure's current pose and links the two.</summary>
    public static StickRagdollLink Attach(StickFigureRenderer figure, string layer = PhysicsLayers.Ragdoll)
    {
        var link = figure.GetComponent<StickRagdollLink>() ?? figure.GameObject.AddComponent<StickRagdollLink>();
        link.Figure = figure;
        link.TryGetPose(out var pose);
        link.Ragdoll = Ragdoll.Build(figure.GameObject, pose, layer);
        return link;
    }

    private float Facing => Figure != null && !Figure.FacingRight ? -1f : 1f;

    public bool TryGetPose(out StickPose pose)
    {
        var f = Figure;
        if (f == null || !f.IsAlive) { pose = default; return false; }
        StickFigureRig.Solve(f.CurrentPose, out var j);
        pose = ToPose(in j, f.Height, Facing);
        return true;
    }

    protected internal override void LateUpdate()
    {
        var f = Figure;
        var r = Ragdoll;
        if (f == null || !f.IsAlive || r == null || !r.IsAlive) return;
        if (r.IsLimp) f.SetJoints(ToJoints(r.CapturePose(), f.Height, Facing));
        else f.ClearJoints();
    }

    /// <summary>Figure joints (body heights) to a pose in the object's space.</summary>
    public static StickPose ToPose(in StickJoints j, float height, float facing)
    {
        Vector2 P(Vector2 v) => new(v.X * height * facing, v.Y * height);
        return new StickPose
        {
            Hip = P(j.Hips),
            Neck = P(j.Neck),
            Head = P(j.HeadCenter),
            ElbowL = P(j.ElbowBack),
            HandL = P(j.HandBack),
            ElbowR = P(j.ElbowFront),
            HandR = P(j.HandFront),
            KneeL = P(j.KneeBack),
            FootL = P(j.FootBack),
            KneeR = P(j.KneeFront),
            FootR = P(j.FootFront),
            HeadRadius = StickFigureRig.HeadRadius * height,
        };
    }

    /// <summary>A ragdoll pose back to figure joints; the arms hang from the shoulder as drawn.</summary>
    public static StickJoints ToJoints(in StickPose p, float height, float facing)
    {
        float inv = height > 1e-6f ? 1f / height : 1f;
        Vector2 J(Vector2 v) => new(v.X * inv * facing, v.Y * inv);
        var j = new StickJoints
        {
            Hips = J(p.Hip),
            Neck = J(p.Neck),
            HeadCenter = J(p.Head),
            KneeBack = J(p.KneeL),
            FootBack = J(p.FootL),
            KneeFront = J(p.KneeR),
            FootFront = J(p.FootR),
        };
        j.Shoulder = Vector2.Lerp(j.Hips, j.Neck, StickFigureRig.ShoulderAt);
        var shift = j.Shoulder - j.Neck;
        j.ElbowBack = J(p.ElbowL) + shift;
        j.HandBack = J(p.HandL) + shift;
        j.ElbowFront = J(p.ElbowR) + shift;
        j.HandFront = J(p.HandR) + shift;
        j.HeadUp = Unit(j.HeadCenter - j.Neck, Vector2.UnitY);
        j.ForearmDir = Unit(j.HandFront - j.ElbowFront, Vector2.UnitX);
        j.WeaponDir = j.ForearmDir;
        return j;
    }

    private static Vector2 Unit(Vector2 v, Vector2 fallback) => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : fallback;
}

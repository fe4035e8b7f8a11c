using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// Ties a drawn stick figure to its physics body: while the figure is animated its limbs follow
/// the drawn pose; once it has gone limp the figure is drawn where the limbs have fallen.
/// </summary>
public sealed class FigureRagdoll : Component, IStickPoseSource
{
    public StickFigureRenderer? figure;
    public RagdollTrigger? ragdollTrigger;

    private float Facing => figure != null && !figure.FacingRight ? -1f : 1f;

    /// <summary>Makes the figure's limbs where it stands, in the pose it shows, if it has none yet.</summary>
    public void EnsureBody()
    {
        var rt = ragdollTrigger;
        if (rt == null || (rt.ragdoll != null && rt.ragdoll.IsAlive) || figure == null) return;
        if (!TryGetPose(out var pose)) pose = StickPose.Standing(figure.Height);
        rt.UseRagdoll(Ragdoll.Build(GameObject, pose));
    }

    /// <summary>The figure's limbs, made now if it had none.</summary>
    public static void EnsureBody(RagdollTrigger? rt) => rt?.GetComponent<FigureRagdoll>()?.EnsureBody();

    public bool TryGetPose(out StickPose pose)
    {
        pose = default;
        if (figure == null || !figure.IsAlive) return false;
        StickFigureRig.Solve(figure.CurrentPose, out var j);
        float h = figure.Height;
        var m = new Vector2(Facing * h, h);
        pose.Head = j.HeadCenter * m;
        pose.Neck = j.Neck * m;
        pose.Hip = j.Hips * m;
        pose.ElbowL = j.ElbowBack * m;
        pose.HandL = j.HandBack * m;
        pose.ElbowR = j.ElbowFront * m;
        pose.HandR = j.HandFront * m;
        pose.KneeL = j.KneeBack * m;
        pose.FootL = j.FootBack * m;
        pose.KneeR = j.KneeFront * m;
        pose.FootR = j.FootFront * m;
        pose.HeadRadius = StickFigureRig.HeadRadius * h;
        return true;
    }

    protected override void LateUpdate()
    {
        var rt = ragdollTrigger;
        if (figure == null || rt == null || !rt.IsRagdoll || rt.ragdoll == null || !rt.ragdoll.IsAlive) return;
        var p = rt.ragdoll.CapturePose();
        float h = figure.Height <= 0f ? 1f : figure.Height;
        var m = new Vector2(Facing / h, 1f / h);
        var j = new StickJoints
        {
            Hips = p.Hip * m,
            Neck = p.Neck * m,
            HeadCenter = p.Head * m,
            ElbowBack = p.ElbowL * m,
            HandBack = p.HandL * m,
            ElbowFront = p.ElbowR * m,
            HandFront = p.HandR * m,
            KneeBack = p.KneeL * m,
            FootBack = p.FootL * m,
            KneeFront = p.KneeR * m,
            FootFront = p.FootR * m,
        };
        j.Shoulder = Vector2.Lerp(j.Hips, j.Neck, StickFigureRig.ShoulderAt);
        j.HeadUp = Direction(j.Neck, j.HeadCenter, Vector2.UnitY);
        j.ForearmDir = Direction(j.ElbowFront, j.HandFront, Vector2.UnitX);
        j.WeaponDir = j.ForearmDir;
        figure.SetJoints(in j);
    }

    private static Vector2 Direction(Vector2 from, Vector2 to, Vector2 fallback)
    {
        var d = to - from;
        return d.LengthSquared() < 1e-10f ? fallback : Vector2.Normalize(d);
    }
}

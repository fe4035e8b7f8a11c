using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// A figure on the gallery's ragdoll page: it stands on its ledge, takes a push, falls limp to
/// the ground, lies there a moment and stands up again. The physics limbs are drawn with the
/// figure's own look, so the fall shows the same hero or enemy that was standing.
/// </summary>
public sealed class GalleryRagdoll : Component, IGalleryPiece
{
    private StickFigureRenderer? figure;
    private Ragdoll? ragdoll;
    private StickPose standing;
    private float clock;
    private bool pushed;

    /// <summary>The push, in impulse units through the torso.</summary>
    public Vector2 Push { get; set; } = new(30f, 12f);
    public float PushAt { get; set; } = 0.25f;
    /// <summary>Seconds from standing to standing again.</summary>
    public float Period { get; set; } = 4.5f;
    public Ragdoll? Body => ragdoll;

    /// <summary>Builds the limbs from the rig's standing pose at the figure's height.</summary>
    public void Build(StickFigureRenderer renderer)
    {
        figure = renderer;
        StickFigureRig.Solve(renderer.StaticPose, out var j);
        standing = ToPose(in j, renderer.Height);
        ragdoll = Ragdoll.Build(GameObject, standing);
        Restart();
    }

    public void Restart()
    {
        if (ragdoll == null || figure == null) return;
        clock = 0f;
        pushed = false;
        ragdoll.SetLimp(false);
        ragdoll.SetPose(in standing);
        figure.ClearJoints();
        figure.ShowShadow = true;
    }

    protected override void Update()
    {
        if (ragdoll == null || figure == null) return;
        clock += Time.DeltaTime;
        if (!pushed && clock >= PushAt)
        {
            pushed = true;
            ragdoll.AddImpulse(Push);
            figure.ShowShadow = false;
        }
        if (clock >= Period) Restart();
    }

    protected override void LateUpdate()
    {
        if (ragdoll == null || figure == null || !pushed || !ragdoll.IsAlive) return;
        var pose = ragdoll.CapturePose();
        ToJoints(in pose, figure.Height, out var j);
        figure.SetJoints(in j);
    }

    /// <summary>The rig's joints (body heights) as a ragdoll pose of a figure this tall.</summary>
    public static StickPose ToPose(in StickJoints j, float height) => new()
    {
        Head = j.HeadCenter * height,
        Neck = j.Neck * height,
        Hip = j.Hips * height,
        ElbowL = j.ElbowBack * height,
        HandL = j.HandBack * height,
        ElbowR = j.ElbowFront * height,
        HandR = j.HandFront * height,
        KneeL = j.KneeBack * height,
        FootL = j.FootBack * height,
        KneeR = j.KneeFront * height,
        FootR = j.FootFront * height,
        HeadRadius = StickFigureRig.HeadRadius * height,
    };

    /// <summary>A ragdoll pose back in the rig's terms, for the figure renderer to draw.</summary>
    public static void ToJoints(in StickPose p, float height, out StickJoints j)
    {
        float k = 1f / MathF.Max(height, 0.01f);
        j = default;
        j.Hips = p.Hip * k;
        j.Neck = p.Neck * k;
        j.Shoulder = j.Hips + (j.Neck - j.Hips) * StickFigureRig.ShoulderAt;
        j.HeadCenter = p.Head * k;
        j.ElbowBack = p.ElbowL * k;
        j.HandBack = p.HandL * k;
        j.ElbowFront = p.ElbowR * k;
        j.HandFront = p.HandR * k;
        j.KneeBack = p.KneeL * k;
        j.FootBack = p.FootL * k;
        j.KneeFront = p.KneeR * k;
        j.FootFront = p.FootR * k;
        j.HeadUp = Unit(j.HeadCenter - j.Neck, Vector2.UnitY);
        j.ForearmDir = Unit(j.HandFront - j.ElbowFront, -Vector2.UnitY);
        // The rig holds a weapon about 100 degrees round from the forearm.
        float r = 100f * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        j.WeaponDir = new Vector2(j.ForearmDir.X * c - j.ForearmDir.Y * s, j.ForearmDir.X * s + j.ForearmDir.Y * c);
    }

    private static Vector2 Unit(Vector2 v, Vector2 fallback) => v.LengthSquared() < 1e-10f ? fallback : Vector2.Normalize(v);
}

using System.Numerics;

namespace Quarzel.Engine.Physics;

/// <summary>
/// The joints of a stick figure in the figure's own space (y up, feet near y 0): what an
/// animated figure shows and what a ragdoll starts from or reports back for drawing.
/// </summary>
public struct StickPose
{
    public Vector2 Head;
    public Vector2 Neck;
    public Vector2 Hip;
    public Vector2 ElbowL, HandL, ElbowR, HandR;
    public Vector2 KneeL, FootL, KneeR, FootR;
    public float HeadRadius;

    /// <summary>Standing at rest, arms hanging a little out, for a figure this tall.</summary>
    public static StickPose Standing(float height)
    {
        float h = height;
        return new StickPose
        {
            FootL = new Vector2(-0.12f * h, 0f),
            FootR = new Vector2(0.12f * h, 0f),
            KneeL = new Vector2(-0.08f * h, 0.24f * h),
            KneeR = new Vector2(0.08f * h, 0.24f * h),
            Hip = new Vector2(0f, 0.47f * h),
            Neck = new Vector2(0f, 0.80f * h),
            ElbowL = new Vector2(-0.14f * h, 0.64f * h),
            HandL = new Vector2(-0.2f * h, 0.48f * h),
            ElbowR = new Vector2(0.14f * h, 0.64f * h),
            HandR = new Vector2(0.2f * h, 0.48f * h),
            Head = new Vector2(0f, 0.90f * h),
            HeadRadius = 0.1f * h,
        };
    }

    /// <summary>Height from the feet to the top of the head.</summary>
    public readonly float Height => MathF.Max(Head.Y + HeadRadius - MathF.Min(FootL.Y, FootR.Y), 0.01f);
}

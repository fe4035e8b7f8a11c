using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>Proportions of the stick figure and the solve from a pose buffer to joint positions.</summary>
public static class StickFigureRig
{
    // Body heights: a standing figure is about 1 tall from the soles to the top of the head.
    public const float FootRadius = 0.068f;
    public const float Thigh = 0.2f;
    public const float Shin = 0.2f;
    public const float Torso = 0.26f;
    public const float Neck = 0.03f;
    public const float HeadRadius = 0.14f;
    public const float UpperArm = 0.17f;
    public const float Forearm = 0.16f;
    public const float HandRadius = 0.064f;
    /// <summary>Stroke width of a limb: a ninth of the body.</summary>
    public const float LimbWidth = 1f / 9f;
    /// <summary>Where the arms join the torso, from the hips (1 = the neck).</summary>
    public const float ShoulderAt = 0.9f;

    /// <summary>Angle 0 points down, +90 forward (+x), 180 up.</summary>
    public static Vector2 Dir(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    public static float Get(float[] pose, int channel, float fallback = 0) =>
        (uint)channel < (uint)pose.Length ? pose[channel] : fallback;

    /// <summary>Solves the joints of a pose. Both feet rest on the ground unless RootY lifts them.</summary>
    public static void Solve(float[] pose, out StickJoints j)
    {
        float lean = Get(pose, StickChannel.Lean);
        float legB = Get(pose, StickChannel.LegBack), kneeB = Get(pose, StickChannel.KneeBack);
        float legF = Get(pose, StickChannel.LegFront), kneeF = Get(pose, StickChannel.KneeFront);

        // Legs from hips at the origin; then lift everything so the lower foot touches the ground.
        var kneeBack = Dir(legB) * Thigh;
        var footBack = kneeBack + Dir(legB + kneeB) * Shin;
        var kneeFront = Dir(legF) * Thigh;
        var footFront = kneeFront + Dir(legF + kneeF) * Shin;
        float lowest = MathF.Min(footBack.Y, footFront.Y);
        var hips = new Vector2(Get(pose, StickChannel.RootX), Get(pose, StickChannel.RootY) + FootRadius - lowest);

        j = default;
        j.Hips = hips;
        j.KneeBack = hips + kneeBack;
        j.FootBack = hips + footBack;
        j.KneeFront = hips + kneeFront;
        j.FootFront = hips + footFront;

        var torsoUp = Dir(180f - lean);
        j.Neck = hips + torsoUp * Torso;
        j.Shoulder = hips + torsoUp * (Torso * ShoulderAt);
        float headAngle = lean + Get(pose, StickChannel.Head);
        j.HeadUp = Dir(180f - headAngle);
        j.HeadCenter = j.Neck + j.HeadUp * (Neck + HeadRadius);

        float armB = -lean + Get(pose, StickChannel.ArmBack);
        j.ElbowBack = j.Shoulder + Dir(armB) * UpperArm;
        j.HandBack = j.ElbowBack + Dir(armB + Get(pose, StickChannel.ElbowBack)) * Forearm;
        float armF = -lean + Get(pose, StickChannel.ArmFront);
        float forearmF = armF + Get(pose, StickChannel.ElbowFront);
        j.ElbowFront = j.Shoulder + Dir(armF) * UpperArm;
        j.ForearmDir = Dir(forearmF);
        j.HandFront = j.ElbowFront + j.ForearmDir * Forearm;
        j.WeaponDir = Dir(forearmF + Get(pose, StickChannel.WeaponAngle, 100));

        float spin = Get(pose, StickChannel.Spin);
        if (spin != 0) Turn(ref j, spin);
    }

    /// <summary>Turns every joint about the hips; + tips the figure forward (clockwise facing right).</summary>
    private static void Turn(ref StickJoints j, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var o = j.Hips;
        Vector2 Rot(Vector2 p) { var d = p - o; return o + new Vector2(d.X * c + d.Y * s, -d.X * s + d.Y * c); }
        Vector2 RotDir(Vector2 d) => new(d.X * c + d.Y * s, -d.X * s + d.Y * c);
        j.Shoulder = Rot(j.Shoulder); j.Neck = Rot(j.Neck); j.HeadCenter = Rot(j.HeadCenter);
        j.ElbowBack = Rot(j.ElbowBack); j.HandBack = Rot(j.HandBack);
        j.ElbowFront = Rot(j.ElbowFront); j.HandFront = Rot(j.HandFront);
        j.KneeBack = Rot(j.KneeBack); j.FootBack = Rot(j.FootBack);
        j.KneeFront = Rot(j.KneeFront); j.FootFront = Rot(j.FootFront);
        j.HeadUp = RotDir(j.HeadUp); j.WeaponDir = RotDir(j.WeaponDir); j.ForearmDir = RotDir(j.ForearmDir);
        // A turned figure should not sink into the floor: lift it so its lowest point stays on the ground.
        float lowest = MathF.Min(MathF.Min(j.FootBack.Y, j.FootFront.Y) - FootRadius, j.HeadCenter.Y - HeadRadius);
        lowest = MathF.Min(lowest, MathF.Min(j.HandBack.Y, j.HandFront.Y) - HandRadius);
        if (lowest < 0)
        {
            var lift = new Vector2(0, -lowest);
            j.Hips += lift; j.Shoulder += lift; j.Neck += lift; j.HeadCenter += lift;
            j.ElbowBack += lift; j.HandBack += lift; j.ElbowFront += lift; j.HandFront += lift;
            j.KneeBack += lift; j.FootBack += lift; j.KneeFront += lift; j.FootFront += lift;
        }
    }
}

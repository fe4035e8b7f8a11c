namespace Quarzel.Engine.Rendering;

/// <summary>
/// The slots of a stick figure's pose buffer. Angles are degrees. Limb angles: 0 hangs straight
/// down, +90 points forward (the way the figure faces), 180 straight up, -90 backward. Arms are
/// measured from the torso, legs from the world; elbows and knees add to their upper limb
/// (a natural knee bend is negative, a natural elbow bend positive). Distances are body heights.
/// </summary>
public static class StickChannel
{
    /// <summary>Body shift forward/back (body heights).</summary>
    public const int RootX = 0;
    /// <summary>Height above the ground of the lowest foot (jumps, dangling); the feet stay on the ground at 0.</summary>
    public const int RootY = 1;
    /// <summary>Torso lean: + forward.</summary>
    public const int Lean = 2;
    /// <summary>Head tilt on the neck: + forward (a nod).</summary>
    public const int Head = 3;
    public const int ArmBack = 4;
    public const int ElbowBack = 5;
    public const int ArmFront = 6;
    public const int ElbowFront = 7;
    public const int LegBack = 8;
    public const int KneeBack = 9;
    public const int LegFront = 10;
    public const int KneeFront = 11;
    /// <summary>Uniform size (1 = authored height).</summary>
    public const int Scale = 12;
    /// <summary>+ squashes (shorter, wider), - stretches; around the feet.</summary>
    public const int Squash = 13;
    /// <summary>The held weapon's angle from the forearm's direction.</summary>
    public const int WeaponAngle = 14;
    /// <summary>Opacity 0..1.</summary>
    public const int Alpha = 15;
    /// <summary>Whole-body turn about the hips: + tips forward (a flip, a bow).</summary>
    public const int Spin = 16;
    /// <summary>Expression: 0 normal, 1 hurt, 2 happy, 3 angry (read rounded).</summary>
    public const int Face = 17;

    public const int Count = 18;

    /// <summary>A relaxed standing pose, the value of every slot a clip does not key.</summary>
    public static float[] CreateDefaultPose()
    {
        var p = new float[Count];
        WriteRest(p);
        return p;
    }

    public static void WriteRest(float[] p)
    {
        Array.Clear(p);
        p[ArmBack] = -12; p[ElbowBack] = 18;
        p[ArmFront] = 14; p[ElbowFront] = 24;
        p[LegBack] = -11; p[KneeBack] = -4;
        p[LegFront] = 11; p[KneeFront] = -4;
        p[Scale] = 1;
        p[WeaponAngle] = 100;
        p[Alpha] = 1;
    }
}

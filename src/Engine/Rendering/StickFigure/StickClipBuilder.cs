using Quarzel.Engine.Animation;

namespace Quarzel.Engine.Rendering;

/// <summary>
/// Authors stick-figure clips as key poses: each Key names only the joints it moves (the others
/// keep their own keys or the rest pose). Angles in degrees as <see cref="StickChannel"/> describes.
/// </summary>
public sealed class StickClipBuilder
{
    private const float No = float.NaN;

    public StickClipBuilder(string name, bool loop = false) => Clip = new AnimationClip(name, loop);

    public AnimationClip Clip { get; }

    public StickClipBuilder Key(float time, KeyInterpolation ease = KeyInterpolation.Smooth,
        float rootX = No, float rootY = No, float lean = No, float head = No,
        float armB = No, float elbowB = No, float armF = No, float elbowF = No,
        float legB = No, float kneeB = No, float legF = No, float kneeF = No,
        float scale = No, float squash = No, float weapon = No, float alpha = No, float spin = No, float face = No)
    {
        Put(StickChannel.RootX, time, rootX, ease);
        Put(StickChannel.RootY, time, rootY, ease);
        Put(StickChannel.Lean, time, lean, ease);
        Put(StickChannel.Head, time, head, ease);
        Put(StickChannel.ArmBack, time, armB, ease);
        Put(StickChannel.ElbowBack, time, elbowB, ease);
        Put(StickChannel.ArmFront, time, armF, ease);
        Put(StickChannel.ElbowFront, time, elbowF, ease);
        Put(StickChannel.LegBack, time, legB, ease);
        Put(StickChannel.KneeBack, time, kneeB, ease);
        Put(StickChannel.LegFront, time, legF, ease);
        Put(StickChannel.KneeFront, time, kneeF, ease);
        Put(StickChannel.Scale, time, scale, ease);
        Put(StickChannel.Squash, time, squash, ease);
        Put(StickChannel.WeaponAngle, time, weapon, ease);
        Put(StickChannel.Alpha, time, alpha, ease);
        Put(StickChannel.Spin, time, spin, ease);
        // An expression changes at once; blending faces would show a muddle in between.
        Put(StickChannel.Face, time, face, KeyInterpolation.Step);
        return this;
    }

    /// <summary>Keys every limb at its rest value at `time` (a clip that starts or ends relaxed).</summary>
    public StickClipBuilder Rest(float time, KeyInterpolation ease = KeyInterpolation.Smooth, float face = 0)
    {
        var p = StickChannel.CreateDefaultPose();
        for (int i = 0; i < StickChannel.Count; i++)
            if (i != StickChannel.Scale && i != StickChannel.Alpha) Put(i, time, p[i], i == StickChannel.Face ? KeyInterpolation.Step : ease);
        Put(StickChannel.Face, time, face, KeyInterpolation.Step);
        return this;
    }

    public StickClipBuilder Event(float time, string name, int argument = 0)
    {
        Clip.AddEvent(time, name, argument);
        return this;
    }

    public StickClipBuilder Length(float seconds)
    {
        Clip.Length = seconds;
        return this;
    }

    public AnimationClip Build() => Clip;

    private void Put(int channel, float time, float value, KeyInterpolation ease)
    {
        if (!float.IsNaN(value)) Clip.Key(channel, time, value, ease);
    }
}

namespace Quarzel.Engine.Animation;

/// <summary>How a channel moves from one key to the next.</summary>
public enum KeyInterpolation : byte
{
    /// <summary>Straight line to the next key.</summary>
    Linear,
    /// <summary>A curve through the neighbouring keys (Catmull-Rom): fluid motion that does not stop at the key.</summary>
    Smooth,
    /// <summary>Eases out of this key and into the next one: the figure settles on each pose.</summary>
    Ease,
    /// <summary>Holds this key's value until the next key.</summary>
    Step,
}

/// <summary>One key of a float channel. The interpolation is that of the segment that starts here.</summary>
public readonly record struct Keyframe(float Time, float Value, KeyInterpolation Interpolation = KeyInterpolation.Smooth);

namespace Quarzel.Engine.Tweening;

public enum RotateMode
{
    /// <summary>Turn the short way to the target orientation (at most 180 degrees).</summary>
    Fast,
    /// <summary>Turn by exactly the difference between the current and the target angle, so
    /// 720 spins twice.</summary>
    FastBeyond360,
    /// <summary>Turn by the given amount, added to the current angle.</summary>
    LocalAxisAdd,
}

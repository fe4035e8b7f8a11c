namespace Quarzel.Engine.Animation;

public enum AnimatorConditionMode : byte
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    /// <summary>A bool is false or a trigger is not set.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test on a parameter; a transition needs all of its conditions.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0)
{
    /// <summary>Index numbers travel as floats ("attackIndex"); equal within this tolerance.</summary>
    public const float Tolerance = 0.0001f;

    public bool IsMet(float value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0,
        AnimatorConditionMode.IfNot => value == 0,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => MathF.Abs(value - Threshold) < Tolerance,
        AnimatorConditionMode.NotEqual => MathF.Abs(value - Threshold) >= Tolerance,
        _ => false,
    };
}

namespace Quarzel.Engine.Animation;

/// <summary>A state of the machine: the clip it plays (before overrides) and its own speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, int index)
    {
        Name = name;
        Clip = clip;
        Index = index;
    }

    public string Name { get; }
    public int Index { get; }
    public AnimationClip? Clip { get; set; }

    private float speed = 1f;
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value >= 0 ? value : 1f;
    }

    internal readonly List<AnimatorTransition> transitions = new();
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public override string ToString() => Name;
}

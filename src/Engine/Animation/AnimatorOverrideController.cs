namespace Quarzel.Engine.Animation;

/// <summary>
/// An animation set: a map from a controller's base clips to replacement clips (the sword's
/// attack for the bare-handed one). States whose clip is not in the map keep their own.
/// </summary>
public sealed class AnimatorOverrideController
{
    private readonly Dictionary<AnimationClip, AnimationClip> map = new(ReferenceEqualityComparer.Instance);

    public AnimatorOverrideController(string name) => Name = name;

    public string Name { get; }
    public int Count => map.Count;

    public AnimationClip? this[AnimationClip original]
    {
        get => map.TryGetValue(original, out var c) ? c : null;
        set
        {
            if (value == null || ReferenceEquals(value, original)) map.Remove(original);
            else map[original] = value;
        }
    }

    public AnimatorOverrideController Override(AnimationClip original, AnimationClip replacement)
    {
        this[original] = replacement;
        return this;
    }

    /// <summary>The clip that plays in place of `clip`.</summary>
    public AnimationClip Resolve(AnimationClip clip) => map.TryGetValue(clip, out var c) ? c : clip;

    public override string ToString() => Name;
}

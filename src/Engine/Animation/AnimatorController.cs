namespace Quarzel.Engine.Animation;

/// <summary>
/// The description of a state machine, shared by every animator that uses it: parameters,
/// states with their clips, transitions, the default state and the rest pose the clips start
/// from. Built once in code; animators keep their own parameter values and time.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> anyStateTransitions = new();

    public AnimatorController(string name, int channelCount)
    {
        Name = name;
        DefaultPose = new float[Math.Max(0, channelCount)];
        discrete = new bool[DefaultPose.Length];
    }

    private readonly bool[] discrete;

    /// <summary>A discrete channel (an expression, a flag) is not blended in a crossfade: it
    /// switches half way, so no value in between ever shows.</summary>
    public AnimatorController SetDiscrete(int channel, bool value = true)
    {
        if ((uint)channel < (uint)discrete.Length) discrete[channel] = value;
        return this;
    }

    public bool IsDiscrete(int channel) => (uint)channel < (uint)discrete.Length && discrete[channel];

    public string Name { get; }

    /// <summary>The rest pose: the value of every pose slot a clip does not key.</summary>
    public float[] DefaultPose { get; }
    public int ChannelCount => DefaultPose.Length;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state an animator enters when it gets this controller; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Bumped on every structural change so animators can resize their buffers.</summary>
    internal int Revision { get; private set; }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0)
    {
        if (parameterIndex.ContainsKey(name))
        {
            Log.Warning($"Controller '{Name}': parameter '{name}' added twice");
            return this;
        }
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        Revision++;
        return this;
    }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public AnimatorController AddFloat(string name, float value = 0) => AddParameter(name, AnimatorParameterType.Float, value);
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        if (stateIndex.TryGetValue(name, out int existing))
        {
            Log.Warning($"Controller '{Name}': state '{name}' added twice");
            return states[existing];
        }
        var s = new AnimatorState(name, clip, states.Count);
        stateIndex[name] = states.Count;
        states.Add(s);
        DefaultState ??= s;
        Revision++;
        return s;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        var t = new AnimatorTransition(from, to);
        from.transitions.Add(t);
        Revision++;
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(null, to);
        anyStateTransitions.Add(t);
        Revision++;
        return t;
    }

    public int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;
    public int StateIndex(string name) => stateIndex.TryGetValue(name, out int i) ? i : -1;
    public AnimatorState? FindState(string name) => stateIndex.TryGetValue(name, out int i) ? states[i] : null;

    /// <summary>Every distinct clip the states play, for building override sets.</summary>
    public void GetClips(List<AnimationClip> results)
    {
        for (int i = 0; i < states.Count; i++)
        {
            var c = states[i].Clip;
            if (c != null && !results.Contains(c)) results.Add(c);
        }
    }

    public override string ToString() => Name;
}

namespace Quarzel.Engine.Animation;

/// <summary>
/// Runs a state machine on one object: named parameters drive transitions between states, the
/// state's clip (after the override set) is sampled into <see cref="Pose"/>, and the clip's
/// events call the handlers registered by name. Ticked after tweens each frame, in scaled time
/// unless <see cref="UseUnscaledTime"/>.
/// </summary>
public sealed class Animator : Component
{
    // Entering a state fires the events at its start time on the first tick.
    private const double JustBefore = 1e-6;
    // A frame that spans many loops of a short clip fires at most this many passes of events.
    private const int MaxPassesPerTick = 16;

    private AnimatorController? controller;
    private AnimatorOverrideController? overrides;
    private int controllerRevision = -1;

    private float[] parameterValues = Array.Empty<float>();
    private float[] pose = Array.Empty<float>();
    private float[] fromPose = Array.Empty<float>();
    private AnimationClip?[] resolvedClips = Array.Empty<AnimationClip?>();

    private int current = -1;
    private double currentTime;
    private double currentCursor;
    private int previous = -1;
    private double previousTime;
    private double previousCursor;
    private float fadeElapsed;
    private float fadeDuration;
    private int version;

    private readonly Dictionary<string, List<Action<int>>> handlers = new(StringComparer.Ordinal);
    private HashSet<string>? warnedNames;
    private float speed = 1f;

    /// <summary>The state machine; setting it enters its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            controllerRevision = -1;
            current = previous = -1;
            EnsureBuffers();
            if (controller != null)
            {
                for (int i = 0; i < parameterValues.Length; i++) parameterValues[i] = controller.Parameters[i].DefaultValue;
                if (controller.DefaultState != null) EnterState(controller.DefaultState.Index, 0);
                Evaluate();
            }
            version++;
        }
    }

    /// <summary>The animation set in use; the state playing keeps its time when it changes.</summary>
    public AnimatorOverrideController? Overrides
    {
        get => overrides;
        set
        {
            overrides = value;
            ResolveClips();
        }
    }

    /// <summary>Playback rate of every state (1 = as authored); negative or non-finite reads as 1.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value >= 0 ? value : 1f;
    }

    /// <summary>Keep animating while the game is paused (screens, the curtain).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The sampled pose, one float per controller channel; read by the rig after animators ran.</summary>
    public float[] Pose => pose;

    public AnimatorState? CurrentState => controller != null && current >= 0 ? controller.States[current] : null;
    public string CurrentStateName => CurrentState?.Name ?? "";
    public AnimationClip? CurrentClip => current >= 0 && current < resolvedClips.Length ? resolvedClips[current] : null;
    public bool IsInTransition => previous >= 0;

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime => (float)currentTime;

    /// <summary>Plays of the current clip so far (0.5 = half way; above 1 once a looping clip wrapped).</summary>
    public float NormalizedTime
    {
        get
        {
            var clip = CurrentClip;
            float len = clip?.Length ?? 0;
            return len > 0 ? (float)(currentTime / len) : 1f;
        }
    }

    public bool IsInState(string stateName) => current >= 0 && controller!.States[current].Name == stateName;

    // ---- parameters -----------------------------------------------------------------------

    public void SetTrigger(string name) => Set(name, 1f);
    public void ResetTrigger(string name) => Set(name, 0f);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name) != 0;
    public void SetFloat(string name, float value) => Set(name, float.IsFinite(value) ? value : 0f);
    public float GetFloat(string name) => Get(name);
    public void SetInteger(string name, int value) => Set(name, value);
    public int GetInteger(string name) => (int)MathF.Round(Get(name));

    /// <summary>True while a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name) != 0;

    public bool HasParameter(string name) => controller != null && controller.ParameterIndex(name) >= 0;

    private void Set(string name, float value)
    {
        int i = ParamIndex(name);
        if (i < 0) return;
        if (controller!.Parameters[i].Type == AnimatorParameterType.Int) value = MathF.Round(value);
        parameterValues[i] = value;
    }

    private float Get(string name)
    {
        int i = ParamIndex(name);
        return i < 0 ? 0 : parameterValues[i];
    }

    private int ParamIndex(string name)
    {
        if (controller == null) return -1;
        EnsureBuffers();
        int i = controller.ParameterIndex(name);
        if (i < 0) WarnOnce(name, "has no parameter");
        return i;
    }

    private void WarnOnce(string name, string what)
    {
        warnedNames ??= new HashSet<string>(StringComparer.Ordinal);
        if (warnedNames.Add(name)) Log.Warning($"Animator on '{GameObject?.Name}' ({controller?.Name}) {what} '{name}'");
    }

    // ---- states -----------------------------------------------------------------------------

    /// <summary>Jumps to a state at once (no crossfade), at a normalized time.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        int s = controller?.StateIndex(stateName) ?? -1;
        if (s < 0)
        {
            WarnOnce(stateName, "has no state");
            return;
        }
        EnsureBuffers();
        previous = -1;
        EnterState(s, normalizedTime);
        Evaluate();
    }

    /// <summary>Blends into a state over `seconds`.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f)
    {
        int s = controller?.StateIndex(stateName) ?? -1;
        if (s < 0)
        {
            WarnOnce(stateName, "has no state");
            return;
        }
        EnsureBuffers();
        StartTransition(s, seconds, normalizedTime);
    }

    // ---- events -----------------------------------------------------------------------------

    /// <summary>Calls `handler` with the event's int argument whenever a clip of this animator raises `eventName`.</summary>
    public void AddEventHandler(string eventName, Action<int> handler)
    {
        if (!handlers.TryGetValue(eventName, out var list))
        {
            list = new List<Action<int>>(1);
            handlers[eventName] = list;
        }
        if (!list.Contains(handler)) list.Add(handler);
    }

    public void RemoveEventHandler(string eventName, Action<int> handler)
    {
        if (handlers.TryGetValue(eventName, out var list)) list.Remove(handler);
    }

    public void RemoveAllEventHandlers() => handlers.Clear();

    // ---- ticking ----------------------------------------------------------------------------

    protected internal override void OnEnable() => AnimatorSystem.Register(this);
    protected internal override void OnDisable() => AnimatorSystem.Unregister(this);

    /// <summary>Moves the machine on by `deltaTime` seconds (before speed): transitions, events, pose.
    /// The animator system calls it every frame; tests and tools may call it directly.</summary>
    public void Advance(float deltaTime)
    {
        if (controller == null) return;
        EnsureBuffers();
        if (current < 0) return;
        float step = float.IsFinite(deltaTime) && deltaTime > 0 ? deltaTime * speed : 0f;

        if (previous < 0) CheckTransitions();

        int v = version;
        var state = controller.States[current];
        currentTime += step * state.Speed;
        double from = currentCursor;
        currentCursor = currentTime;
        FireEvents(resolvedClips[current], from, currentTime, v);

        if (v == version && previous >= 0)
        {
            previousTime += step * controller.States[previous].Speed;
            double prevFrom = previousCursor;
            previousCursor = previousTime;
            FireEvents(resolvedClips[previous], prevFrom, previousTime, v);
            if (v == version)
            {
                fadeElapsed += step;
                if (fadeElapsed >= fadeDuration) previous = -1;
            }
        }
        // A clip that just played through leaves on this frame, not the next.
        if (v == version && previous < 0) CheckTransitions();
        Evaluate();
    }

    private void CheckTransitions()
    {
        var any = controller!.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.To.Index == current) continue;
            if (TryTake(t)) return;
        }
        var own = controller.States[current].transitions;
        for (int i = 0; i < own.Count; i++)
            if (TryTake(own[i])) return;
    }

    private bool TryTake(AnimatorTransition t)
    {
        if (t.HasExitTime)
        {
            if (NormalizedTime < t.ExitTime) return false;
        }
        else if (t.conditions.Count == 0) return false; // would fire every frame

        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = controller!.ParameterIndex(conds[i].Parameter);
            if (p < 0 || !conds[i].IsMet(parameterValues[p])) return false;
        }
        // Triggers are used up by the transition that read them.
        for (int i = 0; i < conds.Count; i++)
        {
            int p = controller!.ParameterIndex(conds[i].Parameter);
            if (controller.Parameters[p].Type == AnimatorParameterType.Trigger) parameterValues[p] = 0;
        }
        StartTransition(t.To.Index, t.Duration, t.Offset);
        return true;
    }

    private void StartTransition(int target, float duration, float offset)
    {
        if (duration > 0 && current >= 0)
        {
            previous = current;
            previousTime = currentTime;
            previousCursor = currentCursor;
            fadeElapsed = 0;
            fadeDuration = duration;
        }
        else previous = -1;
        EnterState(target, offset);
    }

    private void EnterState(int index, float normalizedTime)
    {
        current = index;
        float len = resolvedClips[index]?.Length ?? 0;
        currentTime = normalizedTime > 0 && len > 0 ? normalizedTime * len : 0;
        currentCursor = currentTime - JustBefore;
        version++;
    }

    /// <summary>Fires the events whose time lies in (from, to] of state time, pass by pass for a loop.</summary>
    private void FireEvents(AnimationClip? clip, double from, double to, int v)
    {
        if (clip == null) return;
        var events = clip.Events;
        if (events.Length == 0 || to <= from) return;
        float len = clip.Length;
        if (clip.Loop && len > 0)
        {
            long firstPass = Math.Max(0, (long)Math.Floor(from / len));
            long lastPass = (long)Math.Floor(to / len);
            if (lastPass - firstPass >= MaxPassesPerTick) firstPass = lastPass - MaxPassesPerTick + 1;
            for (long pass = firstPass; pass <= lastPass; pass++)
            {
                double baseTime = pass * (double)len;
                for (int i = 0; i < events.Length; i++)
                {
                    double g = baseTime + Math.Min(events[i].Time, len);
                    if (g > from && g <= to && !Dispatch(events[i], v)) return;
                }
            }
        }
        else
        {
            for (int i = 0; i < events.Length; i++)
            {
                double g = Math.Min(events[i].Time, len);
                if (g > from && g <= to && !Dispatch(events[i], v)) return;
            }
        }
    }

    /// <summary>Runs the handlers; false once a handler moved the machine to another state, so the
    /// rest of the old pass does not fire into the new one.</summary>
    private bool Dispatch(in AnimationEvent e, int v)
    {
        if (handlers.TryGetValue(e.Name, out var list))
        {
            for (int i = 0; i < list.Count; i++)
            {
                try { list[i](e.IntParameter); }
                catch (Exception ex) { Log.Error($"Animation event '{e.Name}' on '{GameObject?.Name}' failed: {ex}"); }
            }
        }
        return v == version && !IsDestroyed;
    }

    // ---- pose ---------------------------------------------------------------------------------

    /// <summary>Samples the current state (blended with the one fading out) into the pose.</summary>
    public void Evaluate()
    {
        if (controller == null) return;
        var rest = controller.DefaultPose;
        Array.Copy(rest, pose, pose.Length);
        if (current < 0) return;
        resolvedClips[current]?.Sample((float)currentTime, pose);
        if (previous < 0 || fadeDuration <= 0) return;

        Array.Copy(rest, fromPose, fromPose.Length);
        resolvedClips[previous]?.Sample((float)previousTime, fromPose);
        float w = Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
        w = w * w * (3f - 2f * w);
        for (int i = 0; i < pose.Length; i++)
        {
            if (controller.IsDiscrete(i)) { if (w < 0.5f) pose[i] = fromPose[i]; }
            else pose[i] = fromPose[i] + (pose[i] - fromPose[i]) * w;
        }
    }

    private void EnsureBuffers()
    {
        if (controller == null || controllerRevision == controller.Revision) return;
        controllerRevision = controller.Revision;
        int n = controller.Parameters.Count;
        if (parameterValues.Length != n)
        {
            int old = parameterValues.Length;
            Array.Resize(ref parameterValues, n);
            for (int i = old; i < n; i++) parameterValues[i] = controller.Parameters[i].DefaultValue;
        }
        if (pose.Length != controller.ChannelCount)
        {
            pose = new float[controller.ChannelCount];
            fromPose = new float[controller.ChannelCount];
        }
        ResolveClips();
    }

    private void ResolveClips()
    {
        if (controller == null) return;
        var states = controller.States;
        if (resolvedClips.Length != states.Count) resolvedClips = new AnimationClip?[states.Count];
        for (int i = 0; i < states.Count; i++)
        {
            var c = states[i].Clip;
            resolvedClips[i] = c == null ? null : overrides?.Resolve(c) ?? c;
        }
    }
}

using System.Numerics;

namespace Quarzel.Engine.Tweening;

/// <summary>
/// A handle to a tween or a sequence. Settings chain (<c>t.SetEase(Ease.OutBack).OnComplete(f)</c>)
/// and every call on a finished, killed or default handle does nothing, so a stored handle is
/// always safe to Kill or query. Keep a tween that runs often (SetAutoKill(false)) and Restart it.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? core;
    internal readonly int generation;

    internal Tween(TweenCore core)
    {
        this.core = core;
        generation = core.generation;
    }

    internal Tween(TweenCore core, int generation)
    {
        this.core = core;
        this.generation = generation;
    }

    internal TweenCore? Live => core != null && core.generation == generation && !core.killed ? core : null;

    // ---- making tweens ----------------------------------------------------------------------

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var t = Tweener.NewTweener();
        t.Setup(TweenProperty.Float, null, new Vector4(endValue, 0, 0, 0), duration);
        t.getFloat = getter;
        t.setFloat = setter;
        return new Tween(t);
    }

    /// <summary>An integer counted from its current value to endValue (power and coin labels).</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration)
    {
        var t = Tweener.NewTweener();
        t.Setup(TweenProperty.Int, null, new Vector4(endValue, 0, 0, 0), duration);
        t.getInt = getter;
        t.setInt = setter;
        return new Tween(t);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var t = Tweener.NewTweener();
        t.Setup(TweenProperty.Vector3, null, new Vector4(endValue, 0), duration);
        t.getVector = getter;
        t.setVector = setter;
        return new Tween(t);
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        var t = Tweener.NewTweener();
        t.Setup(TweenProperty.Color, null, TweenerCore.C(endValue), duration);
        t.getColor = getter;
        t.setColor = setter;
        return new Tween(t);
    }

    /// <summary>An empty sequence, playing; fill it in the same frame.</summary>
    public static Sequence Sequence() => new(Tweener.NewSequence());

    /// <summary>Calls back after a delay in tween time (a sequence holding a pause and a call).</summary>
    public static Sequence DelayedCall(float delay, Action callback)
    {
        var s = Sequence();
        s.AppendInterval(delay).AppendCallback(callback);
        return s;
    }

    internal static Tween Make(TweenProperty prop, object target, Vector4 end, float duration)
    {
        var t = Tweener.NewTweener();
        t.Setup(prop, target, end, duration);
        return new Tween(t);
    }

    // ---- settings ---------------------------------------------------------------------------

    public Tween SetEase(Ease ease, float overshoot = EaseCurves.DefaultOvershoot)
    {
        var c = Live;
        if (c != null) { c.ease = ease; c.overshoot = overshoot; }
        return this;
    }

    /// <summary>Loops: -1 is endless. Set before the tween joins a sequence.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        var c = Live;
        if (c != null)
        {
            c.loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.loopType = type;
        }
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        var c = Live;
        if (c != null && c.parent == null) c.delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        return this;
    }

    /// <summary>false keeps the tween after it completes, to be restarted later.</summary>
    public Tween SetAutoKill(bool autoKill = true)
    {
        var c = Live;
        if (c != null) c.autoKill = autoKill;
        return this;
    }

    /// <summary>true runs the tween in unscaled time: it keeps going while the game is paused.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        var c = Live;
        if (c != null) c.unscaled = unscaledTime;
        return this;
    }

    /// <summary>The tween dies with this component (or its object).</summary>
    public Tween SetLink(Component component)
    {
        var c = Live;
        if (c != null) c.link = component;
        return this;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is TweenerCore t && !t.started) t.relative = relative;
        return this;
    }

    public Tween OnStart(Action callback) { var c = Live; if (c != null) c.onStart = callback; return this; }
    public Tween OnUpdate(Action callback) { var c = Live; if (c != null) c.onUpdate = callback; return this; }
    public Tween OnStepComplete(Action callback) { var c = Live; if (c != null) c.onStepComplete = callback; return this; }
    public Tween OnComplete(Action callback) { var c = Live; if (c != null) c.onComplete = callback; return this; }
    public Tween OnKill(Action callback) { var c = Live; if (c != null) c.onKill = callback; return this; }
    public Tween OnRewind(Action callback) { var c = Live; if (c != null) c.onRewind = callback; return this; }

    // ---- control ----------------------------------------------------------------------------

    public Tween Play()
    {
        var c = Live;
        if (c != null && c.parent == null && !c.complete) c.isPlaying = true;
        return this;
    }

    public Tween Pause()
    {
        var c = Live;
        if (c != null && c.parent == null) c.isPlaying = false;
        return this;
    }

    public Tween TogglePause() => IsPlaying() ? Pause() : Play();

    /// <summary>Back to the start and playing.</summary>
    public void Restart(bool includeDelay = true)
    {
        var c = Live;
        if (c != null && c.parent == null) c.Restart(includeDelay);
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        var c = Live;
        if (c != null && c.parent == null) c.Rewind(includeDelay);
    }

    /// <summary>Straight to the end (an endless tween: the end of its current loop).</summary>
    public void Complete()
    {
        var c = Live;
        if (c != null && c.parent == null) c.Complete();
    }

    /// <summary>Stops the tween for good; with complete it first jumps to the end and calls
    /// OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        var c = Live;
        if (c != null && c.parent == null) c.Kill(complete);
    }

    /// <summary>Jumps to a time of the whole timeline (loops included).</summary>
    public void Goto(float time, bool andPlay = false)
    {
        var c = Live;
        if (c == null || c.parent != null) return;
        if (c.delayElapsed < c.delay) c.delayElapsed = c.delay;
        c.Goto(time, false);
        if (!c.killed) c.isPlaying = andPlay && !c.complete;
    }

    /// <summary>New start and end values; the tween rewinds to the new start. Duration below 0
    /// keeps the old one.</summary>
    public Tween ChangeValues(float start, float end, float duration = -1f) =>
        Change(new Vector4(start, 0, 0, 0), new Vector4(end, 0, 0, 0), duration);

    public Tween ChangeValues(Vector3 start, Vector3 end, float duration = -1f) =>
        Change(new Vector4(start, 0), new Vector4(end, 0), duration);

    public Tween ChangeValues(Color start, Color end, float duration = -1f) =>
        Change(TweenerCore.C(start), TweenerCore.C(end), duration);

    private Tween Change(Vector4 start, Vector4 end, float duration)
    {
        if (Live is TweenerCore t && t.parent == null) t.ChangeValues(start, end, duration);
        return this;
    }

    // ---- queries ----------------------------------------------------------------------------

    /// <summary>Alive: not killed (a completed tween kept with SetAutoKill(false) is active).</summary>
    public bool IsActive() => Live != null;
    public bool IsPlaying() { var c = Live; return c != null && c.isPlaying && !c.complete; }
    public bool IsComplete() { var c = Live; return c != null && c.complete; }

    /// <summary>One loop, or all loops (infinity for endless) with includeLoops.</summary>
    public float Duration(bool includeLoops = true)
    {
        var c = Live;
        if (c == null) return 0f;
        return includeLoops ? c.FullDuration : c.duration;
    }

    /// <summary>Time played in the current loop.</summary>
    public float Elapsed() { var c = Live; return c == null ? 0f : c.curLocal; }
    public int CompletedLoops() { var c = Live; return c == null ? 0 : c.curLoop; }

    public bool Equals(Tween other) => core == other.core && generation == other.generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}

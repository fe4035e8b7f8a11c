/*
 * Pairs a pooled SequenceCore with the generation it had when the handle was made. The building
 * calls reach the core through Live, and those that take a tween pass it through Adoptable first.
 * Settings, control calls and the queries other than IsActive go through the conversion to Tween,
 * so their rules live there. Chaining calls return this same handle, so building and settings can
 * mix in one chain.
 */
namespace Quarzel.Engine.Tweening;

/// <summary>
/// A handle to a timeline of tweens: Append puts a tween after everything so far, Join starts it
/// with the last one added, Insert at a time; intervals pause, callbacks fire when reached.
/// Fill it in the frame it is made. Like Tween, a stale handle does nothing.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    internal readonly SequenceCore? core;
    internal readonly int generation;

    internal Sequence(SequenceCore core)
    {
        this.core = core;
        generation = core.generation;
    }

    /// <summary>
    /// Checked again on each call, because the core can be killed or reused between two of them;
    /// Release raises the generation, so an old handle no longer matches.
    /// </summary>
    private SequenceCore? Live => core != null && core.generation == generation && !core.killed ? core : null;

    /// <summary>
    /// Passes on the stored generation rather than the core's present one, so a stale sequence
    /// handle becomes an equally stale Tween.
    /// </summary>
    public static implicit operator Tween(Sequence s) => s.core == null ? default : new Tween(s.core, s.generation);

    private Tween AsTween => this;

    public Sequence Append(Tween tween)
    {
        var child = Adoptable(tween);
        // Live cannot be null here, as Adoptable returns a child only when this handle is live.
        if (child != null) Live!.Append(child);
        return this;
    }

    /// <summary>
    /// The partner is the last tween placed by Append, Join or Insert; intervals and callbacks do
    /// not count as one.
    /// </summary>
    public Sequence Join(Tween tween)
    {
        var child = Adoptable(tween);
        if (child != null) Live!.Join(child);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        var child = Adoptable(tween);
        if (child != null) Live!.Insert(atTime, child);
        return this;
    }

    /// <summary>A pause after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Live?.AppendInterval(seconds);
        return this;
    }

    /// <summary>A pause before everything so far.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Live?.PrependInterval(seconds);
        return this;
    }

    /// <summary>A call once the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        var s = Live;
        // The end is read at the time of the call: after 2 seconds of tweens the callback sits at
        // 2, and a tween appended next also starts at 2.
        if (s != null && callback != null) s.InsertCallback(s.duration, callback);
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        var s = Live;
        if (s != null && callback != null) s.InsertCallback(atTime, callback);
        return this;
    }

    /// <summary>
    /// Returns the tween's core if this sequence may take it, otherwise null. Two parents would
    /// drive one core from two clocks, and a sequence inside itself would recurse without end.
    /// Contains counts the sequence itself, so adding it to itself is refused too.
    /// </summary>
    private TweenCore? Adoptable(Tween tween)
    {
        var s = Live;
        var child = tween.Live;
        if (s == null || child == null) return null;
        if (child.parent != null || child is SequenceCore cs && cs.Contains(s) || s.Contains(child))
        {
            Log.Warning("A tween can belong to one sequence only");
            return null;
        }
        return child;
    }

    public Sequence SetEase(Ease ease, float overshoot = EaseCurves.DefaultOvershoot) { AsTween.SetEase(ease, overshoot); return this; }
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { AsTween.SetLoops(loops, type); return this; }
    public Sequence SetDelay(float seconds) { AsTween.SetDelay(seconds); return this; }
    public Sequence SetAutoKill(bool autoKill = true) { AsTween.SetAutoKill(autoKill); return this; }
    public Sequence SetUpdate(bool unscaledTime) { AsTween.SetUpdate(unscaledTime); return this; }
    public Sequence SetLink(Component component) { AsTween.SetLink(component); return this; }
    public Sequence OnStart(Action callback) { AsTween.OnStart(callback); return this; }
    public Sequence OnUpdate(Action callback) { AsTween.OnUpdate(callback); return this; }
    public Sequence OnStepComplete(Action callback) { AsTween.OnStepComplete(callback); return this; }
    public Sequence OnComplete(Action callback) { AsTween.OnComplete(callback); return this; }
    public Sequence OnKill(Action callback) { AsTween.OnKill(callback); return this; }
    public Sequence OnRewind(Action callback) { AsTween.OnRewind(callback); return this; }
    /// <summary>
    /// Tween ignores play, pause and seek calls on a core that has a parent, so a nested sequence
    /// moves only with the outer one.
    /// </summary>
    public Sequence Play() { AsTween.Play(); return this; }
    public Sequence Pause() { AsTween.Pause(); return this; }

    public void Restart(bool includeDelay = true) => AsTween.Restart(includeDelay);
    public void Rewind(bool includeDelay = true) => AsTween.Rewind(includeDelay);
    public void Complete() => AsTween.Complete();
    public void Kill(bool complete = false) => AsTween.Kill(complete);
    public void Goto(float time, bool andPlay = false) => AsTween.Goto(time, andPlay);
    public bool IsActive() => Live != null;
    public bool IsPlaying() => AsTween.IsPlaying();
    public bool IsComplete() => AsTween.IsComplete();
    public float Duration(bool includeLoops = true) => AsTween.Duration(includeLoops);

    public bool Equals(Sequence other) => core == other.core && generation == other.generation;
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(core, generation);
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}

namespace Quarzel.Engine.Tweening;

/// <summary>
/// The timing shared by single tweens and sequences: delay, loops, play state and callbacks.
/// A tween's look at any moment is a function of its elapsed time, so seeking, rewinding and
/// restarting all go through one Goto. Instances are pooled; the generation changes on every
/// reuse so that handles kept by game code go quiet instead of steering a stranger's tween.
/// </summary>
internal abstract class TweenCore
{
    internal int generation;
    internal bool killed = true;
    internal bool isPlaying;
    internal bool started;
    internal bool startFired;
    internal bool complete;
    internal bool autoKill = true;
    internal bool unscaled;
    internal SequenceCore? parent;
    /// <summary>In a pool now. A sequence killed before its first step hands its tweens back
    /// while they are still on the active list too; they must reach the pool only once.</summary>
    internal bool pooled;
    internal Component? link;
    internal object? target;

    internal float duration;
    internal float delay;
    internal float delayElapsed;
    internal float elapsed;
    internal int loops = 1;
    internal int loopBase;
    internal int curLoop;
    internal float curLocal;
    internal LoopType loopType;
    internal Ease ease;
    internal float overshoot = EaseCurves.DefaultOvershoot;

    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill, onRewind;

    /// <summary>Length with every loop; infinity for endless loops. A zero-length tween counts
    /// one loop so that endless loops of nothing cannot spin.</summary>
    internal float FullDuration
    {
        get
        {
            if (duration <= 0f) return 0f;
            return loops < 0 ? float.PositiveInfinity : duration * loops;
        }
    }

    internal void Activate()
    {
        killed = false;
        isPlaying = true;
        started = startFired = complete = false;
        autoKill = true;
        unscaled = false;
        parent = null;
        link = null;
        target = null;
        duration = delay = delayElapsed = elapsed = curLocal = 0f;
        loops = 1;
        loopBase = curLoop = 0;
        loopType = LoopType.Restart;
        ease = Ease.Unset;
        overshoot = EaseCurves.DefaultOvershoot;
        onStart = onUpdate = onStepComplete = onComplete = onKill = onRewind = null;
    }

    /// <summary>Drops every reference the tween held so a pooled tween keeps nothing alive.</summary>
    internal virtual void Release()
    {
        generation++;
        killed = true;
        isPlaying = false;
        parent = null;
        link = null;
        target = null;
        onStart = onUpdate = onStepComplete = onComplete = onKill = onRewind = null;
    }

    internal bool IsTargetGone()
    {
        if (link != null && !link.IsAlive) return true;
        return target switch
        {
            Transform t => t.GameObject.IsDestroyed,
            Component c => !c.IsAlive,
            _ => false,
        };
    }

    /// <summary>One frame of a tween that no sequence owns.</summary>
    internal void Update(float dt)
    {
        if (killed || !isPlaying || complete) return;
        if (IsTargetGone()) { Kill(false); return; }
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
            delayElapsed = delay;
        }
        Goto(elapsed + dt, true);
    }

    /// <summary>Moves to a point of the whole timeline (loops included, delay excluded).</summary>
    internal void Goto(float to, bool callbacks)
    {
        if (!started) { started = true; Startup(); }
        if (callbacks && !startFired)
        {
            startFired = true;
            Invoke(onStart, "OnStart");
            if (killed) return;
        }
        int prevLoop = curLoop;
        float prevLocal = curLocal;
        float full = FullDuration;
        if (!(to >= 0f)) to = 0f;
        if (to > full) to = full;
        elapsed = to;

        int loop;
        float local;
        if (duration <= 0f)
        {
            loop = 0;
            local = 0f;
        }
        else
        {
            loop = (int)(elapsed / duration);
            if (loops > 0 && loop >= loops) { loop = loops - 1; local = duration; }
            else local = elapsed - loop * duration;
            if (loops < 0 && loop >= 2)
            {
                // Endless loops keep their clock small so float precision never runs out;
                // the loop count lives on in loopBase for yoyo parity and increments.
                int drop = loop - loop % 2;
                elapsed -= drop * duration;
                loopBase += drop;
                loop -= drop;
            }
        }
        curLoop = loopBase + loop;
        curLocal = local;
        Render(prevLoop, prevLocal, curLoop, curLocal, callbacks);
        if (killed) return;

        if (callbacks)
        {
            Invoke(onUpdate, "OnUpdate");
            int crossed = Math.Min(curLoop - prevLoop, 4);
            for (int i = 0; i < crossed && !killed; i++) Invoke(onStepComplete, "OnStepComplete");
            if (killed) return;
        }

        if (loops >= 0 && elapsed >= full)
        {
            if (complete) return;
            complete = true;
            if (parent == null) isPlaying = false;
            if (callbacks)
            {
                if (duration > 0f) Invoke(onStepComplete, "OnStepComplete");
                Invoke(onComplete, "OnComplete");
            }
            // OnComplete may have restarted the tween; only a tween still at its end dies.
            if (parent == null && autoKill && !killed && complete) Kill(false);
        }
        else complete = false;
    }

    internal void Rewind(bool includeDelay)
    {
        if (killed) return;
        isPlaying = false;
        bool wasAway = started && (elapsed > 0f || curLoop > 0);
        if (started) GotoStart();
        complete = false;
        startFired = false;
        if (includeDelay) delayElapsed = 0f;
        if (wasAway) Invoke(onRewind, "OnRewind");
    }

    /// <summary>Back to the very beginning of the timeline, no callbacks.</summary>
    internal void GotoStart()
    {
        elapsed = 0f;
        loopBase = 0;
        int prevLoop = curLoop;
        float prevLocal = curLocal;
        curLoop = 0;
        curLocal = 0f;
        Render(prevLoop, prevLocal, 0, 0f, false);
        AfterGotoStart();
    }

    protected virtual void AfterGotoStart() { }

    internal void Restart(bool includeDelay)
    {
        if (killed) return;
        Rewind(includeDelay);
        isPlaying = true;
    }

    internal void Complete()
    {
        if (killed || complete) return;
        if (delayElapsed < delay) delayElapsed = delay;
        // An endless tween completes the loop it is in.
        if (loops < 0) loops = curLoop - loopBase + 1;
        Goto(FullDuration, true);
    }

    internal void Kill(bool completeFirst)
    {
        if (killed) return;
        if (completeFirst && !complete)
        {
            bool keep = autoKill;
            autoKill = false;
            Complete();
            autoKill = keep;
            if (killed) return;
        }
        killed = true;
        isPlaying = false;
        OnKilled();
        Invoke(onKill, "OnKill");
    }

    protected virtual void OnKilled() { }

    /// <summary>Captures what the tween starts from, the first time it runs.</summary>
    protected abstract void Startup();

    /// <summary>Shows the tween at a loop and a time inside it, coming from the previous ones.</summary>
    protected abstract void Render(int prevLoop, float prevLocal, int loop, float local, bool callbacks);

    protected static void Invoke(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Error($"Tween {what} callback failed: {e}"); }
    }
}

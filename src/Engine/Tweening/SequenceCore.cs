/*
 * Drives child tweens and callbacks from one clock. Insert and its relatives fix each item's start
 * and grow duration. After that TweenCore.Goto calls Render with the old and new loop and time,
 * Map turns both into timeline positions, and RenderSpan moves each affected child with its own
 * Goto. Items stay in the order they were added, not sorted by start, and that order decides which
 * child writes last. Setup must run before filling.
 */
namespace Quarzel.Engine.Tweening;

/// <summary>
/// A timeline of tweens, pauses and callbacks. Children are placed at fixed times when added;
/// moving forward renders them first to last and moving backward last to first, so a child
/// that starts from where an earlier one ended always sees the right value.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    /// <summary>
    /// Holds either a tween or a callback. Start already includes the tween's delay, and Length
    /// covers its loops as they were when it was added.
    /// </summary>
    private struct Item
    {
        public TweenCore? Tween;
        public Action? Callback;
        public float Start;
        public float Length;
    }

    private readonly List<Item> items = new(8);
    private float lastStart;
    // Nothing has played since the last (re)start, so a callback at time 0 is still due.
    private bool fresh = true;

    internal void Setup()
    {
        Activate();
        items.Clear();
        lastStart = 0f;
        fresh = true;
    }

    protected override void AfterGotoStart() => fresh = true;

    internal override void Release()
    {
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i].Tween;
            if (t != null) Tweener.Recycle(t);
        }
        items.Clear();
        base.Release();
    }

    /// <summary>
    /// Sets the flags directly instead of calling Kill on the children, so their OnKill callbacks
    /// do not run.
    /// </summary>
    protected override void OnKilled()
    {
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i].Tween;
            if (t != null && !t.killed) { t.killed = true; t.isPlaying = false; }
        }
    }

    internal bool Contains(TweenCore t)
    {
        if (t == this) return true;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i].Tween;
            if (c == t || (c is SequenceCore s && s.Contains(t))) return true;
        }
        return false;
    }

    internal void Insert(float at, TweenCore child)
    {
        if (!(at >= 0f) || !float.IsFinite(at)) at = 0f;
        child.parent = this;
        child.isPlaying = false;
        // Must come before FullDuration is read: endless loops make it infinite, and the
        // sequence's duration would follow.
        if (child.loops < 0)
        {
            Log.Warning("An endless tween inside a sequence plays one loop");
            child.loops = 1;
        }
        // The delay moves into the start time, since Goto does not count delays. Placed at 1 with
        // delay 0.5 and length 2, a child starts at 1.5 and ends at 3.5, while lastStart stays 1
        // for Join.
        float start = at + child.delay;
        child.delay = 0f;
        child.delayElapsed = 0f;
        float length = child.FullDuration;
        items.Add(new Item { Tween = child, Start = start, Length = length });
        lastStart = at;
        if (start + length > duration) duration = start + length;
    }

    internal void Append(TweenCore child) => Insert(duration, child);

    internal void Join(TweenCore child) => Insert(lastStart, child);

    internal void AppendInterval(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f) duration += seconds;
    }

    internal void PrependInterval(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return;
        // Item is a struct, so the list's indexer returns a copy; the span edits the stored items
        // in place, and the list must not be resized while it is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++) span[i].Start += seconds;
        duration += seconds;
        lastStart += seconds;
    }

    internal void InsertCallback(float at, Action callback)
    {
        if (!(at >= 0f) || !float.IsFinite(at)) at = 0f;
        items.Add(new Item { Callback = callback, Start = at });
        if (at > duration) duration = at;
    }

    protected override void Startup() { }

    protected override void Render(int prevLoop, float prevLocal, int loop, float local, bool callbacks)
    {
        float from = Map(prevLoop, prevLocal);
        float to = Map(loop, local);
        if (loop == prevLoop)
        {
            RenderSpan(from, to, callbacks, includeStart: fresh && from == 0f);
            if (callbacks) fresh = false;
            return;
        }
        if (loop < prevLoop)
        {
            RewindChildren();
            RenderSpan(0f, to, false, false);
            return;
        }
        // Forward across loop ends: finish the loop we were in, then run the new one from its start.
        bool yoyo = loopType == LoopType.Yoyo;
        float endOfPrev = yoyo && (prevLoop & 1) == 1 ? 0f : duration;
        RenderSpan(from, endOfPrev, callbacks, includeStart: false);
        if (killed) return;
        if (yoyo)
        {
            float startOfNew = (loop & 1) == 1 ? duration : 0f;
            // A step that skips loops first plays one pass to the far end and one back to where
            // the new loop starts. From loop 0 to loop 3 with duration 2 the children run 2 to 0,
            // then 0 to 2; more skipped loops add no further passes.
            if (loop - prevLoop > 1)
            {
                float farEnd = startOfNew == 0f ? duration : 0f;
                RenderSpan(endOfPrev, farEnd, callbacks, includeStart: endOfPrev == 0f);
                if (killed) return;
                RenderSpan(farEnd, startOfNew, callbacks, includeStart: farEnd == 0f);
                if (killed) return;
            }
            RenderSpan(startOfNew, to, callbacks, includeStart: startOfNew == 0f);
        }
        else
        {
            RewindChildren();
            RenderSpan(0f, to, callbacks, includeStart: true);
        }
        if (callbacks) fresh = false;
    }

    /// <summary>
    /// Mirrors odd yoyo loops before easing, so the way back retraces the way out. With duration 4,
    /// loop 1 and local 1, t is 3; InQuad then gives 4 * 0.75 * 0.75 = 2.25.
    /// </summary>
    private float Map(int loop, float local)
    {
        if (duration <= 0f) return 0f;
        float t = loopType == LoopType.Yoyo && (loop & 1) == 1 ? duration - local : local;
        if (ease == Ease.Unset || ease == Ease.Linear) return t;
        return duration * EaseCurves.Evaluate(ease, t / duration, overshoot);
    }

    /// <summary>
    /// Goes last to first so that, when children share a value, the earliest writes its start value
    /// last. OnStart can fire again afterwards, but started stays set, so start values are not
    /// captured anew.
    /// </summary>
    private void RewindChildren()
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var t = items[i].Tween;
            if (t == null || t.killed || !t.started) continue;
            t.GotoStart();
            t.complete = false;
            t.startFired = false;
        }
    }

    private void RenderSpan(float a, float b, bool callbacks, bool includeStart)
    {
        if (b >= a)
        {
            for (int i = 0; i < items.Count && !killed; i++)
            {
                var it = items[i];
                if (it.Tween == null)
                {
                    // The span excludes a and includes b, so a callback at 1 fires on the way from
                    // 0 to 1 and not again from 1 to 2; includeStart lets one at a fire as well.
                    if (callbacks && it.Callback != null && (includeStart ? a <= it.Start : a < it.Start) && it.Start <= b)
                        Invoke(it.Callback, "sequence callback");
                    continue;
                }
                var t = it.Tween;
                if (t.killed || b < it.Start) continue;
                float target = Math.Min(b - it.Start, it.Length);
                // A child resting at its end is left alone, or it would overwrite a later child
                // that drives the same value.
                if (t.started && t.complete && target >= it.Length) continue;
                t.Goto(target, callbacks);
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0 && !killed; i--)
            {
                var t = items[i].Tween;
                if (t == null || t.killed || !t.started) continue;
                float s = items[i].Start;
                // Going back, a child that ends at or before b keeps its end value, while one that
                // starts after b is clamped to its time 0.
                if (b >= s + items[i].Length) continue;
                float target = Math.Max(b - s, 0f);
                if (target == 0f && t.elapsed == 0f) continue;
                t.Goto(target, false);
            }
        }
    }
}

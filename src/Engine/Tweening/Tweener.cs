namespace Quarzel.Engine.Tweening;

/// <summary>
/// Owns every tween: the pools they come from and the list ticked once a frame in the tweens
/// phase. Tweens are made ready ahead (Init) so that a busy level does not allocate; a steady
/// frame allocates nothing. It hooks itself into whichever runtime is current when a tween is
/// made, so tests that build a fresh runtime get a clean tween list.
/// </summary>
public sealed class Tweener : IFrameSystem
{
    private static readonly Tweener instance = new();
    private static readonly Stack<TweenerCore> tweenPool = new();
    private static readonly Stack<SequenceCore> sequencePool = new();
    private static readonly List<TweenCore> active = new(256);
    private static EngineRuntime? runtime;
    private static int tweenCapacity;
    private static int sequenceCapacity;
    private static int tweensMade;
    private static int sequencesMade;
    private static bool stepping;

    private Tweener() { }

    /// <summary>The easing of tweens that do not set one.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences alive (playing, paused or waiting in a sequence's hands
    /// are not counted twice: only top-level ones).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++)
                if (!active[i].killed && active[i].parent == null) n++;
            return n;
        }
    }

    public static int PooledTweens => tweenPool.Count;
    public static int PooledSequences => sequencePool.Count;
    /// <summary>Tween objects ever created (grows only when the pool runs dry).</summary>
    public static int TweensCreated => tweensMade;
    public static int SequencesCreated => sequencesMade;

    /// <summary>Makes room for this many tweens and sequences up front.</summary>
    public static void Init(int tweens, int sequences)
    {
        EnsureRegistered();
        tweenCapacity = Math.Max(tweenCapacity, tweens);
        sequenceCapacity = Math.Max(sequenceCapacity, sequences);
        while (tweensMade < tweenCapacity) { tweenPool.Push(new TweenerCore { pooled = true }); tweensMade++; }
        while (sequencesMade < sequenceCapacity) { sequencePool.Push(new SequenceCore { pooled = true }); sequencesMade++; }
        if (active.Capacity < tweens + sequences) active.Capacity = tweens + sequences;
    }

    /// <summary>Kills every tween (completing them first if asked).</summary>
    public static void KillAll(bool complete = false)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var t = active[i];
            if (t.parent == null && !t.killed) t.Kill(complete);
        }
        if (!stepping) Compact();
    }

    /// <summary>Kills the tweens made for this target (a transform, an image, a camera) or
    /// linked to it. Returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        int n = 0;
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var t = active[i];
            if (t.parent != null || t.killed) continue;
            if (ReferenceEquals(t.target, target) || ReferenceEquals(t.link, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Forgets every tween and unhooks from the runtime (tests start from here).</summary>
    public static void Reset()
    {
        KillAll();
        runtime?.RemoveSystem(FramePhase.Tweens, instance);
        runtime = null;
        DefaultEase = Ease.OutQuad;
    }

    /// <summary>Advances every tween by one frame. The runtime calls this through Tick; code
    /// without a runtime (benchmarks) may call it directly.</summary>
    public static void Step(float deltaTime, float unscaledDeltaTime)
    {
        if (stepping) return;
        stepping = true;
        try
        {
            // Tweens made by callbacks during this step start on the next one.
            int count = active.Count;
            for (int i = 0; i < count; i++)
            {
                var t = active[i];
                if (t.killed || t.parent != null) continue;
                try { t.Update(t.unscaled ? unscaledDeltaTime : deltaTime); }
                catch (Exception e)
                {
                    Log.Error($"Tween failed and was killed: {e}");
                    t.Kill(false);
                }
            }
        }
        finally { stepping = false; }
        Compact();
    }

    public void Tick(FramePhase phase) => Step(Time.DeltaTime, Time.UnscaledDeltaTime);

    internal static TweenerCore NewTweener()
    {
        EnsureRegistered();
        TweenerCore t;
        if (tweenPool.Count > 0) { t = tweenPool.Pop(); t.pooled = false; }
        else
        {
            t = new TweenerCore();
            tweensMade++;
            if (tweensMade > tweenCapacity && tweenCapacity > 0 && tweensMade == tweenCapacity + 1)
                Log.Warning($"More than {tweenCapacity} tweens at once; the pool grows");
        }
        active.Add(t);
        return t;
    }

    internal static SequenceCore NewSequence()
    {
        EnsureRegistered();
        SequenceCore s;
        if (sequencePool.Count > 0) { s = sequencePool.Pop(); s.pooled = false; }
        else
        {
            s = new SequenceCore();
            sequencesMade++;
            if (sequencesMade > sequenceCapacity && sequenceCapacity > 0 && sequencesMade == sequenceCapacity + 1)
                Log.Warning($"More than {sequenceCapacity} sequences at once; the pool grows");
        }
        s.Setup();
        active.Add(s);
        return s;
    }

    internal static void Recycle(TweenCore t)
    {
        if (t.pooled) return;
        t.pooled = true;
        t.Release();
        if (t is TweenerCore tw) tweenPool.Push(tw);
        else if (t is SequenceCore s) sequencePool.Push(s);
    }

    private static void EnsureRegistered()
    {
        var rt = EngineRuntime.Current;
        if (rt == null || rt == runtime) return;
        if (runtime != null)
        {
            // A new runtime means the old objects are gone; their tweens must not outlive them.
            KillAll();
            runtime.RemoveSystem(FramePhase.Tweens, instance);
        }
        runtime = rt;
        rt.AddSystem(FramePhase.Tweens, instance);
    }

    private static void Compact()
    {
        int write = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.parent != null) continue;          // now owned by a sequence
            if (t.killed) { Recycle(t); continue; }
            active[write++] = t;
        }
        if (write < active.Count) active.RemoveRange(write, active.Count - write);
    }
}

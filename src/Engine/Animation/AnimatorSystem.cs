/*
 * Enabled animators join a list through Register and leave through Unregister; Tick walks it in
 * registration order, calling Advance with scaled or unscaled time. One static instance serves one
 * runtime. Removals during the walk become null holes, swept out when it ends.
 */
namespace Quarzel.Engine.Animation;

/// <summary>Ticks every enabled animator once per frame in the animators phase.</summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    private static AnimatorSystem? instance;

    private readonly EngineRuntime runtime;
    private readonly List<Animator?> animators = new();
    private bool ticking;
    private bool hasHoles;

    private AnimatorSystem(EngineRuntime runtime) => this.runtime = runtime;

    public static int Count => instance != null && instance.runtime == EngineRuntime.Current ? instance.animators.Count : 0;

    private static AnimatorSystem? ForCurrentRuntime()
    {
        var rt = EngineRuntime.Current;
        if (rt == null || rt.IsDisposed) return null;
        // A different runtime gets a new, empty system, so earlier registrations do not carry
        // over.
        if (instance == null || instance.runtime != rt)
        {
            instance = new AnimatorSystem(rt);
            rt.AddSystem(FramePhase.Animators, instance);
        }
        return instance;
    }

    public static void Register(Animator a)
    {
        var sys = ForCurrentRuntime();
        if (sys == null || sys.animators.Contains(a)) return;
        sys.animators.Add(a);
    }

    public static void Unregister(Animator a)
    {
        // Read directly, because ForCurrentRuntime could create a system here and returns null
        // once the runtime is disposed.
        var sys = instance;
        if (sys == null) return;
        int i = sys.animators.IndexOf(a);
        if (i < 0) return;
        // An event handler may switch animators off while the list is walked: leave a hole.
        if (sys.ticking)
        {
            // With [A, B, C] and i at 1, removing B would shift C to 1 and i++ would skip it.
            sys.animators[i] = null;
            sys.hasHoles = true;
        }
        else sys.animators.RemoveAt(i);
    }

    public void Tick(FramePhase phase)
    {
        ticking = true;
        try
        {
            float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
            // Count is read on each pass, so an animator registered by a handler mid-walk is
            // reached this frame.
            for (int i = 0; i < animators.Count; i++)
            {
                var a = animators[i];
                if (a == null || !a.IsActiveAndEnabled) continue;
                try { a.Advance(a.UseUnscaledTime ? unscaled : scaled); }
                catch (Exception e) { Log.Error($"Animator on '{a.GameObject.Name}' failed: {e}"); }
            }
        }
        finally
        {
            ticking = false;
            if (hasHoles)
            {
                hasHoles = false;
                // Compacting waits until no index is in use.
                animators.RemoveAll(static a => a == null);
            }
        }
    }
}

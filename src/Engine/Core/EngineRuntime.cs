namespace Quarzel.Engine;

/// <summary>Where an engine system plugs into the frame.</summary>
public enum FramePhase
{
    /// <summary>Read input and route pointer events (first thing in a frame).</summary>
    Input,
    /// <summary>After FixedUpdate in each fixed step (the physics step).</summary>
    FixedStep,
    /// <summary>After routines: tweens.</summary>
    Tweens,
    /// <summary>After tweens: animators (clip events fire here).</summary>
    Animators,
    /// <summary>After scene loads: commit the preference store.</summary>
    Commit,
    /// <summary>Drawing, run by the host after the frame.</summary>
    Draw,
}

public interface IFrameSystem
{
    void Tick(FramePhase phase);
}

/// <summary>
/// The running engine: the frame loop in its fixed order, the scenes, the live components and
/// the systems plugged into the frame. One exists at a time (EngineRuntime.Current).
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private const int MaxFixedStepsPerFrame = 5;

    private readonly List<Component> live = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<IFrameSystem>[] systems;
    private float fixedAccumulator;
    private int destroyedSinceCompact;

    public EngineRuntime(SceneCatalog catalog)
    {
        Current?.Dispose();
        Time.Reset();
        systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < systems.Length; i++) systems[i] = new List<IFrameSystem>();
        Scenes = new SceneManager(catalog);
        Current = this;
    }

    public static EngineRuntime? Current { get; private set; }

    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; } = new();
    public int LiveComponentCount => live.Count;
    public bool IsDisposed { get; private set; }

    /// <summary>Services hung on the runtime by the layers above (input, audio, store...).</summary>
    public Dictionary<Type, object> Services { get; } = new();

    public T? GetService<T>() where T : class => Services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class => Services[typeof(T)] = service;

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        var list = systems[(int)phase];
        if (!list.Contains(system)) list.Add(system);
    }

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    internal void Track(Component c)
    {
        if (c.tracked) return;
        c.tracked = true;
        live.Add(c);
        if (!c.started) pendingStart.Add(c);
    }

    /// <summary>Runs one frame of the given real duration in seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);
        RunSystems(FramePhase.Input);

        fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (fixedAccumulator >= Time.FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.InFixedStep = true;
            for (int i = 0; i < live.Count; i++)
            {
                var c = live[i];
                if (!c.started || !c.IsActiveAndEnabled) continue;
                try { c.FixedUpdate(); }
                catch (Exception e) { Fail(c, "FixedUpdate", e); }
            }
            RunSystems(FramePhase.FixedStep);
            Time.InFixedStep = false;
        }
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = 0;

        RunStarts();

        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            try { c.Update(); }
            catch (Exception e) { Fail(c, "Update", e); }
        }

        Routines.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        RunSystems(FramePhase.Tweens);
        RunSystems(FramePhase.Animators);

        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { Fail(c, "LateUpdate", e); }
        }

        Scenes.ProcessDue();
        RunSystems(FramePhase.Commit);
        Compact();
    }

    /// <summary>Runs the draw systems; the host calls it after Frame when it has a screen.</summary>
    public void Draw() => RunSystems(FramePhase.Draw);

    private void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        int count = pendingStart.Count;
        for (int i = 0; i < count; i++)
        {
            var c = pendingStart[i];
            if (c.started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.started = true;
            try { c.Start(); }
            catch (Exception e) { Fail(c, "Start", e); }
        }
        // Keep the ones not yet started (inactive) and those added by the Starts just run.
        int write = 0;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (!c.started && !c.IsDestroyed) pendingStart[write++] = c;
        }
        pendingStart.RemoveRange(write, pendingStart.Count - write);
    }

    private void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Tick(phase); }
            catch (Exception e) { Log.Error($"{list[i].GetType().Name} failed in {phase}: {e}"); }
        }
    }

    private static void Fail(Component c, string hook, Exception e) =>
        Log.Error($"{c.GetType().Name}.{hook} on '{c.GameObject.Name}' failed: {e}");

    internal void NoteDestroyed() => destroyedSinceCompact++;

    private void Compact()
    {
        if (destroyedSinceCompact == 0) return;
        destroyedSinceCompact = 0;
        int write = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.IsDestroyed) live[write++] = c;
            else c.tracked = false;
        }
        live.RemoveRange(write, live.Count - write);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Scenes.DestroyEverything();
        Routines.Clear();
        live.Clear();
        pendingStart.Clear();
        if (Current == this) Current = null;
    }
}

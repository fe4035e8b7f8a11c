using System.Collections;
using System.Numerics;

namespace Quarzel.Engine;

/// <summary>
/// A behaviour on a game object. Hooks run in the frame order of the runtime: Awake when added
/// (or first activated), Start before its first Update, then Update / LateUpdate / FixedUpdate.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool tracked;
    internal List<Routine>? routines;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Alive and not destroyed; the safe test before using a stored reference.</summary>
    public bool IsAlive => !IsDestroyed && !GameObject.IsDestroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (GameObject.ActiveInHierarchy && awoken)
            {
                if (value) CallEnable(); else CallDisable();
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public string Name => GameObject.Name;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    // ---- timed routines -------------------------------------------------------------------

    /// <summary>Starts a timed routine owned by this component. It runs at once up to its first
    /// wait and stops when the component is destroyed or its object deactivated.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        if (!IsActiveAndEnabled && !(GameObject.ActiveInHierarchy && !IsDestroyed))
        {
            Log.Warning($"Routine could not be started on inactive object {Name}");
            routine.Finish();
            return routine;
        }
        (routines ??= new List<Routine>()).Add(routine);
        routine.Step(0f, 0f, firstStep: true);
        if (!routine.IsRunning) routines.Remove(routine);
        else EngineRuntime.Current?.Routines.Add(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Finish();
        routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        for (int i = 0; i < routines.Count; i++) routines[i].Finish();
        routines.Clear();
    }

    internal void RoutineEnded(Routine routine) => routines?.Remove(routine);

    internal void CallEnable()
    {
        if (enabledCalled) return;
        enabledCalled = true;
        EngineRuntime.Current?.Track(this);
        Safe.Call(this, ComponentHook.OnEnable);
    }

    internal void CallDisable()
    {
        if (!enabledCalled) return;
        enabledCalled = false;
        Safe.Call(this, ComponentHook.OnDisable);
    }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";

    protected static Vector3 V3(float x, float y, float z = 0) => new(x, y, z);
}

internal enum ComponentHook : byte { Awake, OnEnable, OnDisable, OnDestroy }

/// <summary>Hooks run through here so that one faulty behaviour logs instead of stopping the game.
/// The hook is named rather than passed as a delegate: an object shown and hidden while the game
/// runs (a floor's outline under the dragged hero) would otherwise cost a delegate each time.</summary>
internal static class Safe
{
    public static void Call(Component c, ComponentHook hook)
    {
        try
        {
            switch (hook)
            {
                case ComponentHook.Awake: c.Awake(); break;
                case ComponentHook.OnEnable: c.OnEnable(); break;
                case ComponentHook.OnDisable: c.OnDisable(); break;
                default: c.OnDestroy(); break;
            }
        }
        catch (Exception e) { Log.Error($"{c.GetType().Name}.{hook} on '{c.GameObject?.Name}' failed: {e}"); }
    }
}

namespace Quarzel.Engine;

public enum LoadSceneMode { Additive, Single }

/// <summary>A scene load or unload in flight. Loads complete on a later frame; callers poll
/// IsDone or listen to Completed.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(int buildIndex, bool isUnload, LoadSceneMode mode, int requestFrame)
    {
        BuildIndex = buildIndex;
        IsUnload = isUnload;
        Mode = mode;
        RequestFrame = requestFrame;
    }

    public int BuildIndex { get; }
    public bool IsUnload { get; }
    public LoadSceneMode Mode { get; }
    internal int RequestFrame { get; }
    internal Scene? Target { get; set; }
    public bool IsDone { get; private set; }
    public Scene? Scene { get; private set; }

    /// <summary>0 while waiting, 0.9 once only activation is left, 1 when done (as engines report it).</summary>
    public float Progress => IsDone ? 1f : 0.9f;

    public event Action<SceneOperation>? Completed;

    internal void Complete(Scene? scene)
    {
        Scene = scene;
        IsDone = true;
        var handler = Completed;
        Completed = null;
        try { handler?.Invoke(this); }
        catch (Exception e) { Log.Error($"Scene operation callback failed: {e}"); }
    }
}

/// <summary>
/// Loads scenes of the build list by index, additively or in place, and unloads them. Work is
/// queued and finished in the frame's scene step, so nothing appears or vanishes mid-update.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene, SceneEntry>> builders = new();
    private readonly List<Scene> loaded = new();
    private readonly List<SceneOperation> pending = new();
    private readonly List<SceneOperation> due = new();
    private Scene? building;

    internal SceneManager(SceneCatalog catalog)
    {
        Catalog = catalog;
        DontDestroyScene = new Scene(-1, "DontDestroyOnLoad") { IsLoaded = true };
    }

    public SceneCatalog Catalog { get; }
    public int SceneCountInBuild => Catalog.Count;

    /// <summary>Loaded scenes in load order, not counting the keep-alive scene.</summary>
    public int SceneCount => loaded.Count;
    public Scene GetSceneAt(int index) => loaded[index];
    public Scene DontDestroyScene { get; }

    /// <summary>Frames a load takes before it can finish (at least 1: a load never completes
    /// in the frame that asked for it).</summary>
    public int LoadFrames { get; set; } = 1;

    /// <summary>While set, loads stay in flight: lets tests and the loading screen see a slow load.</summary>
    public bool HoldLoads { get; set; }

    public bool IsBusy => pending.Count > 0;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    internal Scene? SceneForNewObjects => building ?? (loaded.Count > 0 ? loaded[0] : DontDestroyScene);

    public void RegisterBuilder(string kind, Action<Scene, SceneEntry> builder) => builders[kind] = builder;

    public Scene? GetSceneByBuildIndex(int buildIndex)
    {
        for (int i = 0; i < loaded.Count; i++)
            if (loaded[i].BuildIndex == buildIndex) return loaded[i];
        return null;
    }

    public SceneOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        if (buildIndex < 0 || buildIndex >= Catalog.Count)
        {
            Log.Error($"Scene with build index {buildIndex} is not in the build list ({Catalog.Count} scenes)");
            return null;
        }
        var op = new SceneOperation(buildIndex, false, mode, Time.FrameCount);
        pending.Add(op);
        return op;
    }

    public SceneOperation? UnloadSceneAsync(Scene? scene)
    {
        if (scene == null || !loaded.Contains(scene))
        {
            Log.Warning($"Unload of a scene that is not loaded: {scene}");
            return null;
        }
        var op = new SceneOperation(scene.BuildIndex, true, LoadSceneMode.Additive, Time.FrameCount) { Target = scene };
        pending.Add(op);
        return op;
    }

    /// <summary>Loads a scene right now (start-up of the first scene, tools).</summary>
    public Scene LoadSceneImmediate(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        if (mode == LoadSceneMode.Single) UnloadAllForSingle();
        return Build(buildIndex);
    }

    internal void ProcessDue()
    {
        if (pending.Count == 0) return;
        due.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            bool ready = op.IsUnload || (!HoldLoads && Time.FrameCount - op.RequestFrame >= Math.Max(1, LoadFrames));
            if (ready) due.Add(op);
        }
        if (due.Count == 0) return;
        for (int i = 0; i < due.Count; i++) pending.Remove(due[i]);
        // Unloads first, so a level swap never has two additive scenes alive at once.
        for (int i = 0; i < due.Count; i++)
            if (due[i].IsUnload) { Unload(due[i].Target!); due[i].Complete(due[i].Target); }
        for (int i = 0; i < due.Count; i++)
        {
            if (due[i].IsUnload) continue;
            if (due[i].Mode == LoadSceneMode.Single) UnloadAllForSingle();
            var scene = Build(due[i].BuildIndex);
            due[i].Complete(scene);
        }
        due.Clear();
    }

    private void UnloadAllForSingle()
    {
        for (int i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i]);
    }

    private Scene Build(int buildIndex)
    {
        var entry = Catalog[buildIndex];
        var scene = new Scene(buildIndex, entry.Name);
        loaded.Add(scene);
        var previous = building;
        building = scene;
        try
        {
            if (builders.TryGetValue(entry.Kind, out var builder)) builder(scene, entry);
            else Log.Error($"No builder for scene kind \"{entry.Kind}\" ({entry.Name}); it loads empty");
        }
        catch (Exception e)
        {
            Log.Error($"Building scene {entry.Name} failed: {e}");
        }
        finally { building = previous; }
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private void Unload(Scene scene)
    {
        if (!loaded.Remove(scene)) return;
        scene.DestroyAll();
        scene.IsLoaded = false;
        SceneUnloaded?.Invoke(scene);
    }

    internal void MoveToScene(GameObject root, Scene target)
    {
        if (root.Scene == target) return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(target);
        target.AddRoot(root);
    }

    /// <summary>Moves a root object into another loaded scene.</summary>
    public void MoveGameObjectToScene(GameObject root, Scene target) => MoveToScene(root, target);

    internal GameObject? FindObject(string name)
    {
        for (int i = 0; i < loaded.Count; i++)
        {
            var found = FindIn(loaded[i], name);
            if (found != null) return found;
        }
        return FindIn(DontDestroyScene, name);
    }

    private static GameObject? FindIn(Scene scene, string name)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].ActiveInHierarchy) continue;
            if (roots[i].Name == name) return roots[i];
            var t = FindActive(roots[i].Transform, name);
            if (t != null) return t;
        }
        return null;
    }

    private static GameObject? FindActive(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).GameObject;
            if (!c.ActiveInHierarchy) continue;
            if (c.Name == name) return c;
            var deeper = FindActive(c.Transform, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Every component of type T in the loaded scenes (and the keep-alive scene).</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < loaded.Count; i++) Collect(loaded[i], results, includeInactive);
        Collect(DontDestroyScene, results, includeInactive);
    }

    private static void Collect<T>(Scene scene, List<T> results, bool includeInactive) where T : class
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
    }

    internal void DestroyEverything()
    {
        pending.Clear();
        UnloadAllForSingle();
        DontDestroyScene.DestroyAll();
    }
}

/*
 * Ties a scene object's components to its active state, its place in the transform tree and its
 * end. The effective state is the object's own switch combined with its parent's state, cached in
 * activeInHierarchy and recomputed down the tree by RefreshActive. AddComponent awakens a
 * component at once on an active object; on an inactive one, the first activation does it. The
 * constructor, OnParentChanged and Destroy keep the scene's root list in step with the parent
 * links.
 */
namespace Quarzel.Engine;

/// <summary>A thing in a scene: a transform, a set of components, a name, a layer and a tag.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    /// <summary>
    /// Cached result of activeSelf and the parent's state. RefreshActive must run when either
    /// changes, or this goes stale.
    /// </summary>
    private bool activeInHierarchy = true;

    /// <summary>Creates an object in the scene that is being built, else the active scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        var runtime = EngineRuntime.Current;
        if (parent != null)
        {
            Scene = parent.GameObject.Scene;
            Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            // While a scene is being built the object joins that one, otherwise the first loaded
            // scene, otherwise the keep-alive scene. Without a runtime, Scene stays null and no
            // root list holds the object.
            Scene = runtime?.Scenes.SceneForNewObjects;
            Scene?.AddRoot(this);
        }
        activeInHierarchy = parent == null || parent.GameObject.ActiveInHierarchy;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics and ray-cast layer by name ("Default", "FloorPlayer", "Ragdoll").</summary>
    public string Layer { get; set; } = "Default";
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// The destroyed check makes a destroyed object read as inactive at once, with no refresh of
    /// the cached flag.
    /// </summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;
    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made by the caller (components that need arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        // The component comes back unattached: it enters no list and its Awake hook is not run.
        if (IsDestroyed) { Log.Warning($"AddComponent {typeof(T).Name} on destroyed object {Name}"); return component; }
        component.GameObject = this;
        components.Add(component);
        // On an inactive object the component stays unawakened until RefreshActive first finds the
        // object active.
        if (ActiveInHierarchy) Awaken(component);
        return component;
    }

    /// <summary>
    /// Matches by type test, so T may be a base class or an interface. The component added earliest
    /// wins, and destroyed ones still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Children of an inactive object are inactive too, so the whole branch can be skipped.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends in depth-first order, the object before its children, and does not clear the list;
    /// the caller empties it when reusing it.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at the object itself and ignores active state on the way up.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        // RefreshActive overwrites the cached flag, so the old effective state is handed to it.
        // With an inactive parent, switching a child on gives false before and false after, and no
        // hook runs.
        bool was = ActiveInHierarchy;
        activeSelf = value;
        RefreshActive(was);
    }

    internal void OnParentChanged(Transform? oldParent, Transform? parent)
    {
        // An object without a parent stands in its scene's root list, so gaining a parent takes it
        // out and losing one puts it back.
        if (oldParent == null) Scene?.RemoveRoot(this);
        if (parent != null)
        {
            // The subtree is walked only when the scene differs, because descendants carry their
            // own Scene reference.
            if (parent.GameObject.Scene != Scene) SetSceneRecursive(parent.GameObject.Scene);
        }
        else Scene?.AddRoot(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    /// <summary>
    /// Expects the parent's flag to be refreshed already, which the top-down walk ensures. Hooks
    /// run only when the effective state differs from wasActive, the object's own components before
    /// its children.
    /// </summary>
    internal void RefreshActive(bool wasActive)
    {
        var parent = Transform.Parent;
        activeInHierarchy = activeSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        bool now = ActiveInHierarchy;
        if (now != wasActive)
        {
            if (now)
            {
                for (int i = 0; i < components.Count; i++)
                {
                    var c = components[i];
                    if (c.IsDestroyed) continue;
                    // The first activation runs Awake and then the enable step; later ones only
                    // enable components whose Enabled is set.
                    if (!c.awoken) Awaken(c);
                    else if (c.Enabled) c.CallEnable();
                    // A component that removed itself has moved the next one into its place.
                    if (i < components.Count && !ReferenceEquals(components[i], c)) i--;
                }
            }
            else
            {
                for (int i = 0; i < components.Count; i++)
                {
                    var c = components[i];
                    if (c.IsDestroyed) continue;
                    // Routines end here, and the activating branch above does not start them
                    // again.
                    c.StopAllRoutines();
                    c.CallDisable();
                }
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var childTransform = Transform.GetChild(i);
            var child = childTransform.GameObject;
            // The child's flag is not recomputed yet, so the argument is still its old state. A
            // child whose own switch is off goes from false to false and gets no hooks.
            child.RefreshActive(child.ActiveInHierarchy);
            // A child that destroyed itself on waking (a duplicate single instance) has left the
            // list, and its next sibling now stands where it stood.
            if (i < Transform.ChildCount && !ReferenceEquals(Transform.GetChild(i), childTransform)) i--;
        }
    }

    private static void Awaken(Component c)
    {
        // Set before the hook, so that a refresh triggered from inside Awake does not awaken the
        // component a second time.
        c.awoken = true;
        Safe.Call(c, ComponentHook.Awake);
        // Awake may have destroyed or disabled the component or deactivated its object, so the
        // state is checked again. A component that is not enabled now is passed to the runtime's
        // Track instead.
        if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy) c.CallEnable();
        else EngineRuntime.Current?.Track(c);
    }

    /// <summary>Destroys the object, its children and their components now (hooks run at once;
    /// the runtime drops them from its lists at the end of the frame).</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        var t = obj.Transform;
        // Runs backwards because each destroyed child takes itself out of this list.
        for (int i = t.ChildCount - 1; i >= 0; i--) Destroy(t.GetChild(i).GameObject);
        for (int i = 0; i < obj.components.Count; i++) DestroyComponentCore(obj.components[i]);
        // Set after the component loop, so OnDestroy hooks still find their object not marked as
        // destroyed.
        obj.IsDestroyed = true;
        if (t.Parent != null) t.Parent.RemoveChild(t);
        else obj.Scene?.RemoveRoot(obj);
        t.DetachChildrenForDestroy();
    }

    /// <summary>
    /// Removes a single component from its object's list after its hooks. Destroying a whole object
    /// leaves the list filled, and lookups skip the entries by their IsDestroyed flag.
    /// </summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        DestroyComponentCore(component);
        component.GameObject.components.Remove(component);
    }

    /// <summary>
    /// A component that was never awakened gets neither the disable step nor OnDestroy. IsDestroyed
    /// is set before OnDestroy, so a Destroy call from within that hook returns at once.
    /// </summary>
    private static void DestroyComponentCore(Component c)
    {
        if (c.IsDestroyed) return;
        c.StopAllRoutines();
        if (c.awoken) c.CallDisable();
        c.IsDestroyed = true;
        EngineRuntime.Current?.NoteDestroyed();
        if (c.awoken) Safe.Call(c, ComponentHook.OnDestroy);
    }

    /// <summary>Keeps the object alive across scene loads and unloads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null) return;
        // Scenes hold root objects, so the whole tree moves: calling this on a child also keeps
        // its parent and siblings.
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        runtime.Scenes.MoveToScene(root.GameObject, runtime.Scenes.DontDestroyScene);
    }

    /// <summary>First active object with this name in any loaded scene.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current?.Scenes.FindObject(name);

    public override string ToString() => Name;
}

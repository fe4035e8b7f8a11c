using System.Reflection;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Base of a scene component that exists once. The instance is found in the loaded scenes on
/// first use (or made from the template its <see cref="SingletonAttribute"/> names); a second
/// copy that appears later removes itself so the first keeps its state.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;
    private static bool instantiated;

    // Scratch list for the scene search; lookups happen at start-up and after a destroy, never per frame.
    private static readonly List<T> found = new();

    /// <summary>Set when this object turned out to be a duplicate and destroyed itself.</summary>
    protected bool isDestroy;

    public static bool Instantiated => instantiated;

    public static T? Instance
    {
        get
        {
            if (!instantiated) Find();
            return instance;
        }
        set
        {
            instance = value;
            instantiated = value != null;
        }
    }

    protected sealed override void Awake()
    {
        isDestroy = false;
        if (CountInScenes() > 1)
        {
            isDestroy = true;
            Log.Warning($"A second {typeof(T).Name} on '{Name}' was removed; the first one stays");
            GameObject.Destroy(GameObject);
            // A duplicate never runs the creation hook: it must not touch what the first one owns.
            return;
        }
        OnAwake();
    }

    protected sealed override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            instantiated = false;
        }
        if (!isDestroy) OnDestroyed();
    }

    /// <summary>The creation hook of a derived singleton (its Awake).</summary>
    protected virtual void OnAwake() { }

    /// <summary>Runs when the instance (not a removed duplicate) is destroyed.</summary>
    protected virtual void OnDestroyed() { }

    public virtual void Init() { }

    private static int CountInScenes()
    {
        var scenes = EngineRuntime.Current?.Scenes;
        if (scenes == null) return 0;
        found.Clear();
        scenes.FindObjectsOfType(found, includeInactive: true);
        int count = found.Count;
        found.Clear();
        return count;
    }

    private static void Find()
    {
        var scenes = EngineRuntime.Current?.Scenes;
        if (scenes == null) return;
        var attribute = typeof(T).GetCustomAttribute<SingletonAttribute>(inherit: true);

        found.Clear();
        scenes.FindObjectsOfType(found, includeInactive: true);
        if (found.Count > 0)
        {
            instance = found[0];
            for (int i = 1; i < found.Count; i++)
            {
                found[i].isDestroy = true;
                GameObject.Destroy(found[i].GameObject);
            }
            found.Clear();
            if (attribute is { IsDontDestroy: true }) GameObject.DontDestroyOnLoad(instance.GameObject);
            instantiated = true;
            return;
        }

        if (attribute == null || string.IsNullOrEmpty(attribute.Name)) return;
        var template = GameObjectTemplate.Find(attribute.Name);
        if (template == null)
        {
            Log.Warning($"No template \"{attribute.Name}\" to make the {typeof(T).Name} from");
            return;
        }
        var created = template.Instantiate();
        var component = created?.GetComponentInChildren<T>(includeInactive: true);
        if (created == null || component == null)
        {
            Log.Warning($"Template \"{attribute.Name}\" has no {typeof(T).Name}");
            if (created != null) GameObject.Destroy(created);
            return;
        }
        created.Name = typeof(T).Name;
        if (attribute.IsDontDestroy) GameObject.DontDestroyOnLoad(created);
        instance = component;
        instantiated = true;
    }
}

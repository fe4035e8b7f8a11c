using System.Numerics;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// An object template: a name and the code that builds a fresh object of that kind. Templates
/// are registered by name once at start-up; the pool and the singletons make their objects from
/// them. The factory builds the object in the scene being built (or the active one) and must
/// not place it: the caller sets where it goes.
/// </summary>
public sealed class GameObjectTemplate
{
    private static readonly Dictionary<string, GameObjectTemplate> registry = new(StringComparer.Ordinal);

    private readonly Func<GameObject> factory;

    public GameObjectTemplate(string name, Func<GameObject> factory)
    {
        Name = name;
        this.factory = factory;
    }

    public string Name { get; }

    /// <summary>Registers (or replaces) the template of a name and returns it.</summary>
    public static GameObjectTemplate Register(string name, Func<GameObject> factory)
    {
        var template = new GameObjectTemplate(name, factory);
        registry[name] = template;
        return template;
    }

    public static GameObjectTemplate? Find(string? name) =>
        name != null && registry.TryGetValue(name, out var template) ? template : null;

    public static bool Unregister(string name) => registry.Remove(name);

    /// <summary>Builds one object; a factory that fails logs and answers null.</summary>
    public GameObject? Instantiate()
    {
        try { return factory(); }
        catch (Exception e)
        {
            Log.Error($"Template \"{Name}\" failed to build: {e}");
            return null;
        }
    }

    /// <summary>Builds one object at a world position and rotation (degrees about the view axis).</summary>
    public GameObject? Instantiate(Vector3 position, float rotation)
    {
        var obj = Instantiate();
        if (obj == null) return null;
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj;
    }

    public override string ToString() => Name;
}

/*
 * Keeps the root objects of one scene in a list that GameObject and SceneManager update;
 * destroying a root takes its whole tree along.
 */
namespace Quarzel.Engine;

/// <summary>A loaded scene: the root objects that were built for one build index.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal void DestroyAll()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            // Each Destroy removes its root, and hooks may destroy further roots, so the list can
            // have shrunk past i.
            if (i >= roots.Count) continue;
            GameObject.Destroy(roots[i]);
        }
        roots.Clear();
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}

using Quarzel.Engine;

namespace Quarzel.Engine.Tests;

/// <summary>A runtime with a small build list whose scenes are built by the test.</summary>
internal sealed class EngineFixture : IDisposable
{
    public EngineFixture(params string[] sceneNames)
    {
        if (sceneNames.Length == 0) sceneNames = new[] { "Main", "A", "B" };
        Catalog = new SceneCatalog(sceneNames.Select((n, i) => new SceneEntry(i, n, n, null)));
        Runtime = new EngineRuntime(Catalog);
    }

    public SceneCatalog Catalog { get; }
    public EngineRuntime Runtime { get; }

    public void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }

    public void Dispose() => Runtime.Dispose();
}

/*
 * Sets up the engine, scene 0 and a main camera for the rendering tests, and offers helpers to add
 * components, run frames and record draw commands. RenderSystem is static, so it is reset both
 * before the camera is made and after the engine is disposed, which keeps one test's renderers out
 * of the next.
 */
using System.Numerics;
using Quarzel.Engine.Rendering;

namespace Quarzel.Engine.Tests.Rendering;

/// <summary>A running engine with one loaded scene and a main camera at a known place.</summary>
internal sealed class RenderFixture : IDisposable
{
    private readonly EngineFixture engine = new();

    public RenderFixture(float orthographicSize = 16f, Vector2 cameraAt = default)
    {
        RenderSystem.Reset();
        engine.Runtime.Scenes.LoadSceneImmediate(0);
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(cameraAt, -10);
        Camera = go.AddComponent<Camera>();
        Camera.OrthographicSize = orthographicSize;
        Camera.MakeMain();
    }

    public Camera Camera { get; }
    public DrawList List { get; } = new();
    public EngineRuntime Runtime => engine.Runtime;

    public T Add<T>(Vector2 position) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = new Vector3(position, 0);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Each call refills and returns the same list, so copy whatever must outlive the next
    /// recording.
    /// </summary>
    public DrawList Record()
    {
        RenderSystem.Record(List);
        return List;
    }

    public void Frames(int n, float dt = 1f / 60f) => engine.Frames(n, dt);

    public void Dispose()
    {
        engine.Dispose();
        RenderSystem.Reset();
    }
}

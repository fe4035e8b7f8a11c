/*
 * Prepares a runtime for physics tests, with scene 0 loaded, a main camera and pointer input, and
 * helps to make shapes, step time and press the pointer. Pointer state and the layer collision
 * table are static, so they are reset both before and after use to keep one test's settings out of
 * the next. Box and Ball are static too and take no world, so call them once a fixture exists.
 */
using System.Numerics;
using Quarzel.Engine.Input;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;

namespace Quarzel.Engine.Tests.Physics;

/// <summary>A runtime with a loaded scene, a camera at the origin and the pointer hooked in.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        Pointer.Reset();
        PhysicsLayers.ResetCollisions();
        Engine = new EngineFixture();
        Engine.Runtime.Scenes.LoadSceneImmediate(0);
        Engine.Runtime.AddSystem(FramePhase.Input, Pointer.Instance);
        Camera = new GameObject("camera").AddComponent<Camera>();
        Camera.MakeMain();
    }

    public EngineFixture Engine { get; }
    public Camera Camera { get; }
    public PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>
    /// Rounds to whole frames: 0.25 s is 15 frames and 0.05 s is 3.
    /// </summary>
    public void Seconds(float seconds) => Engine.Frames((int)MathF.Round(seconds * 60f), 1f / 60f);

    /// <summary>
    /// x and y give the centre: a box at y -0.5 with height 1 has its top at 0.
    /// </summary>
    public static BoxCollider2D Box(string name, float x, float y, float w, float h, string layer = "Default")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        return box;
    }

    /// <summary>
    /// Leaves the body type at its default, which the falling tests rely on.
    /// </summary>
    public static Rigidbody2D Ball(string name, float x, float y, float r = 0.5f, string layer = "Default")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(x, y, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().Radius = r;
        return rb;
    }

    /// <summary>
    /// Down and up take a frame each. With both set before one frame, the second would overwrite
    /// the first and no press would be seen.
    /// </summary>
    public void Press(Vector2 screen)
    {
        Pointer.Instance.SetRaw(screen, true);
        Engine.Frames(1);
        Pointer.Instance.SetRaw(screen, false);
        Engine.Frames(1);
    }

    public void Dispose()
    {
        Engine.Dispose();
        Pointer.Reset();
        PhysicsLayers.ResetCollisions();
    }
}

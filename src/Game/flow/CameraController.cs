using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>The game's one camera. Gameplay moves and zooms it through here so that whatever
/// is built on the camera object (shake, listener) stays with it.</summary>
public sealed class CameraController : Component
{
    private Camera camera = null!;

    public Camera Camera => camera;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public float OrthographicSize
    {
        get => camera.OrthographicSize;
        set => camera.OrthographicSize = value;
    }

    protected override void Awake()
    {
        camera = GetComponent<Camera>() ?? AddComponent<Camera>();
        camera.MakeMain();
    }
}

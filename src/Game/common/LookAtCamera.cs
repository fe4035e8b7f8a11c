using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>Keeps an object turned like the camera, however its parents turn (a caption on a
/// tumbling ragdoll stays upright).</summary>
public sealed class LookAtCamera : Component
{
    private Transform? cameraTransform;

    protected override void Start() => cameraTransform = Camera.Main?.Transform;

    protected override void Update()
    {
        if (cameraTransform == null || cameraTransform.GameObject.IsDestroyed)
        {
            cameraTransform = Camera.Main?.Transform;
            if (cameraTransform == null) return;
        }
        Transform.Rotation = cameraTransform.Rotation;
    }
}

using System.Numerics;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Puts an object back to a remembered position, rotation and scale each time it is switched
/// on (effects that are shown again and again from the same spot). The rotation is kept as a
/// quaternion; our transforms turn only about the view axis, so its angle about z is applied.
/// </summary>
public sealed class PresetPositioner : Component
{
    public Vector3 presetPosition;
    public Quaternion presetRotation = Quaternion.Identity;
    public Vector3 presetScale = Vector3.One;
    public bool canSet;
    public bool isLocally = true;

    protected override void OnEnable()
    {
        if (!canSet) return;
        float angle = AngleAboutZ(presetRotation);
        if (isLocally)
        {
            Transform.LocalPosition = presetPosition;
            Transform.LocalRotation = angle;
        }
        else
        {
            Transform.Position = presetPosition;
            Transform.Rotation = angle;
        }
        Transform.LocalScale = presetScale;
    }

    /// <summary>Remembers where the object is now.</summary>
    public void SetPosition()
    {
        presetPosition = isLocally ? Transform.LocalPosition : Transform.Position;
        float angle = isLocally ? Transform.LocalRotation : Transform.Rotation;
        presetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
        presetScale = Transform.LocalScale;
    }

    /// <summary>Degrees about the z axis of a rotation (its twist about z).</summary>
    public static float AngleAboutZ(Quaternion q)
    {
        float siny = 2f * (q.W * q.Z + q.X * q.Y);
        float cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        return MathF.Atan2(siny, cosy) * (180f / MathF.PI);
    }
}

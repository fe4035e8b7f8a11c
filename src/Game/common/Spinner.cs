using System.Numerics;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Turns an object at a constant speed. The z part turns it in the picture; a turn about y or x
/// would go out of the picture, so it shows as the object narrowing and flipping along that
/// axis, the way a coin spins on its edge.
/// </summary>
public sealed class Spinner : Component
{
    public Vector3 rotationSpeed = new(0, 120, 0);

    private Vector3 euler;
    private Vector3 baseScale = Vector3.One;
    private bool captured;

    public Vector3 EulerAngles => euler;

    // The pose is taken on the first frame after enabling, so a template that places and
    // scales the object after adding the spinner is respected.
    protected override void OnEnable() => captured = false;

    protected override void OnDisable()
    {
        if (captured) Transform.LocalScale = baseScale;
        captured = false;
    }

    protected override void Update()
    {
        if (!captured)
        {
            euler = new Vector3(0, 0, Transform.LocalRotation);
            baseScale = Transform.LocalScale;
            captured = true;
        }
        euler += rotationSpeed * Time.DeltaTime;
        euler = new Vector3(Wrap(euler.X), Wrap(euler.Y), Wrap(euler.Z));
        const float toRad = MathF.PI / 180f;
        Transform.LocalRotation = euler.Z;
        if (rotationSpeed.X != 0 || rotationSpeed.Y != 0)
            Transform.LocalScale = new Vector3(baseScale.X * MathF.Cos(euler.Y * toRad), baseScale.Y * MathF.Cos(euler.X * toRad), baseScale.Z);
    }

    private static float Wrap(float degrees) => degrees - 360f * MathF.Floor(degrees / 360f);
}

namespace Quarzel.Engine.Tweening;

/// <summary>What a single tween writes to. Transform and widget properties are written
/// directly, so making one of those tweens allocates no closure.</summary>
internal enum TweenProperty : byte
{
    Float,
    Int,
    Vector3,
    Color,
    Position,
    PositionX,
    PositionY,
    PositionZ,
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    Scale,
    ScaleX,
    ScaleY,
    Rotation,
    LocalRotation,
    TargetColor,
    TargetColorAlpha,
    TargetAlpha,
    TargetFill,
    CameraSize,
    AnchoredPosition,
}

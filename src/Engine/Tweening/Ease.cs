namespace Quarzel.Engine.Tweening;

/// <summary>Easing curves. Unset means "the default" (Tweener.DefaultEase for tweens, Linear
/// for sequences).</summary>
public enum Ease
{
    Unset,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuint,
    OutQuint,
    InOutQuint,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
    OutElastic,
}

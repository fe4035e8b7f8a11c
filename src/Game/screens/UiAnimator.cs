using Quarzel.Engine;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>Two endless decorative motions for screen ornaments: a breathing scale and a
/// steady spin. Started by authored animation events (or by the screen that builds them).</summary>
public sealed class UiAnimator : Component
{
    public float scaleDuration = 1f;
    public float scaleFactor = 0.9f;

    private Tween scaleTween;
    private Tween rotateTween;

    public void ScaleAnimation()
    {
        if (scaleTween.IsActive()) scaleTween.Kill();
        var s = Transform.LocalScale;
        scaleTween = Transform.DoScale(s * scaleFactor, scaleDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }

    public void RotateAnimation()
    {
        if (rotateTween.IsActive()) rotateTween.Kill();
        // A quarter turn clockwise each second, carried on from where it ended: a steady spin.
        rotateTween = Transform.DoLocalRotate(Transform.LocalRotation - 90f, 1f, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(this);
    }
}

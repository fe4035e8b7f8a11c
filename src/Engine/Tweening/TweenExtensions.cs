/*
 * Turns a call on a transform, tinted widget, alpha group, fill, camera or rect into a Tween.Make
 * call that names a TweenProperty and packs the end value into a Vector4. No start value is
 * passed: TweenerCore.Startup reads it from the target unless one was already set. The property
 * picked here decides which casts and components TweenerCore.Read and Write use, so the property,
 * the target's type and the packing must agree. DoKill goes to Tweener.Kill, which finds tweens by
 * reference to the same target.
 */
using System.Numerics;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.UI;

namespace Quarzel.Engine.Tweening;

/// <summary>The familiar shortcuts: <c>transform.DoMove(target, 0.3f).SetEase(Ease.OutBack)</c>.
/// Each tween is tied to its target and stops when the target's object is destroyed.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Writes the whole vector at each render, so it overwrites what a single-axis tween on the
    /// same transform has written.
    /// </summary>
    public static Tween DoMove(this Transform t, Vector3 to, float duration) => Tween.Make(TweenProperty.Position, t, V(to), duration);
    /// <summary>
    /// Write reads the current position and replaces only this axis, so DoMoveX and DoMoveY can run
    /// together on one transform.
    /// </summary>
    public static Tween DoMoveX(this Transform t, float to, float duration) => Tween.Make(TweenProperty.PositionX, t, S(to), duration);
    public static Tween DoMoveY(this Transform t, float to, float duration) => Tween.Make(TweenProperty.PositionY, t, S(to), duration);
    public static Tween DoMoveZ(this Transform t, float to, float duration) => Tween.Make(TweenProperty.PositionZ, t, S(to), duration);
    public static Tween DoLocalMove(this Transform t, Vector3 to, float duration) => Tween.Make(TweenProperty.LocalPosition, t, V(to), duration);
    public static Tween DoLocalMoveX(this Transform t, float to, float duration) => Tween.Make(TweenProperty.LocalPositionX, t, S(to), duration);
    public static Tween DoLocalMoveY(this Transform t, float to, float duration) => Tween.Make(TweenProperty.LocalPositionY, t, S(to), duration);
    public static Tween DoLocalMoveZ(this Transform t, float to, float duration) => Tween.Make(TweenProperty.LocalPositionZ, t, S(to), duration);

    /// <summary>Local scale to a vector.</summary>
    public static Tween DoScale(this Transform t, Vector3 to, float duration) => Tween.Make(TweenProperty.Scale, t, V(to), duration);
    /// <summary>Local scale to the same factor on every axis.</summary>
    public static Tween DoScale(this Transform t, float to, float duration) => Tween.Make(TweenProperty.Scale, t, new Vector4(to, to, to, 0), duration);
    public static Tween DoScaleX(this Transform t, float to, float duration) => Tween.Make(TweenProperty.ScaleX, t, S(to), duration);
    public static Tween DoScaleY(this Transform t, float to, float duration) => Tween.Make(TweenProperty.ScaleY, t, S(to), duration);

    /// <summary>World rotation in degrees; by default the short way round.</summary>
    public static Tween DoRotate(this Transform t, float degrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        // The mode is set after Make because TweenerCore.Setup resets it to Fast, and it must be
        // in place before Startup uses it to work out the end angle.
        var tween = Tween.Make(TweenProperty.Rotation, t, S(degrees), duration);
        ((TweenerCore)tween.core!).rotateMode = mode;
        return tween;
    }

    public static Tween DoLocalRotate(this Transform t, float degrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tween = Tween.Make(TweenProperty.LocalRotation, t, S(degrees), duration);
        ((TweenerCore)tween.core!).rotateMode = mode;
        return tween;
    }

    /// <summary>Kills the tweens of this transform.</summary>
    public static int DoKill(this Transform t, bool complete = false) => Tweener.Kill(t, complete);

    /// <summary>
    /// Packs red, green, blue and alpha into X, Y, Z and W, the order in which TweenerCore.Write
    /// unpacks them.
    /// </summary>
    public static Tween DoColor(this IHasColor target, Color to, float duration) => Tween.Make(TweenProperty.TargetColor, target, TweenerCore.C(to), duration);

    /// <summary>Only the alpha of the tint.</summary>
    public static Tween DoFade(this IHasColor target, float alpha, float duration) => Tween.Make(TweenProperty.TargetColorAlpha, target, S(alpha), duration);

    /// <summary>The opacity of a group.</summary>
    public static Tween DoFade(this IHasAlpha target, float alpha, float duration) => Tween.Make(TweenProperty.TargetAlpha, target, S(alpha), duration);

    /// <summary>
    /// The end is held to 0..1, so a fill of 1.4 tweens to 1; Render also clamps the eased progress
    /// for this property, so an overshooting ease stays between start and end.
    /// </summary>
    public static Tween DoFillAmount(this IHasFill target, float fill, float duration) => Tween.Make(TweenProperty.TargetFill, target, S(Math.Clamp(fill, 0f, 1f)), duration);

    public static Tween DoOrthoSize(this Camera camera, float size, float duration) => Tween.Make(TweenProperty.CameraSize, camera, S(size), duration);

    /// <summary>A widget's anchored position in canvas pixels.</summary>
    public static Tween DoAnchorPos(this RectTransform rect, Vector2 to, float duration) => Tween.Make(TweenProperty.AnchoredPosition, rect, new Vector4(to.X, to.Y, 0, 0), duration);

    private static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0);
    /// <summary>
    /// A scalar travels in X whichever axis it is meant for: the Y of DoMoveY is also packed in X,
    /// and Write takes it from there.
    /// </summary>
    private static Vector4 S(float x) => new(x, 0, 0, 0);
}

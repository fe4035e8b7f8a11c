/*
 * Moves one property of one target from a start value to an end value. Setup prepares an instance
 * that Tweener may have taken from its pool, Startup fixes the start and turns the end into an
 * absolute value, and Render eases between the two and passes the result to Write. Read and Write
 * are mirror switches over TweenProperty, so a new property needs a case in both, with the same
 * Vector4 packing. Release drops the delegates when Tweener recycles the instance.
 */
using System.Numerics;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.UI;

namespace Quarzel.Engine.Tweening;

/// <summary>A single tween from a start value to an end value of one property. Values of every
/// kind travel as a Vector4 (x only for scalars, rgba for colours).</summary>
internal sealed class TweenerCore : TweenCore
{
    internal TweenProperty property;
    /// <summary>
    /// The delegate pairs serve only the Float, Int, Vector3 and Color properties; the pair
    /// matching the property must be set before Read or Write runs, as both call it without a null
    /// check.
    /// </summary>
    internal Func<float>? getFloat;
    internal Action<float>? setFloat;
    internal Func<int>? getInt;
    internal Action<int>? setInt;
    internal Func<Vector3>? getVector;
    internal Action<Vector3>? setVector;
    internal Func<Color>? getColor;
    internal Action<Color>? setColor;
    internal Vector4 startValue;
    /// <summary>
    /// May hold an offset or an unwrapped angle until Startup rewrites it; Render treats it as
    /// absolute.
    /// </summary>
    internal Vector4 endValue;
    /// <summary>
    /// Guards the one-time work in Startup; once true, the start is not read again and the end is
    /// not adjusted again.
    /// </summary>
    internal bool hasStartValue;
    internal bool relative;
    internal RotateMode rotateMode;

    internal void Setup(TweenProperty prop, object? tweenTarget, Vector4 end, float seconds)
    {
        Activate();
        property = prop;
        target = tweenTarget;
        endValue = end;
        // A negative, zero, NaN or infinite duration becomes 0, which Render treats as already at
        // the end of the loop.
        duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        // A reused instance still holds its last startValue, so this flag must be cleared to make
        // Startup read a new one.
        hasStartValue = false;
        relative = false;
        rotateMode = RotateMode.Fast;
    }

    internal override void Release()
    {
        base.Release();
        // A pooled instance would otherwise keep the closures, and the objects they capture,
        // alive.
        getFloat = null; setFloat = null;
        getInt = null; setInt = null;
        getVector = null; setVector = null;
        getColor = null; setColor = null;
    }

    protected override void Startup()
    {
        // The start is read here rather than in Setup, so the tween begins from the value the
        // target has when it starts.
        if (!hasStartValue)
        {
            startValue = Read();
            hasStartValue = true;
            if (relative) endValue += startValue;
            else if (rotateMode == RotateMode.LocalAxisAdd && IsRotation) endValue.X += startValue.X;
            if (IsRotation && rotateMode == RotateMode.Fast && !relative)
                endValue.X = startValue.X + DeltaAngle(startValue.X, endValue.X);
        }
    }

    private bool IsRotation => property is TweenProperty.Rotation or TweenProperty.LocalRotation;

    private static float DeltaAngle(float from, float to)
    {
        // The remainder keeps the sign of the difference and lies strictly between -360 and 360,
        // so one correction is enough to bring it within -180..180. From 10 to 350 gives 340, then
        // -20; exactly 180 or -180 is left as it is.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>New start and end; the tween goes back to its start (paused state unchanged).</summary>
    internal void ChangeValues(Vector4 start, Vector4 end, float newDuration)
    {
        startValue = start;
        endValue = end;
        // Marks the given values as final, so Startup neither reads the target nor applies the
        // relative or rotation adjustments to them.
        hasStartValue = true;
        started = true;
        // Zero is accepted; a negative or non-finite duration keeps the current one.
        if (newDuration >= 0f && float.IsFinite(newDuration)) duration = newDuration;
        // Saved before Rewind and restored after it, so a paused tween stays paused and a playing
        // one keeps playing.
        bool playing = isPlaying;
        Rewind(true);
        isPlaying = playing;
    }

    protected override void Render(int prevLoop, float prevLocal, int loop, float local, bool callbacks)
    {
        if (IsTargetGone()) return;
        // Avoids dividing by zero: a tween without length is at its end at once.
        float p = duration <= 0f ? 1f : local / duration;
        // Odd loops run backwards, before easing is applied: a quarter of the way through loop 1,
        // progress is 0.75.
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        // An unset ease is looked up at each render, so changing Tweener.DefaultEase also affects
        // tweens already running.
        Ease e = ease == Ease.Unset ? Tweener.DefaultEase : ease;
        float k = EaseCurves.Evaluate(e, p, overshoot);
        Vector4 change = endValue - startValue;
        // Back and elastic curves go past the ends on purpose (a move overshoots and settles);
        // colours, alphas and fills cannot, so those stop at the ends.
        if (property is TweenProperty.Color or TweenProperty.TargetColor or TweenProperty.TargetColorAlpha
            or TweenProperty.TargetAlpha or TweenProperty.TargetFill) k = Math.Clamp(k, 0f, 1f);
        // At exactly 0 or 1 the stored values are used as they are, so rounding in the arithmetic
        // cannot leave the target slightly off its end.
        Vector4 v = k == 1f ? endValue : k == 0f ? startValue : startValue + change * k;
        // Each finished loop shifts the range by one full change: from 0 to 10, halfway through
        // loop 2 with a linear ease, gives 5 + 20 = 25.
        if (loopType == LoopType.Incremental && loop > 0) v += change * loop;
        Write(v);
    }

    private Vector4 Read()
    {
        switch (property)
        {
            case TweenProperty.Float: return new Vector4(getFloat!(), 0, 0, 0);
            case TweenProperty.Int: return new Vector4(getInt!(), 0, 0, 0);
            case TweenProperty.Vector3: return V(getVector!());
            case TweenProperty.Color: return C(getColor!());
            case TweenProperty.Position: return V(T.Position);
            case TweenProperty.PositionX: return S(T.Position.X);
            case TweenProperty.PositionY: return S(T.Position.Y);
            case TweenProperty.PositionZ: return S(T.Position.Z);
            case TweenProperty.LocalPosition: return V(T.LocalPosition);
            case TweenProperty.LocalPositionX: return S(T.LocalPosition.X);
            case TweenProperty.LocalPositionY: return S(T.LocalPosition.Y);
            case TweenProperty.LocalPositionZ: return S(T.LocalPosition.Z);
            case TweenProperty.Scale: return V(T.LocalScale);
            case TweenProperty.ScaleX: return S(T.LocalScale.X);
            case TweenProperty.ScaleY: return S(T.LocalScale.Y);
            case TweenProperty.Rotation: return S(T.Rotation);
            case TweenProperty.LocalRotation: return S(T.LocalRotation);
            case TweenProperty.TargetColor: return C(((IHasColor)target!).Color);
            case TweenProperty.TargetColorAlpha: return S(((IHasColor)target!).Color.A);
            case TweenProperty.TargetAlpha: return S(((IHasAlpha)target!).Alpha);
            case TweenProperty.TargetFill: return S(((IHasFill)target!).FillAmount);
            case TweenProperty.CameraSize: return S(((Camera)target!).OrthographicSize);
            case TweenProperty.AnchoredPosition:
            {
                var a = ((RectTransform)target!).AnchoredPosition;
                return new Vector4(a.X, a.Y, 0, 0);
            }
            default: return Vector4.Zero;
        }
    }

    private void Write(Vector4 v)
    {
        switch (property)
        {
            case TweenProperty.Float: setFloat!(v.X); break;
            // MathF.Round sends halves to the even neighbour, so 2.5 is written as 2 and 3.5 as 4.
            case TweenProperty.Int: setInt!((int)MathF.Round(v.X)); break;
            case TweenProperty.Vector3: setVector!(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenProperty.Color: setColor!(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenProperty.Position: T.Position = new Vector3(v.X, v.Y, v.Z); break;
            // The vector is read afresh, changed on one axis and assigned back, which keeps
            // changes made to the other axes since the last render.
            case TweenProperty.PositionX: { var p = T.Position; p.X = v.X; T.Position = p; break; }
            case TweenProperty.PositionY: { var p = T.Position; p.Y = v.X; T.Position = p; break; }
            case TweenProperty.PositionZ: { var p = T.Position; p.Z = v.X; T.Position = p; break; }
            case TweenProperty.LocalPosition: T.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalPositionX: { var p = T.LocalPosition; p.X = v.X; T.LocalPosition = p; break; }
            case TweenProperty.LocalPositionY: { var p = T.LocalPosition; p.Y = v.X; T.LocalPosition = p; break; }
            case TweenProperty.LocalPositionZ: { var p = T.LocalPosition; p.Z = v.X; T.LocalPosition = p; break; }
            case TweenProperty.Scale: T.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.ScaleX: { var s = T.LocalScale; s.X = v.X; T.LocalScale = s; break; }
            case TweenProperty.ScaleY: { var s = T.LocalScale; s.Y = v.X; T.LocalScale = s; break; }
            case TweenProperty.Rotation: T.Rotation = v.X; break;
            case TweenProperty.LocalRotation: T.LocalRotation = v.X; break;
            case TweenProperty.TargetColor: ((IHasColor)target!).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.TargetColorAlpha:
            {
                var c = (IHasColor)target!;
                // Takes the current colour and replaces only alpha, so a tint changed during the
                // fade is kept.
                c.Color = c.Color with { A = v.X };
                break;
            }
            case TweenProperty.TargetAlpha: ((IHasAlpha)target!).Alpha = v.X; break;
            case TweenProperty.TargetFill: ((IHasFill)target!).FillAmount = v.X; break;
            case TweenProperty.CameraSize: ((Camera)target!).OrthographicSize = v.X; break;
            case TweenProperty.AnchoredPosition: ((RectTransform)target!).AnchoredPosition = new Vector2(v.X, v.Y); break;
        }
    }

    /// <summary>
    /// Valid only for the position, scale and rotation properties; another kind of target makes the
    /// cast throw.
    /// </summary>
    private Transform T => (Transform)target!;
    private static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0);
    private static Vector4 S(float x) => new(x, 0, 0, 0);
    internal static Vector4 C(Color c) => new(c.R, c.G, c.B, c.A);
}

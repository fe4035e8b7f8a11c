namespace Quarzel.Engine.Tweening;

public static class TweenYields
{
    /// <summary>A wait for timed routines that ends when the tween completes or is killed.</summary>
    public static WaitWhile WaitForCompletion(this Tween tween) => new(() => tween.IsActive() && !tween.IsComplete());

    public static WaitWhile WaitForCompletion(this Sequence sequence) => ((Tween)sequence).WaitForCompletion();
}

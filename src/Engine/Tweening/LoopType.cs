namespace Quarzel.Engine.Tweening;

/// <summary>What a tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,
    /// <summary>Play backwards to the start, then forwards again (back and forth).</summary>
    Yoyo,
    /// <summary>Carry on from the end value by the same change again (a sequence restarts).</summary>
    Incremental,
}

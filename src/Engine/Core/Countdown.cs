namespace Quarzel.Engine;

/// <summary>
/// Seconds counted down by the owner's own frame delta, for a wait that must cost nothing to
/// start: a plain value a component keeps in a field (or an array), where a routine would be
/// one more object per use. Ticked with <see cref="Time.DeltaTime"/> it stops while the game is
/// paused.
/// </summary>
public struct Countdown
{
    private float left;
    private bool running;

    public readonly bool IsRunning => running;

    /// <summary>Seconds still to wait; zero once fired or cancelled.</summary>
    public readonly float Remaining => running && left > 0f ? left : 0f;

    /// <summary>Starts the wait over from <paramref name="seconds"/>. Zero or less is due at
    /// the next tick, whatever its delta.</summary>
    public void Start(float seconds)
    {
        left = seconds;
        running = true;
    }

    public void Cancel() => running = false;

    /// <summary>Counts down by <paramref name="delta"/>: true on the one tick that reaches zero,
    /// after which the countdown has stopped until it is started again.</summary>
    public bool Tick(float delta)
    {
        if (!running) return false;
        left -= delta;
        if (left > 0f) return false;
        running = false;
        return true;
    }
}

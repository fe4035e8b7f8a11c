namespace Quarzel.Engine;

/// <summary>
/// What the game hears about its own process: window focus and a request to quit. The platform
/// reports both; game code listens (pausing music on focus loss, saving before the window goes).
/// </summary>
public static class Application
{
    public static bool IsFocused { get; private set; } = true;

    /// <summary>True once a quit was asked for; the host ends its loop after the frame.</summary>
    public static bool IsQuitting { get; private set; }

    public static event Action<bool>? FocusChanged;
    public static event Action? QuitRequested;

    /// <summary>Called by the platform when the window gains or loses focus; repeats are ignored.</summary>
    public static void SetFocused(bool focused)
    {
        if (focused == IsFocused) return;
        IsFocused = focused;
        try { FocusChanged?.Invoke(focused); }
        catch (Exception e) { Log.Error($"A focus listener failed: {e}"); }
    }

    /// <summary>Called when the player closes the window (or the game quits itself). Listeners
    /// run once, however often the platform asks.</summary>
    public static void RequestQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        try { QuitRequested?.Invoke(); }
        catch (Exception e) { Log.Error($"A quit listener failed: {e}"); }
    }

    /// <summary>A fresh run (a new game host, a test) starts focused, not quitting, unheard.</summary>
    public static void Reset()
    {
        IsFocused = true;
        IsQuitting = false;
        FocusChanged = null;
        QuitRequested = null;
    }
}

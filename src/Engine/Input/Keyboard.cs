namespace Quarzel.Engine.Input;

/// <summary>The few keys the game listens to. Esc is the back action of the screen on top.</summary>
public static class Keyboard
{
    /// <summary>True during the one frame after the back key went down.</summary>
    public static bool BackPressed { get; set; }

    public static void Reset() => BackPressed = false;

    /// <summary>The host clears one-frame presses once the frame has seen them.</summary>
    public static void EndFrame() => BackPressed = false;
}

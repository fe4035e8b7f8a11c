using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>The button click for screen operations that play it themselves (a Hide called from
/// code clicks just as the button that calls it would).</summary>
public static class UiSound
{
    public static void Click()
    {
        try { Button.ClickSound?.Invoke(); }
        catch (Exception e) { Log.Error($"Click sound failed: {e.Message}"); }
    }
}

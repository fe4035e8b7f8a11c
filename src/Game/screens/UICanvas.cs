using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Base of every screen: shown and hidden, never rebuilt. Showing switches the screen's object
/// on and hiding switches it off.
/// </summary>
public class UICanvas : Component
{
    protected bool isShow;

    public bool IsShow => isShow;
    public bool IsShowing => isShow;

    /// <summary>Shows or hides the screen; asking for the state it is already in does nothing.
    /// <paramref name="isHideMain"/> is for screens that cover the main screen.</summary>
    public virtual void Show(bool isShown, bool isHideMain = false)
    {
        if (isShown == isShow) return;
        isShow = isShown;
        GameObject.SetActive(isShown);
    }

    public void Show() => Show(true);

    public void Hide() => Show(false);

    /// <summary>One-time set-up the screen controller runs on the first frame of the game.</summary>
    public virtual void Init() { }
}

using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>A screen over a dimmed backdrop; tapping the backdrop closes it.</summary>
public class UICanvasPopup : UICanvas
{
    public Button? btnBG;

    public UICanvasPopup()
    {
        isDisableWhenClosed = true;
        isAutoSetSortingLayer = true;
        Animation = ShowAnimation.Pop;
    }

    protected override void Awake()
    {
        base.Awake();
        if (btnBG != null) btnBG.OnClick.AddListener(OnClickBackground);
    }

    private void OnClickBackground() => Show(false, true);
}

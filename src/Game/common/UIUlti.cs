using System.Numerics;
using Quarzel.Engine.Input;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>Small operations on screen widgets.</summary>
public static class UIUlti
{
    /// <summary>True when the pointer is over a screen widget rather than the world.</summary>
    public static bool IsPointerOverUIObject() => Pointer.Instance.IsOverUi();

    /// <summary>Resizes a widget about its pivot, whatever its anchors: the corners move apart
    /// by the change in size, split by the pivot.</summary>
    public static void SetSize(this RectTransform rect, Vector2 newSize)
    {
        var d = newSize - CurrentSize(rect);
        rect.OffsetMin -= d * rect.Pivot;
        rect.OffsetMax += d * (Vector2.One - rect.Pivot);
    }

    // With both anchors on one point the size is the size delta alone; stretched widgets are
    // known only from the last layout pass.
    private static Vector2 CurrentSize(RectTransform rect)
    {
        if (rect.AnchorMin == rect.AnchorMax) return rect.SizeDelta;
        var laid = rect.LayoutRect;
        return new Vector2(laid.Width, laid.Height);
    }
}

using System.Numerics;

namespace Quarzel.Engine.UI;

/// <summary>
/// Where a widget sits inside its parent's rectangle. All vectors are in canvas space: x to the
/// right, y down; anchors and pivot are fractions of the parent's / own rectangle with (0,0) at
/// the top-left corner. The anchored position moves the pivot away from its anchor reference
/// point; the size delta is what the widget adds to the span between its anchors.
/// The object's Transform adds a visual layer on top: LocalScale scales about the pivot (press
/// squash, pop-in), LocalPosition x/y shifts in canvas pixels (slides), LocalRotation turns
/// drawings that can turn (icons, wheels).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    // Filled by the canvas each pass.
    internal UIRect layoutRect;
    internal UIRect screenRect;
    internal bool drivenByLayout;
    internal UIRect drivenRect;
    internal int layoutStamp = -1;

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>Offset of the top-left corner from the anchor-min corner.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - OffsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
        }
    }

    /// <summary>Offset of the bottom-right corner from the anchor-max corner.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - OffsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
        }
    }

    /// <summary>The widget's rectangle on the canvas in reference pixels, scale included, as of
    /// the last layout pass (drawing or hit testing).</summary>
    public UIRect Rect => screenRect;

    /// <summary>The rectangle before the visual scale (what layout groups and scroll views use).</summary>
    public UIRect LayoutRect => layoutRect;

    /// <summary>Computes this widget's rectangle inside a parent rectangle (unscaled).</summary>
    public UIRect ComputeRect(in UIRect parent)
    {
        var aMin = parent.PointAt(anchorMin);
        var aMax = parent.PointAt(anchorMax);
        var size = aMax - aMin + sizeDelta;
        var reference = Vector2.Lerp(aMin, aMax, pivot);
        var lp = Transform.LocalPosition;
        var pivotPos = reference + anchoredPosition + new Vector2(lp.X, lp.Y);
        var topLeft = pivotPos - size * pivot;
        return new UIRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>Fills the parent with the given margins (left, top, right, bottom).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
        return this;
    }

    /// <summary>A fixed-size widget anchored at one point of the parent, its pivot on that point
    /// (anchor (0.5,0) = top centre) moved by offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        anchorMin = anchorMax = anchor;
        pivot = anchor;
        sizeDelta = size;
        anchoredPosition = offset;
        return this;
    }

    public RectTransform Place(float anchorX, float anchorY, float width, float height, float offsetX = 0, float offsetY = 0) =>
        Place(new Vector2(anchorX, anchorY), new Vector2(width, height), new Vector2(offsetX, offsetY));

    /// <summary>Spans the parent's width at a vertical anchor, with a fixed height.</summary>
    public RectTransform StretchHorizontally(float anchorY, float height, float offsetY = 0, float marginLeft = 0, float marginRight = 0)
    {
        anchorMin = new Vector2(0, anchorY);
        anchorMax = new Vector2(1, anchorY);
        pivot = new Vector2(0.5f, anchorY);
        sizeDelta = new Vector2(-(marginLeft + marginRight), height);
        anchoredPosition = new Vector2((marginLeft - marginRight) * 0.5f, offsetY);
        return this;
    }

    /// <summary>A new widget object with a rect transform, under a parent widget or canvas.</summary>
    public static RectTransform Create(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    public static RectTransform Create(string name, Component parent) => Create(name, parent.Transform);

    /// <summary>The rect transform of an object, added if it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}

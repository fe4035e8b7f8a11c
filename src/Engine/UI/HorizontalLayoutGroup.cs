/*
 * Measures a row of children from their own sizes and then places them left to right, with the row
 * aligned as one block and each child aligned vertically by itself.
 */
using System.Numerics;

namespace Quarzel.Engine.UI;

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    protected override Vector2 ContentSize(List<RectTransform> children, in UIRect rect)
    {
        float w = 0, h = 0;
        for (int i = 0; i < children.Count; i++)
        {
            w += children[i].SizeDelta.X;
            h = MathF.Max(h, children[i].SizeDelta.Y);
        }
        if (children.Count > 1) w += Spacing * (children.Count - 1);
        return new Vector2(w + Padding.Left + Padding.Right, h + Padding.Top + Padding.Bottom);
    }

    protected override UIRect Resize(RectTransform self, in UIRect rect, Vector2 content) => ResizeKeepingPivot(self, rect, content.X, null);

    protected override void Place(List<RectTransform> children, in UIRect rect, int stamp)
    {
        float innerW = rect.Width - Padding.Left - Padding.Right;
        float innerH = rect.Height - Padding.Top - Padding.Bottom;
        int n = children.Count;
        // Equal widths left after the gaps: 620 inside the padding with 3 children and spacing 10
        // gives 600 / 3 = 200.
        float share = n > 0 ? (innerW - Spacing * (n - 1)) / n : 0;
        float total = 0;
        for (int i = 0; i < n; i++) total += ControlChildWidth ? share : children[i].SizeDelta.X;
        if (n > 1) total += Spacing * (n - 1);
        // Shared widths plus gaps add up to innerW, so the alignment offset is then zero; it
        // matters for children that keep their own width.
        float x = rect.X + Padding.Left + (innerW - total) * AlignFactor(HorizontalIndex);
        for (int i = 0; i < n; i++)
        {
            var c = children[i];
            float w = ControlChildWidth ? share : c.SizeDelta.X;
            float h = ControlChildHeight ? innerH : c.SizeDelta.Y;
            float y = rect.Y + Padding.Top + (innerH - h) * AlignFactor(VerticalIndex);
            Drive(c, new UIRect(x, y, w, h), stamp);
            x += w + Spacing;
        }
    }
}

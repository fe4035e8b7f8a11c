/*
 * Measures and places a column of children for its LayoutGroup base. ContentSize adds up heights
 * and takes the widest child, Resize applies only the resulting height, and Place walks down the
 * rectangle handing each child its slot through Drive.
 */
using System.Numerics;

namespace Quarzel.Engine.UI;

/// <summary>Children stacked top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    protected override Vector2 ContentSize(List<RectTransform> children, in UIRect rect)
    {
        float w = 0, h = 0;
        for (int i = 0; i < children.Count; i++)
        {
            h += children[i].SizeDelta.Y;
            w = MathF.Max(w, children[i].SizeDelta.X);
        }
        // Spacing lies between children only, so three children add two gaps and a single child
        // adds none.
        if (children.Count > 1) h += Spacing * (children.Count - 1);
        return new Vector2(w + Padding.Left + Padding.Right, h + Padding.Top + Padding.Bottom);
    }

    protected override UIRect Resize(RectTransform self, in UIRect rect, Vector2 content) => ResizeKeepingPivot(self, rect, null, content.Y);

    protected override void Place(List<RectTransform> children, in UIRect rect, int stamp)
    {
        float innerW = rect.Width - Padding.Left - Padding.Right;
        float innerH = rect.Height - Padding.Top - Padding.Bottom;
        int n = children.Count;
        // Equal height per child once the gaps are taken out: 100 high, spacing 10 and three
        // children give (100 - 20) / 3, about 26.7.
        float share = n > 0 ? (innerH - Spacing * (n - 1)) / n : 0;
        float total = 0;
        for (int i = 0; i < n; i++) total += ControlChildHeight ? share : children[i].SizeDelta.Y;
        if (n > 1) total += Spacing * (n - 1);
        // AlignFactor shifts the column by a part of the unused height; shared heights already
        // fill innerH, leaving practically nothing to shift.
        float y = rect.Y + Padding.Top + (innerH - total) * AlignFactor(VerticalIndex);
        for (int i = 0; i < n; i++)
        {
            var c = children[i];
            float h = ControlChildHeight ? share : c.SizeDelta.Y;
            float w = ControlChildWidth ? innerW : c.SizeDelta.X;
            float x = rect.X + Padding.Left + (innerW - w) * AlignFactor(HorizontalIndex);
            Drive(c, new UIRect(x, y, w, h), stamp);
            y += h + Spacing;
        }
    }
}

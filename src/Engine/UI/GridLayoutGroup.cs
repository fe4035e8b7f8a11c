/*
 * Lays children out in a grid whose column count is fixed or worked out from the width.
 * ContentSize and Place both go through ColumnsFor, so the measured height and the placed rows
 * agree on where rows break.
 */
using System.Numerics;

namespace Quarzel.Engine.UI;

/// <summary>Children in equal cells, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(200, 200);
    public Vector2 Spacing { get; set; }
    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    public int ColumnsFor(float width)
    {
        if (Columns > 0) return Columns;
        float inner = width - Padding.Left - Padding.Right;
        // n cells need only n - 1 gaps, so one spacing is added before dividing: width 640, cell
        // 200, spacing 20 and no padding give 660 / 220 = 3.
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
    }

    protected override Vector2 ContentSize(List<RectTransform> children, in UIRect rect)
    {
        int cols = ColumnsFor(rect.Width);
        // Rounds up so a part-filled last row counts: 7 children in 3 columns give 9 / 3 = 3 rows.
        int rows = children.Count == 0 ? 0 : (children.Count + cols - 1) / cols;
        float w = cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        float h = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        return new Vector2(w + Padding.Left + Padding.Right, h + Padding.Top + Padding.Bottom);
    }

    /// <summary>
    /// Only the height is handed over, since the column count itself depends on the width.
    /// </summary>
    protected override UIRect Resize(RectTransform self, in UIRect rect, Vector2 content) => ResizeKeepingPivot(self, rect, null, content.Y);

    protected override void Place(List<RectTransform> children, in UIRect rect, int stamp)
    {
        int n = children.Count;
        if (n == 0) return;
        int cols = ColumnsFor(rect.Width);
        int rows = (n + cols - 1) / cols;
        // A single short row is aligned by the cells it really has.
        int usedCols = Math.Min(cols, n);
        float blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float innerW = rect.Width - Padding.Left - Padding.Right;
        float innerH = rect.Height - Padding.Top - Padding.Bottom;
        float x0 = rect.X + Padding.Left + (innerW - blockW) * AlignFactor(HorizontalIndex);
        float y0 = rect.Y + Padding.Top + (innerH - blockH) * AlignFactor(VerticalIndex);
        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            Drive(children[i], new UIRect(x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y), stamp);
        }
    }
}

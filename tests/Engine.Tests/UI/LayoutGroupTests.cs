/*
 * Checks the rectangles that horizontal, vertical and grid groups give their children. Each test
 * sets up a parent with a group, adds children of a known size, and calls UpdateLayout before
 * reading any Rect, since that call is what positions them.
 */
using System.Numerics;
using Quarzel.Engine.UI;

namespace Quarzel.Engine.Tests.UI;

[Collection("Serial")]
public sealed class LayoutGroupTests
{
    /// <summary>
    /// Children start out centred on the parent, so the positions asserted later come from the
    /// group and not from this placement.
    /// </summary>
    private static RectTransform[] Children(RectTransform parent, int n, float w, float h)
    {
        var list = new RectTransform[n];
        for (int i = 0; i < n; i++) list[i] = RectTransform.Create("c" + i, parent).Place(0.5f, 0.5f, w, h);
        return list;
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 110, 210)]     // padding 10 left and top
    [InlineData(TextAnchor.MiddleCenter, 240, 250)]  // 3 x 100 + 2 x 20 = 340 wide in 600 inside the padding
    [InlineData(TextAnchor.LowerRight, 370, 290)]
    public void Horizontal_rows_keep_child_sizes_and_follow_the_alignment(TextAnchor align, float firstX, float firstY)
    {
        // Aligned to the middle, the row has 600 - 340 = 260 px to spare and starts at 110 + 130 =
        // 240. In height, 180 - 100 leaves 80, so it starts at 210 + 40 = 250. The lower right
        // takes all the spare room: 370 and 290.
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var row = RectTransform.Create("row", canvas).Place(0, 0, 620, 200, 100, 200);
        var g = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = 20;
        g.Padding = new UIPadding(10, 10, 10, 10);
        g.ChildAlignment = align;
        var c = Children(row, 3, 100, 100);
        canvas.UpdateLayout();
        float x0 = firstX;
        RectTransformTests.AssertRect(new UIRect(x0, firstY, 100, 100), c[0].Rect);
        // The third child is two steps of 100 + 20 further right.
        RectTransformTests.AssertRect(new UIRect(x0 + 240, firstY, 100, 100), c[2].Rect);
    }

    [Fact]
    public void Vertical_lists_skip_inactive_children_and_fit_their_height()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var list = RectTransform.Create("list", canvas);
        list.AnchorMin = list.AnchorMax = Vector2.Zero;
        list.Pivot = Vector2.Zero;
        // The height of 10 is too small on purpose. FitContent must grow it to 3 x 100 + 2 x 10 =
        // 320, as the inactive child adds neither height nor a gap.
        list.SizeDelta = new Vector2(500, 10);
        var g = list.GameObject.AddComponent<VerticalLayoutGroup>();
        g.Spacing = 10;
        g.ControlChildWidth = true;
        g.FitContent = true;
        var c = Children(list, 4, 50, 100);
        c[1].GameObject.SetActive(false);
        canvas.UpdateLayout();
        RectTransformTests.AssertRect(new UIRect(0, 0, 500, 320), list.Rect);
        RectTransformTests.AssertRect(new UIRect(0, 0, 500, 100), c[0].Rect);
        // Moves up into the place of the inactive child, at 100 + 10. Its width of 50 has been
        // stretched to the list's 500.
        RectTransformTests.AssertRect(new UIRect(0, 110, 500, 100), c[2].Rect);
        RectTransformTests.AssertRect(new UIRect(0, 220, 500, 100), c[3].Rect);
    }

    [Theory]
    [InlineData(0, 3)]   // as many 200 px cells with 20 px gaps as fit in 700 px
    [InlineData(2, 2)]
    public void Grids_fill_rows_from_the_top_left(int columns, int expectedColumns)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var grid = RectTransform.Create("grid", canvas).Place(0, 0, 700, 900);
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(200, 150);
        g.Spacing = new Vector2(20, 30);
        g.Columns = columns;
        var c = Children(grid, 5, 10, 10);
        canvas.UpdateLayout();
        // With 0 the count comes from the width: three cells need 3 x 200 + 2 x 20 = 640 px, and a
        // fourth would need 860.
        Assert.Equal(expectedColumns, g.ColumnsFor(700));
        // The child at this index opens the second row, at 150 + 30 = 180. The cell size replaces
        // the children's own 10 x 10.
        var second = c[expectedColumns];
        RectTransformTests.AssertRect(new UIRect(0, 180, 200, 150), second.Rect);
        RectTransformTests.AssertRect(new UIRect(220, 0, 200, 150), c[1].Rect);
    }
}

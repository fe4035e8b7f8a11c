/*
 * Checks how RectTransform turns anchors, pivot, position, size and scale into rectangles. The
 * first two tests hand ComputeRect a parent rectangle of their own, so they need no canvas layout
 * pass. The third nests a child in a panel, calls Canvas.UpdateLayout after each change and then
 * reads the rectangles that pass produced. Comparisons go through AssertRect, which allows for
 * float rounding.
 */
using System.Numerics;
using Quarzel.Engine.UI;

namespace Quarzel.Engine.Tests.UI;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// UiFixture resets the static Pointer and RenderSystem.
/// </summary>
[Collection("Serial")]
public sealed class RectTransformTests
{
    /// <summary>
    /// Values in a row follow the parameter order of the theory below. In the first row the anchor
    /// point is 40 + 0.5 * 1000 = 540 and 60 + 0.5 * 800 = 460; taking off pivot times size, (100,
    /// 50), leaves (440, 410).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UIRect> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect in a 1000x800 parent at (40, 60)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new UIRect(440, 410, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 30), new UIRect(50, 80, 50, 30) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new UIRect(930, 790, 100, 50) },
        { new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 30), new(300, 80), new UIRect(390, 90, 300, 80) },
        // stretched: size delta is added to the span between the anchors
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new UIRect(60, 70, 960, 780) },
        { new(0, 0.25f), new(1, 0.25f), new(0.5f, 0), new(0, 0), new(0, 120), new UIRect(40, 260, 1000, 120) },
        // a pivot at the right edge moves the rect left of its anchor
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(1, 0), Vector2.Zero, new(100, 100), new UIRect(440, 460, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rect_follows_anchors_pivot_position_and_size(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, UIRect expected)
    {
        using var f = new UiFixture();
        var rt = RectTransform.Create("w", f.Canvas());
        rt.AnchorMin = aMin; rt.AnchorMax = aMax; rt.Pivot = pivot; rt.AnchoredPosition = pos; rt.SizeDelta = size;
        var r = rt.ComputeRect(new UIRect(40, 60, 1000, 800));
        AssertRect(expected, r);
    }

    [Fact]
    public void Offsets_move_edges_without_moving_the_other_edge()
    {
        using var f = new UiFixture();
        var rt = RectTransform.Create("w", f.Canvas()).Stretch(10, 20, 30, 40);
        var parent = new UIRect(0, 0, 1080, 1920);
        AssertRect(new UIRect(10, 20, 1040, 1860), rt.ComputeRect(parent));
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);

        // The far edges stay at 10 + 1040 = 1050 and 20 + 1860 = 1880, so the size must shrink to
        // 950 by 1680.
        rt.OffsetMin = new Vector2(100, 200);
        AssertRect(new UIRect(100, 200, 950, 1680), rt.ComputeRect(parent));
        rt.OffsetMax = new Vector2(0, 0);
        AssertRect(new UIRect(100, 200, 980, 1720), rt.ComputeRect(parent));
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_scale_about_the_parents_pivot()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var panel = RectTransform.Create("panel", canvas).Place(0.5f, 0.5f, 600, 400);
        var child = RectTransform.Create("child", panel).Place(0, 0, 100, 50, 20, 10);
        canvas.UpdateLayout();
        AssertRect(new UIRect(240, 760, 600, 400), panel.Rect);
        AssertRect(new UIRect(260, 770, 100, 50), child.Rect);

        // Half scale about the panel's centre (540, 960): everything inside shrinks towards it.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        canvas.UpdateLayout();
        AssertRect(new UIRect(390, 860, 300, 200), panel.Rect);
        // The child's corner moves halfway to the panel's centre: 540 + (260 - 540) * 0.5 = 400
        // and 960 + (770 - 960) * 0.5 = 865.
        AssertRect(new UIRect(400, 865, 50, 25), child.Rect);
        // Layout itself is unscaled, so labels keep their wrapping while a button squashes.
        AssertRect(new UIRect(260, 770, 100, 50), child.LayoutRect);

        // The transform's local position slides the widget in canvas pixels, children with it.
        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalPosition = new Vector3(-240, 100, 0);
        canvas.UpdateLayout();
        AssertRect(new UIRect(0, 860, 600, 400), panel.Rect);
        AssertRect(new UIRect(20, 870, 100, 50), child.Rect);
    }

    /// <summary>
    /// Each component may be off by less than 0.01. A NaN fails too, because comparing it gives
    /// false.
    /// </summary>
    internal static void AssertRect(UIRect expected, UIRect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}

/*
 * Checks that SetSize gives a widget the requested size while its pivot point stays put on screen.
 * Each case lays out a panel with its own anchors and pivot, measures it, resizes it relative to
 * that measurement and measures again.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel.Game.Tests.Common;

[Collection("Serial")]
public sealed class UIUltiTests : IDisposable
{
    private readonly TestRuntime run = new();

    public UIUltiTests() => run.Load(0);

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0f, 1f)]
    [InlineData(0f, 1f, 0.3f, 0.2f)]
    public void SetSize_grows_the_widget_about_its_pivot(float anchorMin, float anchorMax, float pivotX, float pivotY)
    {
        var canvas = Canvas.Create("canvas");
        var rect = RectTransform.Create("panel", canvas);
        rect.AnchorMin = new Vector2(anchorMin, anchorMin);
        rect.AnchorMax = new Vector2(anchorMax, anchorMax);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(-40, 60);
        rect.AnchoredPosition = new Vector2(10, 20);
        var parent = UIRect.Screen;
        canvas.UpdateLayout();
        var before = rect.ComputeRect(parent);
        // The computed rectangle must match the laid-out one, so the later comparison rests on
        // real layout.
        Assert.Equal(before, rect.LayoutRect);

        rect.SetSize(new Vector2(before.Width + 50, before.Height - 20));

        var after = rect.ComputeRect(parent);
        Assert.Equal(before.Width + 50, after.Width, 3);
        Assert.Equal(before.Height - 20, after.Height, 3);
        var pivot = rect.Pivot;
        // The pivot point is the corner plus size times pivot. With pivot X 0.3, growing by 50
        // moves X by -15; with pivot Y 0.2, shrinking by 20 moves Y by +4.
        Assert.Equal(before.X + before.Width * pivot.X, after.X + after.Width * pivot.X, 3);
        Assert.Equal(before.Y + before.Height * pivot.Y, after.Y + after.Height * pivot.Y, 3);
    }
}

/*
 * Exercises UICanvas and UICanvasPopup on the fixture's canvas: coming to the front, open and
 * close actions, what closing does to the object, the back key and the backdrop tap. The Screen
 * helper builds hidden screens, Show switches them, and the tests read the outcome from IsShow,
 * the active flags and the sibling index, where a higher index is nearer the front.
 */
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel.Game.Tests.Screens;

[Collection("Serial")]
public sealed class UICanvasTests
{
    /// <summary>
    /// The object is made inactive before UICanvas is added, so a screen stays hidden until a test
    /// calls Show. The front flag sets isAutoSetSortingLayer, which the sibling order test turns
    /// on.
    /// </summary>
    private static UICanvas Screen(ScreenFixture f, string name, bool front = false)
    {
        var rt = UiKit.Node(name, f.Canvas.Transform).Stretch();
        rt.GameObject.SetActive(false);
        var screen = rt.GameObject.AddComponent<UICanvas>();
        screen.isAutoSetSortingLayer = front;
        return screen;
    }

    [Fact]
    public void Showing_a_shown_screen_does_not_rerun_its_open_actions_and_only_comes_to_the_front()
    {
        using var f = new ScreenFixture();
        var a = Screen(f, "A", front: true);
        var b = Screen(f, "B", front: true);
        int opened = 0;
        // The steps of 1 and 10 tell the actions apart: a total of 10 means only the second ran, 1
        // only the first, and 11 both.
        a.SetActionOpen(() => opened++);
        a.SetActionOpen(() => opened += 10);
        a.Show(true);
        Assert.Equal(10, opened);   // the last pushed runs first, one per opening
        b.Show(true);
        // Screen a was created first and sits behind b. Showing it again must move it from 0 to 1
        // and leave the waiting action alone, which would raise the total to 11.
        Assert.Equal(0, a.Transform.GetSiblingIndex());
        a.Show(true);
        Assert.Equal(10, opened);
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.True(a.GameObject.ActiveSelf);

        // A real close and reopening takes the remaining action: 10 + 1 = 11.
        a.Show(false);
        a.Show(true);
        Assert.Equal(11, opened);
    }

    [Theory]
    [InlineData(true, true, false)]    // both flags: deactivated and kept
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]    // destroy only
    [InlineData(false, false, false)]  // neither: deactivated
    public void Closing_deactivates_or_destroys_as_flagged(bool disable, bool destroy, bool destroyed)
    {
        using var f = new ScreenFixture();
        var s = Screen(f, "S");
        s.isDisableWhenClosed = disable;
        s.isDestroyWhenClosed = destroy;
        int closed = 0;
        s.SetActionClose(() => closed++);
        s.Show(true);
        s.Show(false);
        Assert.Equal(1, closed);
        Assert.Equal(destroyed, s.GameObject.IsDestroyed);
        // In the destroy-only row these reads are made on a destroyed object, which must still
        // answer as inactive and hidden.
        Assert.False(s.GameObject.ActiveInHierarchy);
        Assert.False(s.IsShow);
    }

    [Fact]
    public void The_back_key_closes_only_the_screen_on_top()
    {
        using var f = new ScreenFixture();
        var lower = Screen(f, "Lower");
        var upper = Screen(f, "Upper");
        // Upper is both created and shown last, so it is on top by either order.
        lower.Show(true);
        upper.Show(true);
        f.Frames(2);
        f.Harness.KeyBack();
        Assert.False(upper.IsShow);
        Assert.True(lower.IsShow);
        f.Harness.KeyBack();
        Assert.False(lower.IsShow);
    }

    [Fact]
    public void Tapping_a_popups_backdrop_closes_it()
    {
        using var f = new ScreenFixture();
        var rt = UiKit.Node("Popup", f.Canvas.Transform).Stretch();
        rt.GameObject.SetActive(false);
        // The dim is created before the panel and so lies behind it. A tap on the panel must stop
        // there and not fall through to the backdrop's button.
        var dim = UiKit.Dim(rt.Transform);
        var bg = dim.GameObject.AddComponent<Button>();
        var panel = UiKit.Panel(rt.Transform, new System.Numerics.Vector2(600, 600), "Hi", UiPalette.Blue);
        var popup = rt.GameObject.AddComponent<UICanvasPopup>();
        popup.btnBG = bg;
        popup.Show(true);
        f.Frames(20);
        f.Tap(panel);               // the panel itself is not the backdrop
        Assert.True(popup.IsShow);
        // This point is near a corner, clear of the 600 by 600 panel, so it lands on the backdrop.
        f.Harness.Tap(new System.Numerics.Vector2(60, 60));
        Assert.False(popup.IsShow);
        Assert.False(popup.GameObject.IsDestroyed);
        // Only the backdrop tap counts as a click; the one on the panel adds nothing.
        Assert.Equal(1, f.Clicks);
    }
}

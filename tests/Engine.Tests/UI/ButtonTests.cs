/*
 * Sends pointer input to buttons and checks when they click, what they block, how they scale and
 * how they survive a failing listener. Each test places ButtonBox widgets on a UiFixture canvas,
 * presses at On or Off, and counts the calls that reach OnClick.
 */
using System.Numerics;
using Quarzel.Engine.UI;

namespace Quarzel.Engine.Tests.UI;

[Collection("Serial")]
public sealed class ButtonTests
{
    /// <summary>
    /// The centre of the button, which covers 100 to 200 on both axes; Off lies outside every box
    /// used here.
    /// </summary>
    private static readonly Vector2 On = new(150, 150);
    private static readonly Vector2 Off = new(700, 700);

    [Theory]
    [InlineData(true, true, 1)]    // pressed and released on it
    [InlineData(true, false, 0)]   // pressed on it, slid off, released elsewhere
    [InlineData(false, true, 0)]   // pressed elsewhere, released on it
    public void Clicks_only_when_a_press_on_it_is_released_on_it(bool pressOn, bool releaseOn, int expected)
    {
        using var f = new UiFixture();
        var button = UiFixture.ButtonBox(f.Canvas(), "b", 100, 100, 100, 100);
        int clicks = 0, sounds = 0;
        button.OnClick.AddListener(() => clicks++);
        Button.ClickSound = () => sounds++;
        // ClickSound is static and would outlive the test, so it is cleared even when an input
        // step throws.
        try
        {
            f.Press(pressOn ? On : Off);
            f.MoveTo(releaseOn ? On : Off, 3);
            f.Release();
        }
        finally { Button.ClickSound = null; }
        Assert.Equal(expected, clicks);
        Assert.Equal(expected, sounds);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_does_not_click_and_still_blocks()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var below = UiFixture.ButtonBox(canvas, "below", 0, 0, 400, 400);
        // Created after the large button, so it lies on top. While it cannot be pressed it must
        // still swallow the tap.
        var button = UiFixture.ButtonBox(canvas, "b", 100, 100, 100, 100);
        int clicks = 0, belowClicks = 0;
        button.OnClick.AddListener(() => clicks++);
        below.OnClick.AddListener(() => belowClicks++);
        button.Interactable = false;
        f.Tap(On);
        Assert.Equal(0, clicks);
        Assert.Equal(0, belowClicks);
        button.Interactable = true;
        f.Tap(On);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Holding_squashes_the_button_and_letting_go_restores_its_scale()
    {
        using var f = new UiFixture();
        var button = UiFixture.ButtonBox(f.Canvas(), "b", 100, 100, 100, 100);
        f.Press(On);
        // Gives the scale ten frames to settle at 0.9, since it need not change at once.
        f.Frame(10);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 3);
        f.Release();
        f.Frame(10);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_failing_listener_does_not_stop_the_others()
    {
        using var f = new UiFixture();
        var button = UiFixture.ButtonBox(f.Canvas(), "b", 100, 100, 100, 100);
        int clicks = 0;
        using var log = Log.Capture();
        // Added first, so the counting listener runs only if the exception is caught around each
        // listener. The captured log shows that it was reported.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);
        f.Tap(On);
        Assert.Equal(1, clicks);
        Assert.True(log.Contains("boom"));
    }
}

/*
 * Covers the waiting overlay's time-outs and the message dialog. An overlay holds one live
 * time-out: showing it again replaces the earlier one, hiding it drops it, and running out hides
 * the overlay and calls its action once. The tests step the harness clock past each deadline and
 * count the calls.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Screens;

[Collection("Serial")]
public sealed class OverlayTests
{
    [Fact]
    public void Two_waiting_overlays_in_a_row_fire_only_the_second_time_out()
    {
        using var f = new ScreenFixture();
        var waiting = WaitingCanvas.Create();
        f.Frames(1);
        int first = 0, second = 0;
        waiting.Show("", () => first++, 15f);
        f.Seconds(5f);
        waiting.Show("Please wait", () => second++, 15f);
        f.Seconds(12f);                      // 17 s after the first show
        Assert.Equal(0, first);
        Assert.Equal(0, second);
        Assert.True(waiting.isShow);
        // Now 15.5 s after the second show, just past its own 15 s.
        f.Seconds(3.5f);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.False(waiting.isShow);
        Assert.False(waiting.GameObject.ActiveSelf);
        // Running on shows that neither action comes late or twice.
        f.Seconds(20f);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public void Hiding_the_overlay_cancels_its_time_out_even_while_the_game_is_paused()
    {
        using var f = new ScreenFixture();
        var waiting = WaitingCanvas.Create();
        int fired = 0;
        waiting.Show("", () => fired++, 2f);
        waiting.Hide();
        // Runs past the 2 s deadline, so a time-out that survived the hide would show up.
        f.Seconds(3f);
        Assert.Equal(0, fired);

        // Time-outs run in real time: a paused game still gets its overlay back.
        Time.TimeScale = 0f;
        waiting.Show("", () => fired++, 2f);
        f.Seconds(2.5f);
        // The count covers both shows, so the hidden one has still not fired.
        Assert.Equal(1, fired);
    }

    [Fact]
    public void The_message_dialog_shows_its_line_and_closes_with_one_click()
    {
        using var f = new ScreenFixture();
        var dialog = PopupDialogCanvas.Create();
        f.Frames(1);
        Assert.Same(dialog, PopupDialogCanvas.Instance);
        Assert.False(dialog.GameObject.ActiveSelf);
        // The dialog exists but is inactive, so its line must not count as shown.
        Assert.False(f.Harness.ShowsText("No Video!"));

        dialog.Show("No Video!");
        f.Frames(20);
        Assert.True(f.Harness.ShowsText("No Video!"));
        f.Tap(dialog.btnClose);
        Assert.False(dialog.isShow);
        Assert.False(f.Harness.ShowsText("No Video!"));
        Assert.Equal(1, f.Clicks);
    }
}

using Xunit.Abstractions;

namespace Quarzel.Window.Tests;

/// <summary>The real game from a fresh install: consent, loading, the menu.</summary>
public sealed class StartupWindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void A_fresh_install_opens_on_the_consent_dialog_over_the_loading_screen()
    {
        string shot = Path.Combine(DesktopRun.TempDir(), "consent.png");
        var (code, log) = DesktopRun.RunScript($"$GAME --seed 3 --frames 40 --screenshot '{shot}'");
        output.WriteLine(log);
        Assert.Equal(0, code);
        using var pic = new Picture(shot);
        Assert.True(pic.DistinctColours() > 100, "the frame looks blank");
        // The dialog's cream panel in the middle and its green agree button below the text.
        Assert.True(Picture.Near(pic.At(270, 540), "#FFF6E6", 30), $"panel is {pic.At(270, 540)}");
        Assert.True(Picture.Near(pic.At(350, 608), "#4CC85A", 40), $"agree button is {pic.At(350, 608)}");
    }

    [WindowFact(needsXdotool: true)]
    public void Agreeing_leads_through_the_loading_bar_to_the_main_lobby()
    {
        string shot = Path.Combine(DesktopRun.TempDir(), "menu.png");
        string script = $$"""
            $GAME --seed 3 --frames 720 --screenshot '{{shot}}' --set ads.appOpen=false &
            GAME_PID=$!
            WID=$(xdotool search --sync --name '^Stick Siege$' | head -1)
            sleep 1.5
            xdotool mousemove --window $WID 330 608
            sleep 0.2
            xdotool mousedown 1
            sleep 0.1
            xdotool mouseup 1
            # No welcome-back ad: its arrival is a matter of seconds, and a busy machine would
            # have it cover the lobby at the moment of the picture.
            wait $GAME_PID
            """;
        var (code, log) = DesktopRun.RunScript(script);
        output.WriteLine(log);
        Assert.Equal(0, code);
        using var pic = new Picture(shot);
        // The green play button near the bottom and the day sky above.
        // The button pulses and carries an icon and a caption, so look for its green at a few points.
        var points = new[] { (235, 790), (330, 830), (380, 770), (150, 830) };
        Assert.True(points.Any(p => Picture.Near(pic.At(p.Item1, p.Item2), "#4CC85A", 40)),
            "no play-button green at " + string.Join(", ", points.Select(p => pic.At(p.Item1, p.Item2).ToString())));
        Assert.True(Picture.Near(pic.At(270, 2), "#7EC8F5", 30), $"sky is {pic.At(270, 2)}");
    }
}

using Xunit.Abstractions;

namespace Quarzel.Window.Tests;

/// <summary>The screens around a level as the window draws them, reached with the staging
/// settings from a fresh data folder.</summary>
public sealed class LevelScreensWindowTests(ITestOutputHelper output)
{
    private Picture Stage(string stage, int level, int frames)
    {
        string dir = DesktopRun.TempDir();
        string shot = Path.Combine(dir, stage + ".png");
        var (code, log) = DesktopRun.RunScript(
            $"$GAME --seed 5 --frames {frames} --screenshot '{shot}' --data-dir '{dir}' --set skip-consent=1 --set stage={stage} --set level={level}");
        output.WriteLine(log);
        Assert.Equal(0, code);
        return new Picture(shot);
    }

    [WindowFact]
    public void The_win_screen_shows_its_wheel_and_the_bonus_button_over_the_stage()
    {
        using var pic = Stage("win", 7, 900);
        Assert.True(pic.DistinctColours() > 150, "the frame looks blank");
        // The wheel's gold hub in the middle of the panel, the green bonus button under it.
        Assert.True(Picture.Near(pic.At(270, 511), "#FFC83D", 40), $"hub is {pic.At(270, 511)}");
        Assert.True(Picture.Near(pic.At(380, 700), "#4CC85A", 40), $"bonus button is {pic.At(380, 700)}");
    }

    [WindowFact]
    public void The_lose_screen_offers_the_skip_while_its_time_runs()
    {
        using var pic = Stage("lose", 7, 900);
        // The purple skip button across the panel.
        Assert.True(Picture.Near(pic.At(440, 600), "#9A6BF2", 40), $"skip button is {pic.At(440, 600)}");
    }
}

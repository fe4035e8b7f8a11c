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
        // Confetti falls over the stage, so each part is looked for at a few points.
        AssertAny(pic, "#FFC83D", "the wheel's hub", (270, 511), (262, 520), (278, 520), (270, 528));
        AssertAny(pic, "#4CC85A", "the bonus button", (380, 700), (200, 680), (400, 720), (210, 720));
    }

    [WindowFact]
    public void The_lose_screen_offers_the_skip_while_its_time_runs()
    {
        using var pic = Stage("lose", 7, 900);
        // The purple skip button across the panel.
        AssertAny(pic, "#9A6BF2", "the skip button", (440, 600), (420, 570), (450, 610), (430, 590));
    }

    private static void AssertAny(Picture pic, string hex, string what, params (int X, int Y)[] points) =>
        Assert.True(points.Any(p => Picture.Near(pic.At(p.X, p.Y), hex, 40)),
            $"{what} not found: " + string.Join(", ", points.Select(p => pic.At(p.X, p.Y).ToString())));
}

using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Quarzel.Window.Tests;

/// <summary>Under Xvfb's software GL a frame that changed in part goes on screen by its changed
/// rectangles alone. As the last frame of a run begins, what the window shows on screen (read
/// back from X) must be the frame before it as drawn, to the pixel: a rectangle put up at the
/// wrong height, one left out, or one copied before the drawing was done would leave stale or
/// half-drawn pixels on screen.</summary>
public sealed partial class DamagePresentWindowTests(ITestOutputHelper output)
{
    [WindowTheory]
    [InlineData("lobby", "")]
    [InlineData("ingame", "--set level=3")]
    public void What_the_window_shows_is_what_was_drawn(string stage, string settings)
    {
        string dir = DesktopRun.TempDir();
        string last = Path.Combine(dir, stage + ".png"), shown = Path.Combine(dir, stage + "-shown.png");
        var (code, log) = DesktopRun.RunScript(
            $"$GAME --seed 5 --frames 400 --screenshot '{last}' --data-dir '{dir}' --set skip-consent=1 --set stage={stage} " +
            $"--set present-check='{shown}' {settings}");
        output.WriteLine(log);
        Assert.Equal(0, code);
        var presented = Presented().Match(log);
        Assert.True(presented.Success, "the run did not say how it put its frames on screen");
        // Most frames went up by their changed rectangles, so the check is of that way.
        Assert.True(int.Parse(presented.Groups["damage"].Value) > 200, presented.Value);

        using var onScreen = new Picture(shown);
        using var drawn = new Picture(shown + ".drawn.png");
        Assert.Equal((drawn.Width, drawn.Height), (onScreen.Width, onScreen.Height));
        Assert.True(drawn.DistinctColours() > 100, "the frame looks blank");
        int differing = onScreen.Differing(drawn, out var first);
        Assert.True(differing == 0, $"{differing} pixels on screen differ from the frame drawn, the first at {first}: shown {onScreen.At(first.X, first.Y)}, drawn {drawn.At(first.X, first.Y)}");
    }

    [GeneratedRegex(@"Presented: (?<damage>\d+) frames by their changed rectangles")]
    private static partial Regex Presented();
}

using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Quarzel.Window.Tests;

/// <summary>The window keeps its last frame and repaints only what changed. Each run saves its
/// last frame twice: as kept and repainted over hundreds of frames of animation, and drawn
/// afresh from the same commands (--set frame-check), every stacked layer whole, without leaving
/// out what a later shape covers. The two must not differ by a pixel.</summary>
public sealed partial class FrameCacheWindowTests(ITestOutputHelper output)
{
    [WindowTheory]
    [InlineData("lobby", 500, "")]
    [InlineData("lobby", 500, "--set frame-keep-window=0")]
    // Caught losing its frame at once, the window must be painted from the kept frame from then
    // on: a short run ends before a whole frame could cover a slip.
    [InlineData("lobby", 60, "--set frame-wipe-window=1")]
    // The picture under the moving parts held tight to them: parts soon move outside it, and
    // those rectangles are painted from the background up.
    [InlineData("lobby", 500, "--set frame-under-margin=0")]
    [InlineData("castle", 500, "--set castle.open=6 --set castle.party=3")]
    [InlineData("ingame", 500, "--set level=3")]
    [InlineData("shop", 500, "--set level=7")]
    public void A_kept_and_repainted_frame_is_the_frame_drawn_afresh(string stage, int frames, string settings)
    {
        string dir = DesktopRun.TempDir();
        string kept = Path.Combine(dir, stage + ".png"), fresh = Path.Combine(dir, stage + "-fresh.png");
        var (code, log) = DesktopRun.RunScript(
            $"$GAME --seed 5 --frames {frames} --screenshot '{kept}' --data-dir '{dir}' --set skip-consent=1 --set stage={stage} " +
            $"--set frame-check='{fresh}' {settings}");
        output.WriteLine(kept);
        output.WriteLine(log);
        Assert.Equal(0, code);
        // Something moved, and the kept frame was painted over in part, not just drawn whole.
        var counts = KeptFrames().Match(log);
        Assert.True(counts.Success, "the run did not say how it drew its frames");
        Assert.True(int.Parse(counts.Groups["partial"].Value) > 0, counts.Value);
        // Xvfb's software GL keeps the back buffer, so the frames after the first few start from
        // it unless told not to; the other way is checked as well.
        // A window that loses its frame on every swap is caught at the first frame that would
        // start from it.
        bool copied = settings.Contains("frame-keep-window=0") || settings.Contains("frame-wipe-window=1");
        Assert.Equal(copied ? "the kept frame was copied in" : "the window kept its last frame", counts.Groups["how"].Value);

        using var a = new Picture(kept);
        using var b = new Picture(fresh);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        Assert.True(a.DistinctColours() > 100, "the frame looks blank");
        int differing = a.Differing(b, out var first);
        Assert.True(differing == 0, $"{differing} pixels differ, the first at {first}: kept {a.At(first.X, first.Y)}, fresh {b.At(first.X, first.Y)}");
    }

    [GeneratedRegex(@"Kept frames: (?<none>\d+) unchanged, (?<partial>\d+) repainted in part, (?<full>\d+) drawn whole; (?<how>[a-z ]+)")]
    private static partial Regex KeptFrames();
}

using Xunit.Abstractions;

namespace Quarzel.Window.Tests;

/// <summary>The castle as the window draws it, staged from a fresh data folder: six rooms open,
/// three of them with a party, the rest behind wooden doors.</summary>
public sealed class CastleWindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void The_castle_shows_its_title_its_locked_doors_open_rooms_and_sandstone_walls()
    {
        string dir = DesktopRun.TempDir();
        string shot = Path.Combine(dir, "castle.png");
        var (code, log) = DesktopRun.RunScript(
            $"$GAME --seed 5 --frames 400 --screenshot '{shot}' --data-dir '{dir}' --set skip-consent=1 --set stage=castle --set level=6 " +
            "--set ads.interstitialFill=0 --set castle.open=6 --set castle.party=3 --set castle.girls=2");
        output.WriteLine(log);
        Assert.Equal(0, code);
        using var pic = new Picture(shot);
        Assert.True(pic.DistinctColours() > 150, "the frame looks blank");
        AssertAny(pic, "#FF9F2E", "the orange title ribbon", (150, 120), (400, 110), (140, 135));
        // The top row is still locked: wooden doors.
        AssertAny(pic, "#B57A45", "a locked room's doors", (140, 180), (60, 190), (310, 180), (480, 180));
        // Rooms 4 and 5 are open and empty: pastel wallpaper.
        AssertAny(pic, "#FFD2A8", "an open room's wallpaper", (250, 340), (262, 345), (290, 340), (300, 350));
        AssertAny(pic, "#E9CFA6", "the sandstone wall", (170, 600), (170, 560), (375, 600), (30, 470));
    }

    private static void AssertAny(Picture pic, string hex, string what, params (int X, int Y)[] points) =>
        Assert.True(points.Any(p => Picture.Near(pic.At(p.X, p.Y), hex, 40)),
            $"{what} not found: " + string.Join(", ", points.Select(p => pic.At(p.X, p.Y).ToString())));
}

using System.Globalization;
using System.Text.Json;
using Quarzel.Engine.Storage;
using Xunit.Abstractions;

namespace Quarzel.Window.Tests;

/// <summary>
/// The real game in its window, started from a stored progress record far along the run: the
/// level it loads is played by a finger along the order the level checker finds, won, and the
/// win screen comes up; the record has moved on by one when the game has closed.
/// </summary>
// Frames enough for the level at 60 frames a second (a slower window covers more game time per
// frame): display 16 is won some 9 s after the start, the treasure level drawn for 45, with the equipment trial declined, some 26 s.
// These runs are long, so they go on their own: beside the other window tests they would slow
// those past their waits.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LongWindowRuns
{
    public const string Name = "Long window runs";
}

[Collection(LongWindowRuns.Name)]
public sealed class StoredProgress16WindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void Display_level_16_from_a_stored_record_is_played_and_won() => StoredProgressRun.PlayAndWin(output, 16, 16, 900);
}

[Collection(LongWindowRuns.Name)]
public sealed class StoredProgress45WindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void Display_level_45_from_a_stored_record_is_played_and_won() => StoredProgressRun.PlayAndWin(output, 45, 8, 2100);
}

internal static class StoredProgressRun
{
    public static void PlayAndWin(ITestOutputHelper output, int display, int current, int frames)
    {
        string data = DesktopRun.TempDir();
        using (var store = new SqlitePreferenceStore(data))
        {
            store.SetString("DataLevel", Record(display, current));
            // Past the consent dialog and the rating prompt, which would stand in front of the win.
            store.SetInt("showGDPR", 1);
            store.SetInt("showRate", 1);
            store.Commit();
        }
        string shot = Path.Combine(data, "win.png");
        var (code, log) = DesktopRun.RunScript(
            $"$GAME --seed 3 --data-dir '{data}' --frames {frames} --screenshot '{shot}' --set stage=ingame --set autoplay=1 --set ads.appOpen=false --set ads.bannerFill=0", 300);
        output.WriteLine(log);
        Assert.Equal(0, code);

        using (var store = new SqlitePreferenceStore(data))
        {
            using var doc = JsonDocument.Parse(store.GetString("DataLevel", "{}"));
            Assert.Equal(display + 1, doc.RootElement.GetProperty("displayLevel").GetInt32());
        }
        using var pic = new Picture(shot);
        // The orange "LEVEL COMPLETE!" ribbon across the top, between its two stars.
        var points = new[] { (150, 128), (390, 128), (270, 105), (270, 150) };
        Assert.True(points.Any(p => Picture.Near(pic.At(p.Item1, p.Item2), "#FF9F2E", 40)),
            "no ribbon orange at " + string.Join(", ", points.Select(p => pic.At(p.Item1, p.Item2).ToString())));
    }

    private static string Record(int display, int current)
    {
        string d = display.ToString(CultureInfo.InvariantCulture), c = current.ToString(CultureInfo.InvariantCulture);
        return "{\"levelType\":0,\"displayLevel\":" + d + ",\"isKeyCollected\":false,\"levelTypesIndex\":{\"Normal\":{\"levelType\":0,\"currentLevel\":" + c
            + ",\"maxLevel\":" + c + "}},\"LevelConstraint\":{},\"LevelType\":0,\"DisplayLevel\":" + d + "}";
    }
}

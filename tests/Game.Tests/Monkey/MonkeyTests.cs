namespace Quarzel.Game.Tests.MonkeyRuns;

/// <summary>A short monkey run from a fresh install: random presses, drags, back keys, waits and
/// clock jumps over every screen, with the game's rules checked as it goes.</summary>
[Collection("Serial")]
public sealed class MonkeyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_short_random_run_breaks_no_rule(int seed)
    {
        string folder = Path.Combine(Path.GetTempPath(), "stick-siege-tests", "monkey-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var monkey = new Monkey(seed, folder);
            var report = monkey.Run(2500);
            Assert.True(report.Passed, report + "\n" + string.Join("\n", report.Violations));
            Assert.True(report.LevelsDecided > 0, report.ToString());
            Assert.True(report.ScreensSeen > 2, report.ToString());
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }
}

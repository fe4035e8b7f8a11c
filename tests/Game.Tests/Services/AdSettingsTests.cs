/*
 * Follows ad settings from the settings file and the command line into AdSettings, where an
 * unusable value leaves its default. Tests that need the file use Boot, which runs a headless game
 * over a temporary folder and returns the loaded settings; the test of single bad values calls
 * AdSettings.Load directly. The log is captured before loading, because the warnings are written
 * during it. Settings and reachability are static, so Dispose resets them after each case.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Services;

[Collection("Serial")]
public sealed class AdSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no case can read a settings file written by
    /// another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ads-settings-" + Guid.NewGuid().ToString("N"));

    public AdSettingsTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        PlatformServices.Reset();
        AdServices.ResetStatics();
        // A folder that cannot be deleted must not fail a test that has passed.
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Compares with a fresh AdSettings but spells out the app key and the rewarded unit, so
    /// changing either default fails here. A null Reachable means that no setting chose it.
    /// </summary>
    private static void AssertDefaults(AdSettings s)
    {
        var d = new AdSettings();
        Assert.Null(s.Reachable);
        Assert.Equal(d.FillRate, s.FillRate);
        Assert.Equal(d.LoadSeconds, s.LoadSeconds);
        Assert.Equal("8d2bc9e47", s.AppKey);
        Assert.Equal(d.AppOpenUnits, s.AppOpenUnits);
        Assert.Equal("rewardedvideo", s.RewardedUnit);
    }

    /// <summary>Boots the game over the folder with this settings file and the given command line.</summary>
    private AdSettings Boot(string fileText, params string[] commandLine)
    {
        // The file has to be in place before GameHarness.Start, which reads the settings from
        // DataDir.
        File.WriteAllText(Path.Combine(dir, SettingsFile.FileName), fileText);
        var options = new GameOptions { Headless = true, Seed = 2, DataDir = dir };
        foreach (var kv in commandLine)
        {
            // Splits at the first equals sign, so a value may contain more of them. An entry
            // without one gives -1 and throws on the next line.
            int eq = kv.IndexOf('=');
            options.Settings[kv[..eq]] = kv[(eq + 1)..];
        }
        var catalog = new SceneCatalog(new[] { new SceneEntry(0, "Master", "settings-test", null) });
        // The game is disposed when this method returns, while callers go on to read the returned
        // settings and PlatformServices.Reachability, so both must outlive it.
        using var game = GameHarness.Start(options, catalog, 0);
        return AdServices.Settings;
    }

    /// <summary>
    /// The rows are JSON that is cut short, valid JSON whose root is an array, and text that is not
    /// JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"ads.fill\": 0.3, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("ads.fill=0.3")]
    public void A_broken_settings_file_logs_one_line_and_the_ads_keep_their_defaults(string text)
    {
        using var log = Log.Capture();
        var s = Boot(text);
        AssertDefaults(s);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(SettingsFile.FileName));
        Assert.True(PlatformServices.Reachability.IsOnline);
    }

    [Fact]
    public void The_file_sets_the_ads_and_the_command_line_wins_over_it()
    {
        using var log = Log.Capture();
        var s = Boot("""
            { "ads.reachable": true, "ads.fill": 0.5, "ads.loadSeconds": 0.25, "ads.appKey": "1a2b3c4d5",
              "ads.appOpenUnits": "u-one, u-two", "ads.rewardedFill": 0 }
            """, "ads.fill=0.3", "ads.reachable=false");
        Assert.False(s.Reachable);
        Assert.False(PlatformServices.Reachability.IsOnline);
        Assert.Equal(0.3f, s.FillRate);
        // The rewarded rate has a key of its own, set to 0 in the file, and keeps it although the
        // command line changes ads.fill. The interstitial rate has none here and follows ads.fill
        // to 0.3.
        Assert.Equal(0f, s.RewardedFillRate);
        Assert.Equal(0.3f, s.InterstitialFillRate);
        Assert.Equal(0.25f, s.LoadSeconds);
        Assert.Equal("1a2b3c4d5", s.AppKey);
        Assert.Equal(new[] { "u-one", "u-two" }, s.AppOpenUnits);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The rows fail in different ways: 1.5 is too high for a rate, NaN parses as a float and must
    /// still be refused, a lone comma yields no unit, and ads.colour is not a known key.
    /// </summary>
    [Theory]
    [InlineData("ads.fill", "1.5")]
    [InlineData("ads.fill", "lots")]
    [InlineData("ads.fill", "NaN")]
    [InlineData("ads.reachable", "maybe")]
    [InlineData("ads.loadSeconds", "-1")]
    [InlineData("ads.appKey", "$(rm -rf ~)")]
    [InlineData("ads.appOpenUnits", " , ")]
    [InlineData("ads.colour", "red")]
    public void A_value_that_makes_no_sense_is_reported_and_leaves_the_default(string key, string value)
    {
        using var log = Log.Capture();
        // The analytics key rides along in each row: a key outside the ads group must be passed
        // over silently, or there would be a second log entry.
        var s = AdSettings.Load(new Dictionary<string, string> { [key] = value, ["analytics"] = "off" });
        AssertDefaults(s);
        Assert.Single(log.Entries);
        Assert.Contains(key, log.Entries[0].Message);
    }

    [Fact]
    public void Without_ad_settings_the_defaults_hold_and_reachability_is_left_to_the_host()
    {
        using var log = Log.Capture();
        var s = Boot("{ \"analytics\": \"off\" }");
        AssertDefaults(s);
        // With Reachable left null, the ads must not put a reachability of their own in place of
        // the host's.
        Assert.IsType<FixedReachability>(PlatformServices.Reachability);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
    }
}

using Quarzel.Engine;

namespace Quarzel.Game.Tests.Services;

[Collection("Serial")]
public sealed class AdSettingsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ads-settings-" + Guid.NewGuid().ToString("N"));

    public AdSettingsTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private AdSettings LoadFile(string json, Dictionary<string, string>? overrides = null)
    {
        File.WriteAllText(Path.Combine(dir, AdSettings.FileName), json);
        return AdSettings.Load(dir, overrides ?? new Dictionary<string, string>());
    }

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

    [Theory]
    [InlineData("{ \"ads\": { \"fillRate\": 0.3, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"ads\": 5 }")]
    [InlineData("{ \"ads\": { \"reachable\": false, \"fillRate\": 7 } }")]
    [InlineData("{ \"ads\": { \"loadSeconds\": 0.2, \"appKey\": \"$(rm -rf ~)\" } }")]
    [InlineData("{ \"ads\": { \"appOpenUnits\": \"one\" } }")]
    [InlineData("{ \"ads\": { \"fillRate\": [1] } }")]
    public void A_broken_settings_file_logs_one_line_and_every_value_stays_at_its_default(string json)
    {
        using var log = Log.Capture();
        var s = LoadFile(json);
        AssertDefaults(s);
        Assert.Single(log.Entries);
        Assert.Contains("broken", log.Entries[0].Message);
    }

    [Fact]
    public void A_good_file_is_read_and_the_command_line_wins_over_it()
    {
        var s = LoadFile("""
            { "audio": { "volume": 3 },
              "ads": { "reachable": true, "fillRate": 0.5, "loadSeconds": 0.25, "appKey": "1a2b3c4d5",
                       "appOpenUnits": ["u-one", "u-two"], "rewardedFill": 0 } }
            """, new Dictionary<string, string> { ["ads.fill"] = "0.3", ["ads.reachable"] = "false", ["other"] = "x" });
        Assert.False(s.Reachable);
        Assert.Equal(0.3f, s.FillRate);
        Assert.Equal(0f, s.RewardedFillRate);
        Assert.Equal(0.3f, s.InterstitialFillRate);
        Assert.Equal(0.25f, s.LoadSeconds);
        Assert.Equal("1a2b3c4d5", s.AppKey);
        Assert.Equal(new[] { "u-one", "u-two" }, s.AppOpenUnits);
    }

    [Theory]
    [InlineData("ads.fill", "1.5")]
    [InlineData("ads.fill", "lots")]
    [InlineData("ads.reachable", "maybe")]
    [InlineData("ads.loadSeconds", "-1")]
    [InlineData("ads.colour", "red")]
    public void A_bad_command_line_value_is_reported_and_leaves_the_default(string key, string value)
    {
        using var log = Log.Capture();
        var s = AdSettings.Load(null, new Dictionary<string, string> { [key] = value });
        AssertDefaults(s);
        Assert.Single(log.Entries);
        Assert.Contains(key, log.Entries[0].Message);
    }

    [Fact]
    public void No_file_means_the_defaults_without_a_word()
    {
        using var log = Log.Capture();
        AssertDefaults(AdSettings.Load(dir, null));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_reachability_setting_decides_whether_the_device_counts_as_online()
    {
        PlatformServices.Reset();
        var options = new GameOptions { DataDir = dir };
        options.Settings["ads.reachable"] = "false";
        AdServices.Configure(options);
        Assert.False(PlatformServices.Reachability.IsOnline);
        options.Settings["ads.reachable"] = "true";
        AdServices.Configure(options);
        Assert.True(PlatformServices.Reachability.IsOnline);
        PlatformServices.Reset();
        AdServices.ResetStatics();
    }
}

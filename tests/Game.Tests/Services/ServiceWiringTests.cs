/*
 * Runs the report path from game calls to files on disk. Most tests boot a whole game over a
 * private folder, trigger reports, dispose the game and then read the JSON lines it left there.
 * Others call the settings merge or the device id loader directly, or swap in a memory sink under
 * a GameLoop. The backends are static, so the tests run serially and shut them down at the end.
 * Service start-up finishes on other threads, which is why readiness is polled, not assumed.
 */
using System.Text.Json;
using Quarzel.Engine;
using Quarzel.Game.Tests.Flow;

namespace Quarzel.Game.Tests.Services;

/// <summary>The services as the game runs them: booted by the host, started by the master
/// scene, fed by the end of a level and the first footstep, switched off by a setting.</summary>
[Collection("Serial")]
public sealed class ServiceWiringTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a folder
    /// or its report files.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        // The backends go first because they work on files inside the folder that the next line
        // deletes.
        ServiceBackends.Shutdown();
        folder.Dispose();
    }

    /// <summary>
    /// Alternates one frame with a one millisecond real sleep until the condition holds, because
    /// background work needs wall-clock time as well as frames. The limit is measured in real
    /// seconds, not game time.
    /// </summary>
    private static bool WaitFor(Action frame, Func<bool> condition, double seconds = 20)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            frame();
            Thread.Sleep(1);
        }
        // One last look after the limit, so a condition met by the final frame still counts as
        // success.
        return condition();
    }

    /// <summary>
    /// Starts a headless game whose data folder is the test's own and returns once both analytics
    /// and remote config report ready. The caller owns the game and must dispose it before reading
    /// the files.
    /// </summary>
    private GameHarness Boot(params (string Key, string Value)[] settings)
    {
        var options = new GameOptions { Headless = true, Seed = 1, DataDir = folder.Path };
        foreach (var (k, v) in settings) options.Settings[k] = v;
        var game = GameHarness.Start(options);
        PlayerDataManager.Store.SetInt(Helper.showGDPR, 1);
        Assert.True(WaitFor(() => game.RunFrames(1), () => GameService.IsAnalyticsReady && VantorRemoteConfig.InitSuccess), "the services did not start");
        return game;
    }

    /// <summary>
    /// Reduces each line of a report file to "kind:name", so a line with kind "event" and name "x"
    /// becomes "event:x". A missing file gives an empty list, which makes the caller's assertion
    /// fail with a clear message instead of an exception here.
    /// </summary>
    private List<string> WrittenNames(string file)
    {
        var names = new List<string>();
        string path = folder.File(file);
        if (!File.Exists(path)) return names;
        foreach (string line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            names.Add(doc.RootElement.GetProperty("kind").GetString() + ":" + doc.RootElement.GetProperty("name").GetString());
        }
        return names;
    }

    [Fact]
    public void A_run_writes_its_reports_to_the_data_folder_and_the_first_footstep_once()
    {
        // The inner block disposes the game before the files are read, so the reports are complete
        // by then.
        using (var game = Boot())
        {
            SoundManager.Instance!.PlayFootStep();
            // The stop makes the next call a real second start of the loop. Without it, a single
            // report would not prove that only the first footstep of a run counts.
            SoundManager.Instance.StopFootStep();
            SoundManager.Instance.PlayFootStep();
            AdReporting.SendRevenue(new ImpressionData { AdNetwork = "house", Revenue = 0.02 });
            AdReporting.LogEventByName(Analytics.MonetizeNoInterstitial);
            AdReporting.LogEventWatchVideo("video_reward_spin");
        }
        var names = WrittenNames(AnalyticsPlatform.FileName);
        Assert.Contains("user_property:last_login", names);
        Assert.Contains("user_property:app_version", names);
        Assert.Contains("user_property:current_level", names);
        Assert.Single(names, n => n == "event:first_use_joystik");
        Assert.Contains("event:ad_impression_ironsource", names);
        Assert.Contains("event:Monetize_no_interstitial", names);
        Assert.Contains("event:event_watch_video", names);
        // Equality, not Contains: of everything reported above, only the ad revenue may reach the
        // attribution file.
        Assert.Equal(new[] { "ad_revenue:house" }, WrittenNames(AttributionPlatform.FileName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Analytics_switched_off_writes_nothing(bool onTheCommandLine)
    {
        if (onTheCommandLine)
        {
            // This game lives only to the end of the branch, so it is already disposed when the
            // missing files are checked below.
            using var game = Boot((ServiceBackends.AnalyticsSetting, "off"));
            Analytics.LogEventByName(Analytics.MonetizeNoReward);
        }
        else
        {
            // Here the switch is a JSON false, not the text "off", and it stands beside a nested
            // object. The log check below proves that neither is reported as skipped.
            File.WriteAllText(folder.File(SettingsFile.FileName), "{\"ads\": {\"fill_rate\": 0.5}, \"analytics\": false}");
            using var log = Log.Capture();
            using var game = Boot();
            Analytics.LogEventByName(Analytics.MonetizeNoReward);
            Assert.False(log.Contains("were skipped"));
        }
        Assert.False(File.Exists(folder.File(AnalyticsPlatform.FileName)));
        Assert.False(File.Exists(folder.File(AttributionPlatform.FileName)));
    }

    [Fact]
    public void The_command_line_wins_over_the_settings_file()
    {
        // The file disagrees with the command line on one key and adds another. The merge must
        // keep "on" for the first and still take the store address, so existing keys win one by
        // one and not as a whole.
        File.WriteAllText(folder.File(SettingsFile.FileName), "{\"analytics\": \"off\", \"store_url\": \"https://store.example.com\"}");
        var settings = new Dictionary<string, string> { ["analytics"] = "on" };
        SettingsFile.MergeInto(settings, folder.Path);
        Assert.Equal("on", settings["analytics"]);
        Assert.Equal("https://store.example.com", settings["store_url"]);
        Assert.True(ServiceBackends.IsAnalyticsOn(settings));
    }

    [Fact]
    public void A_broken_settings_file_is_ignored()
    {
        // This text is not JSON. The merge must neither throw nor add a key, and must leave a line
        // in the log.
        File.WriteAllText(folder.File(SettingsFile.FileName), "analytics=off");
        var settings = new Dictionary<string, string>();
        using var log = Log.Capture();
        SettingsFile.MergeInto(settings, folder.Path);
        Assert.Empty(settings);
        Assert.True(log.Contains("the settings file is ignored"));
    }

    [Fact]
    public void The_attribution_id_stays_the_same_across_runs()
    {
        string first = AttributionPlatform.LoadOrCreateDeviceId(folder.Path);
        Assert.Equal(first, AttributionPlatform.LoadOrCreateDeviceId(folder.Path));
        // The stored id is overwritten with text that is not 32 lowercase hex digits. The loader
        // must then make a new id and write it back, or the next run would get yet another one.
        File.WriteAllText(folder.File(AttributionPlatform.DeviceIdFileName), "../../etc");
        string replaced = AttributionPlatform.LoadOrCreateDeviceId(folder.Path);
        Assert.Matches("^[0-9a-f]{32}$", replaced);
        Assert.Equal(replaced, File.ReadAllText(folder.File(AttributionPlatform.DeviceIdFileName)));
    }

    [Theory]
    [InlineData(LevelResult.Win, "level_win_")]
    [InlineData(LevelResult.Lose, "level_lose_")]
    public void The_end_of_a_level_is_reported_with_the_current_level(LevelResult result, string prefix)
    {
        using var loop = new GameLoop();
        var sink = new MemoryAnalyticsSink();
        // Both backends are put in place before the GameService component exists, so the service
        // starts on the memory sink.
        ServiceBackends.Analytics = new AnalyticsPlatform(sink);
        ServiceBackends.RemoteConfig = new RemoteConfigPlatform(null, null);
        GameService.ResetStatics();
        new GameObject("GameService").AddComponent<GameService>();
        Assert.True(WaitFor(() => loop.Frames(1), () => GameService.IsAnalyticsReady));

        loop.PlayNextLevel();
        // Read before the level is finished, so the expected name carries the level that was
        // played.
        int current = loop.Game.CurrentLevel;
        loop.Finish(result);

        // The number is padded to three digits, so winning level 7 gives "level_win_007".
        // Comparing the whole filtered list also fails on a second report or on one for the
        // opposite result.
        Assert.Equal(new[] { prefix + current.ToString("000") }, sink.EventNames.FindAll(n => n.StartsWith("level_", StringComparison.Ordinal)));
    }
}

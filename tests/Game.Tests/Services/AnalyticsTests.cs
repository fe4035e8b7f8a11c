/*
 * Checks the events, user properties and ad revenue that the game reports, as recorded by a
 * ServiceRun in its Events and Attribution. StartServices makes GameService ready; until then the
 * reporting helpers drop what they are given, except for LogEventByName. A paid impression goes to
 * both records, first to analytics and then to attribution. The last test makes the start itself
 * fail and checks that reporting and remote config stay off.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Services;

[Collection("Serial")]
public sealed class AnalyticsTests
{
    /// <summary>
    /// Levels are padded to three digits, so 7 becomes 007, while 1234 keeps all four and is not
    /// cut.
    /// </summary>
    [Theory]
    [InlineData(7, "level_win_007", "level_lose_007")]
    [InlineData(0, "level_win_000", "level_lose_000")]
    [InlineData(45, "level_win_045", "level_lose_045")]
    [InlineData(1234, "level_win_1234", "level_lose_1234")]
    public void Level_results_are_named_with_at_least_three_digits(int level, string win, string lose)
    {
        using var run = new ServiceRun();
        run.StartServices();
        Analytics.LogEndGameWin(level);
        Analytics.LogEndGameLose(level);
        // The level travels only in the event name, so there are no parameters to look for.
        Assert.Empty(run.Event(win).Parameters);
        Assert.Empty(run.Event(lose).Parameters);
    }

    [Fact]
    public void Before_the_services_start_only_events_by_name_are_sent()
    {
        using var run = new ServiceRun();
        // StartServices is deliberately not called, so each call below meets services that are not
        // ready.
        Assert.False(GameService.IsAnalyticsReady);
        Analytics.LogEndGameWin(3);
        Analytics.LogEndGameLose(3);
        Analytics.LogEventWatchVideo("video_reward_spin");
        Analytics.LogFirstLogJoystick();
        Analytics.SetUserProperty("current_level", "x");
        AnalyticsRevenueAds.SendEvent(new ImpressionData { AdNetwork = "net", Revenue = 0.5 });
        // This call does not wait for the services, so its event is the only one expected in the
        // record.
        Analytics.LogEventByName(Analytics.MonetizeNoReward);

        Assert.Equal(new[] { "Monetize_no_reward" }, run.Events.EventNames);
        Assert.DoesNotContain(run.Events.Records, r => r.Kind == AnalyticsRecordKind.UserProperty);
        Assert.Empty(run.Attribution.Records);
        // The footstep was not counted, so the first one after the start still is.
        Assert.Equal(0, PlayerDataManager.Store.GetInt(Helper.first_use_joystik, 0));
    }

    [Fact]
    public void The_start_sets_the_user_properties_that_every_later_event_carries()
    {
        // The clock is fixed because last_login is the day of the year: 31 days of January plus 3
        // gives the 34 expected below.
        using var run = new ServiceRun(now: new DateTime(2026, 2, 3, 10, 0, 0));
        run.StartServices();
        Analytics.LogEndGameWin(1);

        var props = run.Events.Records.FindAll(r => r.Kind == AnalyticsRecordKind.UserProperty);
        // The order counts here, since the checks that follow pick the properties by index.
        Assert.Equal(new[] { "last_login", "app_version", "current_level" }, props.ConvertAll(p => p.Name));
        Assert.Equal("34", props[0].Parameters[0].StringValue);
        Assert.Equal("200041", props[1].Parameters[0].StringValue);
        Assert.Equal("level: 1, levelType: Normal", props[2].Parameters[0].StringValue);
        // The event carries the three properties set at the start, although LogEndGameWin was
        // given only a level.
        Assert.Equal(3, run.Event("level_win_001").UserProperties.Length);
        Assert.Equal(GameService.SessionTimeout, ServiceBackends.Analytics!.SessionTimeout);
    }

    [Fact]
    public void The_level_record_reads_as_level_and_type()
    {
        var record = new QuarzelDataLevel();
        // A new record is on the Normal type, so the level of that entry is the one that appears
        // in the text.
        record.levelTypesIndex[LevelType.Normal].currentLevel = 12;
        Assert.Equal("level: 12, levelType: Normal", GameService.LevelText(record));
    }

    [Fact]
    public void A_watched_video_carries_its_placement()
    {
        using var run = new ServiceRun();
        run.StartServices();
        Analytics.LogEventWatchVideo("video_reward_idle_castle");
        // The event name is the same for any placement; the placement itself goes into the single
        // parameter.
        var p = Assert.Single(run.Event("event_watch_video").Parameters);
        Assert.Equal("watch_video", p.Name);
        Assert.Equal(AnalyticsValueKind.String, p.Kind);
        Assert.Equal("video_reward_idle_castle", p.StringValue);
    }

    [Fact]
    public void The_first_footstep_is_reported_once_per_install()
    {
        using var run = new ServiceRun();
        run.StartServices();
        // The first call sends the event and stores 1 under the key; the second finds the 1 and
        // sends nothing.
        Analytics.LogFirstLogJoystick();
        Analytics.LogFirstLogJoystick();
        run.Event("first_use_joystik");
        Assert.Equal(1, PlayerDataManager.Store.GetInt(Helper.first_use_joystik, 0));
    }

    [Fact]
    public void An_install_that_already_reported_the_footstep_does_not_again()
    {
        using var run = new ServiceRun();
        // Stored before the services start, as an install that reported in an earlier run would
        // have it.
        PlayerDataManager.Store.SetInt(Helper.first_use_joystik, 1);
        run.StartServices();
        Analytics.LogFirstLogJoystick();
        Assert.DoesNotContain("first_use_joystik", run.Events.EventNames);
    }

    [Fact]
    public void The_achievement_event_names_the_quest_type_and_the_level_before_it_rises()
    {
        // The quest type appears exactly as the enum member is spelled, so renaming a member has
        // to keep this text. The level is not padded, unlike in the level result events.
        Assert.Equal("achievement_type_WatchAds_and_level_0", Analytics.AchievementEventName(QuestType.WatchAds, 0));
        Assert.Equal("achievement_type_Boss_and_level_12", Analytics.AchievementEventName(QuestType.Boss, 12));
    }

    [Fact]
    public void A_paid_impression_gives_the_analytics_event_and_then_the_attribution_report()
    {
        using var run = new ServiceRun();
        run.StartServices();
        // Each field gets a value of its own, so a parameter filled from the wrong field shows up
        // below.
        AnalyticsRevenueAds.SendEvent(new ImpressionData
        {
            AdNetwork = "unity", AdUnit = "rewarded_video", InstanceName = "Rewarded Video", Placement = "video_reward_spin",
            Country = "DE", Revenue = 0.0125, EncryptedCpm = "enc==",
        });

        var e = run.Event("ad_impression_ironsource");
        // The order of the names is fixed first, because the values are then checked by index. The
        // platform and the currency are not in the impression and are added by the sender, and
        // ad_format is taken from InstanceName.
        Assert.Equal(
            new[] { "ad_platform", "ad_source", "ad_unit_name", "currency", "value", "placement", "country_code", "ad_format" },
            Array.ConvertAll(e.Parameters, p => p.Name));
        Assert.Equal("iron_source", e.Parameters[0].StringValue);
        Assert.Equal("unity", e.Parameters[1].StringValue);
        Assert.Equal("rewarded_video", e.Parameters[2].StringValue);
        Assert.Equal("USD", e.Parameters[3].StringValue);
        Assert.Equal(AnalyticsValueKind.Double, e.Parameters[4].Kind);
        Assert.Equal(0.0125, e.Parameters[4].DoubleValue);
        Assert.Equal("video_reward_spin", e.Parameters[5].StringValue);
        Assert.Equal("DE", e.Parameters[6].StringValue);
        Assert.Equal("Rewarded Video", e.Parameters[7].StringValue);

        // The attribution record is named after the ad network instead of a fixed event name, and
        // it is the one that carries the encrypted CPM, passed on unchanged.
        var a = Assert.Single(run.Attribution.Records);
        Assert.Equal(AnalyticsRecordKind.AdRevenue, a.Kind);
        Assert.Equal("unity", a.Name);
        Assert.Equal(
            new[] { "mediation_network", "revenue", "currency", "country", "ad_unit", "ad_type", "placement", "ecpm_payload" },
            Array.ConvertAll(a.Parameters, p => p.Name));
        Assert.Equal(0.0125, a.Parameters[1].DoubleValue);
        Assert.Equal("enc==", a.Parameters[7].StringValue);
        // The two records are separate lists, so only their times can show the order. Equal times
        // pass, because both reports may fall on the same instant.
        Assert.True(e.Time <= a.Time);
    }

    [Fact]
    public void An_impression_without_a_network_is_not_reported()
    {
        const string network = "";
        using var run = new ServiceRun();
        run.StartServices();
        // The services are running and the impression has a revenue, so only the network can be
        // what holds the report back.
        AnalyticsRevenueAds.SendEvent(new ImpressionData { AdNetwork = network ?? "", Revenue = 1 });
        Assert.DoesNotContain("ad_impression_ironsource", run.Events.EventNames);
        Assert.Empty(run.Attribution.Records);
    }

    [Fact]
    public void A_missing_revenue_is_reported_as_zero()
    {
        using var run = new ServiceRun();
        run.StartServices();
        // Revenue is left unset. The event must still be sent, with 0.0 as its value, and not be
        // dropped.
        AnalyticsRevenueAds.SendEvent(new ImpressionData { AdNetwork = "net" });
        Assert.True(run.Event("ad_impression_ironsource").TryGetParameter("value", out var value));
        Assert.Equal(0.0, value.DoubleValue);
    }

    [Fact]
    public void A_dependency_check_that_fails_leaves_the_services_off_for_the_run()
    {
        // Declared first and so disposed last, after the run that uses a path inside it.
        using var folder = new TempFolder();
        string blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "x");
        using var log = Log.Capture();
        // The data folder would have to lie beneath a regular file, where no directory can be
        // created, so the dependency check fails.
        using var run = new ServiceRun(dataFolder: Path.Combine(blocked, "data"));
        Assert.True(run.Until(() => run.Service.sdkReady != VerifySdk.Verifying));
        // A few more frames give a late start the chance to show itself before the services are
        // checked to be off.
        run.Runtime.Frames(3);

        Assert.Equal(VerifySdk.Error, run.Service.sdkReady);
        Assert.False(GameService.IsAnalyticsReady);
        Assert.False(VantorRemoteConfig.isInit);
        Assert.True(log.Contains("Could not resolve all analytics dependencies"));
        Analytics.LogEndGameWin(2);
        Assert.Empty(run.Events.EventNames);
        // Remote config was never initialised, so the caller's own default of 4 comes back.
        Assert.Equal(4, VantorRemoteConfig.GetIntConfig(VantorRemoteConfig.KeyShowRateGame, 4));
    }
}

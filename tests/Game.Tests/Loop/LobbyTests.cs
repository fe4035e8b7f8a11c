/*
 * Checks the lobby: which screens its doors open, how they close, and when the daily reward comes
 * up unasked. The daily reward tests boot several games on one TempDataFolder with a chosen clock,
 * so that counters and dates carry over from run to run. In them StandIn replaces the reward
 * screen with a bare canvas and Reshow hides and shows the lobby, which makes it decide about the
 * popup again. The back key tests open a screen through its door and leave it with the key in
 * place of its close button.
 */
namespace Quarzel.Game.Tests.Loop;

/// <summary>The lobby of the real game: its doors, its badges and the daily reward that opens by itself.</summary>
[Collection("Serial")]
public sealed class LobbyTests
{
    /// <summary>
    /// These are field names of UiMainLobby, looked up by reflection. Renaming a field there still
    /// compiles, but makes its row fail when the lookup returns null.
    /// </summary>
    public static TheoryData<string> Doors => new() { "btnGacha", "btnLuckySpin_2", "btnSkin", "btnDailyReward", "btnQuest", "btnChallenge" };

    [Theory]
    [MemberData(nameof(Doors))]
    public void Every_feature_door_opens_its_screen_rather_than_saying_it_is_to_come(string field)
    {
        using var game = new LoopGame();
        var button = (Quarzel.Engine.UI.Button)typeof(UiMainLobby).GetField(field)!.GetValue(game.Lobby)!;
        game.Tap(button);
        game.Harness.RunSeconds(0.3f);
        Assert.False(game.Harness.ShowsText(UiToast.ComingSoon));
        // The lobby, the top bar and the curtain are left out because they can be showing without
        // any door having been opened.
        Assert.True(game.Harness.FindAll<UICanvas>().Exists(c => c.IsShow && c is not UiMainLobby && c is not UiTop && c is not LevelTransition),
            $"{field} opened nothing");
    }

    [Fact]
    public void Settings_open_over_the_lobby_and_back_returns_to_it()
    {
        using var game = new LoopGame();
        game.Tap(game.Lobby.btnSetting);
        var settings = (UISetting)game.Ui.UiSetting!;
        Assert.True(settings.IsShow);
        Assert.False(game.Lobby.IsShow);
        game.Harness.RunSeconds(0.4f);
        game.Tap(settings.btnBack);
        Assert.True(game.Lobby.IsShow);
        Assert.False(settings.IsShow);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void The_castle_door_opens_the_castle_only_from_level_six(int level, bool opens)
    {
        using var game = new LoopGame();
        game.StartAtLevel(level);
        game.Tap(game.Lobby.btnGift);
        game.Harness.RunSeconds(1.5f);
        var scenes = Quarzel.Engine.EngineRuntime.Current!.Scenes;
        // Slot 1 holds the scene being exchanged: the castle at level 6, still the lobby at level
        // 5.
        Assert.Equal(opens ? game.Game.castleSceneIndex : game.Game.lobbySceneIndex, scenes.GetSceneAt(1).BuildIndex);
        Assert.Equal(!opens, game.Lobby.IsShow);
        if (!opens) return;

        // The castle opens on its first tower, and its home button leads back to the lobby.
        var castle = (UiCastle)game.Ui.UiCastle!;
        Assert.True(game.Harness.RunUntil(() => castle.IsShow && !game.Curtain.IsBusy, 3f));
        Assert.True(game.Harness.ShowsText("城堡1"));
        game.Tap(castle.btnBack);
        Assert.True(game.Harness.RunUntil(() => game.Lobby.IsShow && !game.Curtain.IsBusy, 5f));
        Assert.Equal(game.Game.lobbySceneIndex, scenes.GetSceneAt(1).BuildIndex);
    }

    [Fact]
    public void The_daily_reward_opens_by_itself_once_a_day_from_the_second_run_while_unclaimed()
    {
        using var folder = new TempDataFolder();
        var day1 = new DateTime(2026, 6, 1, 12, 0, 0);

        using (var first = new LoopGame(day1, folder.Path))
        {
            Assert.Equal(0, PlayerDataManager.GetPopUpDailyCount());
            // Booting has already shown the lobby once, so this is a second showing in the same
            // run, and even that must not open the reward in a first run.
            Reshow(first, StandIn(first));
            Assert.Equal(0, first.Lobby.AutoDailyRewardCount);
            Assert.True(first.Lobby.dailyRewardNoti.GameObject.ActiveInHierarchy);
        }

        using (var second = new LoopGame(day1.AddHours(1), folder.Path))
        {
            // Its first showing only moves the counter on.
            Assert.Equal(2, PlayerDataManager.GetPopUpDailyCount());
            Assert.Equal(0, second.Lobby.AutoDailyRewardCount);
            var daily = StandIn(second);
            Reshow(second, daily);
            Assert.Equal(1, second.Lobby.AutoDailyRewardCount);
            Assert.True(daily.IsShow);
            // Closing it and showing the lobby again on the same day must leave it closed, so the
            // count stays at 1.
            daily.Show(false);
            Reshow(second, daily);
            Assert.Equal(1, second.Lobby.AutoDailyRewardCount);
            Assert.False(daily.IsShow);
        }

        using (var third = new LoopGame(day1.AddDays(1), folder.Path))
        {
            Assert.Equal(2, PlayerDataManager.GetPopUpDailyCount());
            // A new day: the real calendar opened by itself at this run's first showing.
            Assert.Equal(1, third.Lobby.AutoDailyRewardCount);
            var calendar = Assert.IsType<UiDailyReward>(third.Ui.UiDailyReward);
            Assert.True(calendar.IsShow);
            third.Harness.RunSeconds(0.4f);
            third.Tap(calendar.btnClose);
            Assert.False(calendar.IsShow);

            // The next day, today's reward already claimed: nothing opens and the badge is gone.
            third.Harness.Clock.Advance(TimeSpan.FromDays(1));
            // The claim is dated after the clock has been moved on; dated before, it would count
            // for the day that has just passed.
            PlayerDataManager.SetTimeLoginDailyReward(Quarzel.Engine.Clock.Now);
            var daily = StandIn(third);
            Reshow(third, daily);
            Assert.Equal(1, third.Lobby.AutoDailyRewardCount);
            Assert.False(daily.IsShow);
            Assert.False(third.Lobby.dailyRewardNoti.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Without_a_daily_reward_screen_the_popup_is_not_counted_as_shown()
    {
        using var folder = new TempDataFolder();
        var day1 = new DateTime(2026, 6, 1, 12, 0, 0);
        // A run that is booted and closed at once, so that the next one is the second run, from
        // which the popup may open.
        using (new LoopGame(day1, folder.Path)) { }
        using var second = new LoopGame(day1.AddHours(1), folder.Path);
        Assert.Equal(2, PlayerDataManager.GetPopUpDailyCount());
        var screen = second.Ui.UiDailyReward;

        // A build whose daily reward table could not be read has no screen to open.
        second.Ui.UiDailyReward = null;
        second.Lobby.Show(false);
        second.Lobby.Show(true);
        second.Harness.RunFrames(2);
        Assert.Equal(0, second.Lobby.AutoDailyRewardCount);
        // A popup that could not open must not be marked as shown, or the day's opening would be
        // lost once a screen is there again.
        Assert.False(PlayerDataManager.GetIsDailyRewardShowed());
        Assert.Equal("", PlayerDataManager.GetTimePopupDailyReward());

        second.Ui.UiDailyReward = screen;
        var daily = StandIn(second);
        Reshow(second, daily);
        // With a screen in place the same run still opens it on the next showing, which proves
        // that the failed attempt used nothing up.
        Assert.Equal(1, second.Lobby.AutoDailyRewardCount);
        Assert.True(daily.IsShow);
    }

    /// <summary>A daily reward screen that only records whether it is shown.</summary>
    private static UICanvas StandIn(LoopGame game)
    {
        var screen = new Quarzel.Engine.GameObject("DailyRewardStandIn").AddComponent<UICanvas>();
        screen.Animation = ShowAnimation.None;
        game.Ui.UiDailyReward = screen;
        return screen;
    }

    /// <summary>
    /// Hides the lobby before showing it so that it counts as a new showing, then runs two frames
    /// for the popup to come up before the caller looks.
    /// </summary>
    private static void Reshow(LoopGame game, UICanvas daily)
    {
        game.Lobby.Show(false);
        game.Lobby.Show(true);
        game.Harness.RunFrames(2);
    }
}

internal sealed class TempDataFolder : IDisposable
{
    /// <summary>
    /// The property hides the type of the same name inside this class, hence the full
    /// System.IO.Path. The GUID keeps folders of different tests apart.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stick-loop-" + Guid.NewGuid().ToString("N"));

    public TempDataFolder() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        // A folder that is still in use or already gone raises an IOException, which is swallowed
        // so that cleaning up does not fail a test that has passed.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>The back key closes what the lobby opened, as its close button does, and the lobby is there again.</summary>
[Collection("Serial")]
public sealed class LobbyBackKeyTests
{
    [Theory]
    [InlineData("btnQuest")]
    [InlineData("btnDailyReward")]
    [InlineData("btnLuckySpin_2")]
    [InlineData("btnChallenge")]
    [InlineData("btnSetting")]
    public void The_back_key_closes_a_screen_opened_from_the_lobby_and_leaves_the_lobby_up(string door)
    {
        // The two nulls leave clock and data folder at their defaults, and the setting keeps an
        // app-open ad from lying over the lobby.
        using var game = new LoopGame(null, null, "ads.appOpen=false");
        var button = (Quarzel.Engine.UI.Button)typeof(UiMainLobby).GetField(door)!.GetValue(game.Lobby)!;
        game.Tap(button);
        game.Harness.RunSeconds(0.5f);
        // Taken before the key is pressed, since closing the screen changes what is on top, and
        // the test has to ask this very canvas whether it closed.
        var opened = UICanvas.Top;
        Assert.True(opened is not UiTop, "top: " + opened?.GetType().Name);
        Assert.NotNull(opened);
        Assert.NotSame(game.Lobby, opened);
        game.Harness.KeyBack();
        game.Harness.RunSeconds(0.3f);
        Assert.False(opened!.IsShow);
        Assert.True(game.Lobby.IsShow);
        // A screen that slows or stops time while open has to give the normal speed back when the
        // key closes it.
        Assert.Equal(1f, Quarzel.Engine.Time.TimeScale);
    }
}

using Quarzel.Engine;

namespace Quarzel.Game.Tests.Castle;

/// <summary>The coins waiting in the real castle after time away, collected with a video, and a
/// clock that cannot be trusted.</summary>
[Collection("Serial")]
public sealed class IdleRewardTests
{
    [Theory]
    [InlineData(3.0, false, false, 180, "03:00:0")]
    [InlineData(3.0, true, false, 180, "03:00:0")]  // 180 on offer, 360 paid
    [InlineData(10.0, false, true, 540, "06:00:00")]   // capped at six hours, the higher rate of two towers
    [InlineData(30.0 / 3600, false, false, 1, "00:00:3")] // half a coin is still one coin
    public void Time_away_is_paid_through_a_video_single_or_double(double hours, bool twice, bool twoTowers, int coins, string shown)
    {
        using var game = new CastleGame(null, null, "ads.rewardedSeconds=1", "ads.interstitialFill=0");
        game.Enter();
        // The time shown is the time away (the castle's own comings and goings add a second or two).
        // The first visit offers nothing: the clock starts when the castle is left.
        Assert.False(game.Idle.IsShow);
        Assert.Equal("", PlayerDataManager.GetTimeLoginIdleReward());
        game.Leave();
        AssertStartedJustNow();
        if (twoTowers) PlayerDataManager.SetUnLockTower(1, true);

        game.H.Clock.Advance(TimeSpan.FromHours(hours));
        game.Enter();
        Assert.True(game.Idle.IsShow);
        Assert.Equal(coins, game.Idle.CoinIdleReward);
        Assert.True(game.H.ShowsText(shown));
        Assert.True(game.H.ShowsText(coins.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(game.H.ShowsText("你有 " + (twoTowers ? "2" : "1") + " 城堡"));

        int gold = PlayerDataManager.GetGold();
        game.Loop.Tap(twice ? game.Idle.btnCollectX2 : game.Idle.btnCollect);
        Assert.Equal(twice ? Helper.video_reward_idle_castle_x2 : Helper.video_reward_idle_castle, ScreenAds.LastRewardedPlacement);
        game.Loop.CloseAd();
        game.H.RunSeconds(0.3f);
        Assert.Equal(gold + coins * (twice ? 2 : 1), PlayerDataManager.GetGold());
        Assert.False(game.Idle.IsShow);
        Assert.True(game.Idle.IsClaimed);
        Assert.Equal(1, PlayerDataManager.GetDailyProgress(QuestType.WatchAds));
        // Collected: the clock starts again now.
        AssertStartedJustNow();
    }

    [Fact]
    public void Closing_the_dialog_pays_nothing_and_keeps_the_clock_running_and_a_video_closed_early_pays_nothing()
    {
        using var game = new CastleGame(null, null, "ads.rewardedSeconds=1", "ads.interstitialFill=0");
        game.Enter();
        game.Leave();
        string started = PlayerDataManager.GetTimeLoginIdleReward();
        game.H.Clock.Advance(TimeSpan.FromHours(1));
        game.Enter();
        Assert.Equal(60, game.Idle.CoinIdleReward);

        game.Loop.Tap(game.Idle.btnCollect);
        Assert.True(game.H.RunUntil(() => DesktopAdScreen.Instance?.IsShowing == true, 3f));
        game.H.RunSeconds(0.3f);
        game.Loop.Tap(DesktopAdScreen.Instance!.btnSkip);
        game.H.RunSeconds(0.3f);
        Assert.Equal(0, PlayerDataManager.GetGold());
        Assert.True(game.Idle.IsShow);

        game.Loop.Tap(game.Idle.btnCLose);
        Assert.False(game.Idle.IsShow);
        game.Leave();
        Assert.Equal(started, PlayerDataManager.GetTimeLoginIdleReward());
        game.H.Clock.Advance(TimeSpan.FromHours(1));
        game.Enter();
        Assert.Equal(120, game.Idle.CoinIdleReward);
    }

    public static TheoryData<string, Func<DateTime, string>> UntrustedClocks => new()
    {
        { "clock set back a day", now => Helper.FormatStoredTime(now.AddDays(1)) },
        { "start in the future", now => Helper.FormatStoredTime(now.AddYears(3)) },
        { "unreadable start", _ => "24/12/2026 5:00 PM" },
    };

    [Theory]
    [MemberData(nameof(UntrustedClocks))]
    public void An_untrusted_start_offers_nothing_restarts_the_clock_and_pays_normally_afterwards(string why, Func<DateTime, string> start)
    {
        using var game = new CastleGame(null, null, "ads.rewardedSeconds=1", "ads.interstitialFill=0");
        game.Enter();
        game.Leave();
        PlayerDataManager.Store.SetString(PlayerDataManager.KeyTimeLoginIdleReward, start(Clock.Now));
        using var log = Log.Capture();
        game.Enter();
        Assert.False(game.Idle.IsShow, why);
        Assert.True(log.Contains("idle clock"), why);
        AssertStartedJustNow();
        game.Leave();

        game.H.Clock.Advance(TimeSpan.FromHours(3));
        game.Enter();
        Assert.True(game.Idle.IsShow, why);
        Assert.Equal(180, game.Idle.CoinIdleReward);
    }

    // The castle runs on a moment after the stamp is written (the curtain, the test's own waits).
    private static void AssertStartedJustNow()
    {
        Assert.True(Helper.TryParseStoredTime(PlayerDataManager.GetTimeLoginIdleReward(), out var started));
        Assert.InRange((Clock.Now - started).TotalSeconds, 0, 4);
    }
}

/*
 * Checks when a daily reward can be claimed, what it pays and how the calendar copes with odd
 * stored data. A typical test sets game.Now, opens the screen, notes the balances, taps a button
 * and compares the stored data through AssertPaid. The day count and the time of the last claim
 * live in the static PlayerDataManager, and some tests write them directly to start in the middle
 * of a cycle. Balances have to be read before the tap they are meant to measure. The last tests
 * need no game and check the icon steps and the parsing of the tables.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Features;

/// <summary>The seven-day calendar of the real game, opened from the lobby door, with the clock
/// moved by hand.</summary>
[Collection("Serial")]
public sealed class DailyRewardTests
{
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0);

    /// <summary>
    /// A property and not a field, so Shipped is read at each use rather than once when the class
    /// loads.
    /// </summary>
    private static D_DailyReward Table => D_DailyReward.Shipped!;

    /// <summary>
    /// Goes through the lobby button each time, so the screen works out its day and table from the
    /// current clock and stored data.
    /// </summary>
    private static UiDailyReward Open(RewardGame game)
    {
        game.Tap(game.Lobby.btnDailyReward);
        game.Seconds(0.35f);
        var daily = Assert.IsType<UiDailyReward>(game.Ui.UiDailyReward);
        Assert.True(daily.IsShow);
        return daily;
    }

    private static void Close(RewardGame game, UiDailyReward daily)
    {
        game.Tap(daily.btnClose);
        game.Frames(2);
        Assert.False(daily.IsShow);
    }

    /// <summary>What a plain claim of this entry should have paid, read from the stored data.</summary>
    private static void AssertPaid(DailyRewardInfo entry, int goldBefore, int gemBefore, int factor = 1)
    {
        // For a currency, the other balance must stay exactly as it was. The factor counts only
        // there: amount 50 with factor 2 must add 100. An item is checked as unlocked and
        // equipped, and its branch looks at neither balance, so a caller expecting extra coins has
        // to check them itself.
        switch (entry.TypeDailyReward)
        {
            case TypeDailyReward.COIN:
                Assert.Equal(goldBefore + factor * entry.amount, PlayerDataManager.GetGold());
                Assert.Equal(gemBefore, PlayerDataManager.GetGem());
                break;
            case TypeDailyReward.GEM:
                Assert.Equal(gemBefore + factor * entry.amount, PlayerDataManager.GetGem());
                Assert.Equal(goldBefore, PlayerDataManager.GetGold());
                break;
            default:
                Assert.True(PlayerDataManager.GetUnlockSkin(entry.Equipment, entry.amount));
                Assert.Equal(entry.amount, PlayerDataManager.GetIdEquipSkin(entry.Equipment));
                break;
        }
    }

    /// <summary>
    /// Each round claims one day and moves the clock by 24 hours, so the days follow each other
    /// without a gap.
    /// </summary>
    [Fact]
    public void Seven_days_in_a_row_pay_the_table_and_the_calendar_then_starts_again()
    {
        using var game = new RewardGame(Noon);
        for (int day = 0; day < D_DailyReward.Days; day++)
        {
            var daily = Open(game);
            Assert.Equal(day, daily.DayIndex);
            // Only the days before today carry a tick: on day index 2, items 0 and 1 are ticked
            // and 2 to 6 are not. Today's tick comes with the claim below.
            for (int i = 0; i < D_DailyReward.Days; i++)
                Assert.Equal(i < day, daily.listDailyRewardItems[i].IsTicked);
            Assert.True(daily.listDailyRewardItems[day].IsToday);
            Assert.True(game.Harness.ShowsText(UiDailyReward.CaptionClaim));
            var entry = Table.ListDailyRewardItems[day];
            int gold = game.Gold, gem = game.Gem;
            game.Tap(daily.btnClaim);
            AssertPaid(entry, gold, gem);
            Assert.False(daily.btnClaim.Interactable);
            Assert.True(daily.listDailyRewardItems[day].IsTicked);
            Close(game, daily);
            game.Now = game.Now.AddDays(1);
        }

        // The eighth day: the calendar is back at day 1. The main table's last item is owned
        // now, so the alternative table has taken over.
        var again = Open(game);
        Assert.Equal(0, again.DayIndex);
        Assert.True(again.listDailyRewardItems[0].IsToday);
        Assert.All(again.listDailyRewardItems, c => Assert.False(c.IsTicked));
        Assert.Same(Table.ListAlternativeItems, again.listData);
        int g = game.Gold, m = game.Gem;
        game.Tap(again.btnClaim);
        AssertPaid(Table.ListAlternativeItems[0], g, m);
    }

    /// <summary>
    /// The gold is read after the first claim, so any later tap that paid again would show as a
    /// difference.
    /// </summary>
    [Fact]
    public void A_second_claim_on_the_same_day_is_refused_and_the_badge_goes()
    {
        using var game = new RewardGame(Noon);
        Assert.True(game.Lobby.dailyRewardNoti.GameObject.ActiveInHierarchy);
        var daily = Open(game);
        game.Tap(daily.btnClaim);
        int gold = game.Gold;
        game.Tap(daily.btnClaim);
        Assert.Equal(gold, game.Gold);
        Assert.True(game.Harness.ShowsText(UiDailyReward.CaptionClaimed));
        Assert.False(daily.btnX2.GameObject.ActiveSelf);
        Close(game, daily);
        Assert.False(game.Lobby.dailyRewardNoti.GameObject.ActiveInHierarchy);

        // 23:00 on the same date. Eleven hours have passed, but the date has not changed, so the
        // claim stays closed and the day count stays at 1.
        game.Now = Noon.AddHours(11);
        daily = Open(game);
        game.Tap(daily.btnClaim);
        Assert.Equal(gold, game.Gold);
        Assert.Equal(1, PlayerDataManager.GetDayCount());
    }

    /// <summary>
    /// Two minutes lie between the two claims. The calendar goes by the date and not by hours
    /// passed, so a rule of 24 hours between claims would fail here.
    /// </summary>
    [Fact]
    public void A_claim_at_23_59_lets_the_next_day_be_claimed_at_00_01()
    {
        using var game = new RewardGame(new DateTime(2026, 6, 1, 23, 59, 0));
        var daily = Open(game);
        game.Tap(daily.btnClaim);
        Close(game, daily);

        game.Now = new DateTime(2026, 6, 1, 23, 59, 50);
        daily = Open(game);
        Assert.False(daily.CanClaim());
        Close(game, daily);
        Assert.False(game.Lobby.dailyRewardNoti.GameObject.ActiveInHierarchy);

        game.Now = new DateTime(2026, 6, 2, 0, 1, 0);
        // Showing the lobby anew gives it the chance to read the moved clock before the badge is
        // checked.
        game.Lobby.Show(false);
        game.Lobby.Show(true);
        game.Frames(2);
        Assert.True(game.Lobby.dailyRewardNoti.GameObject.ActiveInHierarchy);
        daily = Open(game);
        Assert.True(daily.listDailyRewardItems[1].IsToday);
        int gem = game.Gem;
        game.Tap(daily.btnClaim);
        AssertPaid(Table.ListDailyRewardItems[1], game.Gold, gem);
        Assert.Equal(2, PlayerDataManager.GetDayCount());
    }

    /// <summary>
    /// Factor 0 marks an answer that delivers no reward. Factor 1 belongs to an item day, where the
    /// video adds coins instead of a second item.
    /// </summary>
    public static TheoryData<int, int, int> Videos => new()
    {
        // day reached (0-based), what the ad answers, how many times the base reward is paid
        { 0, ScreenAds.ShowVideoReward, 2 },
        { 1, ScreenAds.ShowVideoReward, 2 },
        { 3, ScreenAds.ShowVideoReward, 1 },
        { 0, ScreenAds.NoVideoNoInterstitialReward, 0 },
        { 3, ScreenAds.NoInternet, 0 },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void The_video_doubles_coins_and_gems_and_adds_300_coins_to_an_item(int day, int answer, int factor)
    {
        using var game = new RewardGame(Noon);
        // Earlier days were claimed on earlier dates.
        PlayerDataManager.SetDayCount(day);
        // The day index alone does not open a claim; the last one must also lie on an earlier
        // date.
        PlayerDataManager.SetTimeLoginDailyReward(Noon.AddDays(-1));
        game.VideoAnswer = answer;
        var entry = Table.ListDailyRewardItems[day];
        var daily = Open(game);
        // The two video buttons exclude each other: doubling is offered for coins and gems, the
        // extra coins for an item.
        Assert.Equal(entry.IsCurrency, daily.btnX2.GameObject.ActiveSelf);
        Assert.Equal(!entry.IsCurrency, daily.btnAddCoin.GameObject.ActiveSelf);
        int gold = game.Gold, gem = game.Gem, ads = PlayerDataManager.GetDailyProgress(QuestType.WatchAds);

        game.Tap(entry.IsCurrency ? daily.btnX2 : daily.btnAddCoin);
        game.Frames(2);

        // Single also fails on a second request, so one tap may ask for no more than one video.
        Assert.Equal(entry.IsCurrency ? Helper.video_reward_x2_daily_reward : Helper.video_reward_coin_daily_reward, game.Placements.Single());
        // A video that was not delivered must leave everything as it was: balances, day count and
        // quest progress, with the day still open to claim.
        if (factor == 0)
        {
            Assert.Equal((gold, gem), (game.Gold, game.Gem));
            Assert.Equal(day, PlayerDataManager.GetDayCount());
            Assert.True(daily.CanClaim());
            Assert.Equal(ads, PlayerDataManager.GetDailyProgress(QuestType.WatchAds));
            return;
        }
        Assert.Equal(ads + 1, PlayerDataManager.GetDailyProgress(QuestType.WatchAds));
        // The video button claims the day by itself; btnClaim is never tapped in this test.
        Assert.Equal(day + 1, PlayerDataManager.GetDayCount());
        if (entry.IsCurrency) AssertPaid(entry, gold, gem, factor);
        else
        {
            AssertPaid(entry, gold, gem);
            Assert.Equal(gold + UiDailyReward.VideoBonusCoins, game.Gold);
        }
    }

    /// <summary>
    /// The video is asked for while the day is still open and ends after the plain claim has closed
    /// it. The reward must therefore look at the claim state when the video ends, not when it was
    /// started.
    /// </summary>
    [Fact]
    public void A_video_that_ends_after_the_day_was_claimed_pays_nothing_more()
    {
        using var game = new RewardGame(Noon);
        game.HoldVideo = true;
        var daily = Open(game);
        game.Tap(daily.btnX2);
        game.Tap(daily.btnClaim);
        int gold = game.Gold;
        game.FinishVideo();
        Assert.Equal(gold, game.Gold);
        Assert.Equal(1, PlayerDataManager.GetDayCount());
    }

    /// <summary>
    /// The claim is made on 5 June at noon. A set-back date and a later hour of the same date are
    /// both refused.
    /// </summary>
    [Fact]
    public void A_clock_set_back_gives_no_extra_claim()
    {
        using var game = new RewardGame(new DateTime(2026, 6, 5, 12, 0, 0));
        var daily = Open(game);
        game.Tap(daily.btnClaim);
        Close(game, daily);

        // The order matters. If the refused try on 3 June overwrote the stored time, the second
        // pass, on 5 June, would look like a new day and pay again.
        foreach (var back in new[] { new DateTime(2026, 6, 3, 9, 0, 0), new DateTime(2026, 6, 5, 23, 0, 0) })
        {
            game.Now = back;
            daily = Open(game);
            int gold = game.Gold;
            game.Tap(daily.btnClaim);
            Assert.Equal(gold, game.Gold);
            Assert.Equal(1, PlayerDataManager.GetDayCount());
            Close(game, daily);
        }

        // Midnight is the first moment of the next date, so the claim opens exactly here, and the
        // refused tries have not moved the day on.
        game.Now = new DateTime(2026, 6, 6, 0, 0, 0);
        daily = Open(game);
        Assert.True(daily.CanClaim());
        Assert.Equal(1, daily.DayIndex);
    }

    /// <summary>
    /// Each row damages one key and leaves the other valid. A null time stands for a proper one
    /// from the day before, so only the index is at fault. A bad time keeps day 2, while 12 and -4
    /// both fall back to day 0.
    /// </summary>
    public static TheoryData<string?, int, int, string> DamagedKeys => new()
    {
        // stored last-claim time, stored day index, the day the screen offers, the log line
        { "yesterday-ish", 2, 2, "is not in the form" },
        { null, 12, 0, "outside 0..7" },
        { null, -4, 0, "outside 0..7" },
    };

    [Theory]
    [MemberData(nameof(DamagedKeys))]
    public void Damaged_keys_give_the_defaults_and_a_log_line_and_keep_what_was_won(string? time, int storedDay, int offered, string logged)
    {
        using var game = new RewardGame(Noon);
        using var log = Log.Capture();
        PlayerDataManager.SetGold(777);
        // Written straight to the store under its key, because the setter takes a DateTime and
        // could not write unreadable text.
        PlayerDataManager.Store.SetString(PlayerDataManager.KeyTimeLoginDailyReward, time ?? Helper.FormatStoredTime(Noon.AddDays(-1)));
        PlayerDataManager.SetDayCount(storedDay);
        var daily = Open(game);
        Assert.True(log.Contains(logged), string.Join("\n", log.Entries));
        Assert.Equal(offered, daily.DayIndex);
        Assert.True(daily.CanClaim());
        // Taken from the list the screen itself uses, so the check holds whichever of the two
        // tables is in force.
        var entry = daily.listData[offered];
        int gem = game.Gem;
        game.Tap(daily.btnClaim);
        // 777 is the gold stored before the damage was read: the claim must build on it, not on a
        // reset balance.
        AssertPaid(entry, 777, gem);
    }

    /// <summary>
    /// Unlocks the item directly, as if it had been won some other way, with the cycle standing at
    /// day index 2.
    /// </summary>
    [Fact]
    public void Owning_the_main_tables_last_item_switches_to_the_alternative_for_good_even_mid_cycle()
    {
        using var game = new RewardGame(Noon);
        var last = Table.ListDailyRewardItems[^1];
        PlayerDataManager.SetDayCount(2);
        PlayerDataManager.SetTimeLoginDailyReward(Noon.AddDays(-1));
        PlayerDataManager.SetUnlockSkin(last.Equipment, last.amount);

        var daily = Open(game);
        Assert.Same(Table.ListAlternativeItems, daily.listData);
        int gold = game.Gold, gem = game.Gem;
        game.Tap(daily.btnClaim);
        // The index carries over: the alternative table goes on at its third entry and does not
        // start again at the first.
        AssertPaid(Table.ListAlternativeItems[2], gold, gem);
        Close(game, daily);

        // Losing the item again (a damaged key) does not bring the main table back.
        PlayerDataManager.Store.SetInt(PlayerDataManager.UnlockSkinKeyOf(last.Equipment, last.amount), 0);
        game.Now = game.Now.AddDays(1);
        daily = Open(game);
        // The unlock key now says the item is not owned, so the switch must be remembered apart
        // from it.
        Assert.Same(Table.ListAlternativeItems, daily.listData);
    }

    /// <summary>
    /// Pins both sides of each step: up to 10 gems show picture 1, 11 to 20 show picture 2, and 21
    /// shows picture 3.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(20, 2)]
    [InlineData(21, 3)]
    public void Gem_days_show_more_gems_for_more(int amount, int pictured) => Assert.Equal(pictured, DailyRewardItem.GemIconIndex(amount));

    [Fact]
    public void The_shipped_tables_have_seven_days_each()
    {
        var problems = new List<LevelProblem>();
        var table = RewardTables.Read(RewardTables.DailyFile, D_DailyReward.Parse, problems);
        // Checked before the table is used, so a broken file fails with its problems and not with
        // a null reference.
        Assert.Empty(problems);
        Assert.True(table!.ListDailyRewardItems.Count >= D_DailyReward.Days);
        Assert.True(table.ListAlternativeItems.Count >= D_DailyReward.Days);
    }

    /// <summary>
    /// A fault gives a null table plus at least one problem. The messages are searched and not
    /// counted, since one text can have several faults: the HAT table is also too short.
    /// </summary>
    [Theory]
    [InlineData("{\"ListDailyRewardItems\": [], \"ListAlternativeItems\": []}", "needs at least 7 days")]
    [InlineData("{\"ListDailyRewardItems\": [{\"type\": \"HAT\", \"amount\": 1}], \"ListAlternativeItems\": []}", "is not a TypeDailyReward")]
    [InlineData("not json", "is not JSON")]
    public void A_broken_table_is_refused_with_the_place_of_the_fault(string text, string message)
    {
        var problems = new List<LevelProblem>();
        Assert.Null(RewardTables.Parse("daily.json", text, D_DailyReward.Parse, problems));
        Assert.Contains(problems, p => p.Message.Contains(message, StringComparison.Ordinal));
    }
}

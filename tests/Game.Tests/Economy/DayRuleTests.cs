/*
 * Checks the calendar rules behind daily rewards, the text form of stored times, and two small
 * helpers for time text and gold gifts. The day tests store a time as text, set the fixture's
 * manual clock, and ask Helper whether enough local midnights have passed. The fixture replaces
 * the process-wide store and clock, and Dispose puts fresh ones back.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Economy;

[Collection("Serial")]
public sealed class DayRuleTests : IDisposable
{
    private readonly PlayerDataFixture data = new();

    public void Dispose() => data.Dispose();

    private static DateTime At(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Only the date counts: one minute across midnight is a new day, while 23 hours 58 minutes
    /// within one date is not. A clock set back gives an earlier date and so no new day.
    /// </summary>
    [Theory]
    [InlineData("2026-12-24 23:59:00", "2026-12-25 00:00:00", true)]
    [InlineData("2026-12-24 23:59:00", "2026-12-24 23:59:59", false)]
    [InlineData("2026-12-24 00:01:00", "2026-12-24 23:59:00", false)]
    [InlineData("2026-12-24 00:01:00", "2026-12-25 00:00:30", true)]
    [InlineData("2026-12-31 18:00:00", "2027-01-01 00:01:00", true)]
    [InlineData("2026-12-25 08:00:00", "2026-12-24 09:00:00", false)] // the clock was set back
    public void A_new_day_begins_at_local_midnight_whatever_the_stored_time_of_day(string stored, string now, bool newDay)
    {
        PlayerDataManager.SetTimeLoginDailyReward(At(stored));
        data.Clock.Now = At(now);
        Assert.Equal(newDay, Helper.CheckNewDay(PlayerDataManager.GetTimeLoginDailyReward(), false));
        // A condition of one day must agree with CheckNewDay in each case.
        Assert.Equal(newDay, Helper.CheckConditionDay(PlayerDataManager.GetTimeLoginDailyReward(), 1));
    }

    [Theory]
    [InlineData("2026-12-26 23:59:59", false)]
    [InlineData("2026-12-27 00:00:00", true)]
    public void The_condition_counts_whole_days_from_the_stored_midnight(string now, bool passed)
    {
        data.Clock.Now = At(now);
        // Counting starts at 00:00 on the 24th, so three days are up at 00:00 on the 27th and not
        // at 23:30 that evening.
        Assert.Equal(passed, Helper.CheckConditionDay("2026-12-24 23:30:00", 3));
    }

    [Fact]
    public void Stored_times_are_whole_seconds_in_one_text_form()
    {
        // The 890 milliseconds are dropped, not rounded up, so reading back gives second 7.
        PlayerDataManager.SetTimeLoginIdleReward(new DateTime(2026, 3, 4, 5, 6, 7, 890));
        Assert.Equal("2026-03-04 05:06:07", PlayerDataManager.GetTimeLoginIdleReward());
        Assert.True(Helper.TryParseStoredTime(PlayerDataManager.GetTimeLoginIdleReward(), out var back));
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7), back);
    }

    [Theory]
    [InlineData("")]
    [InlineData("12/24/2026 11:59:00 PM")]
    [InlineData("yesterday")]
    [InlineData("2026-02-30 10:00:00")]
    public void Never_and_unreadable_times_count_as_a_new_day(string stored)
    {
        using var log = Log.Capture();
        // Written straight to the key, because the setter takes a DateTime and could not produce
        // these texts.
        data.Store.SetString("TimeLoginDailyQuest", stored);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Helper.CheckNewDay(PlayerDataManager.GetTimeLoginDailyQuest(), true));
            Assert.True(Helper.CheckConditionDay(PlayerDataManager.GetTimeLoginDailyQuest(), 5));
        }
        // Six checks read the same text, yet an unreadable one is logged once; an empty text means
        // no time was stored and logs nothing.
        Assert.Equal(stored.Length == 0 ? 0 : 1, log.Count("Stored date-time"));
    }

    [Theory]
    [InlineData(5, 7, false, "05:07")]
    [InlineData(5, 7, true, "05M 07S")]
    [InlineData(12, 0, false, "12:00")]
    [InlineData(0, 59, true, "00M 59S")]
    public void Times_are_formatted_with_two_digits(int minute, int second, bool special, string expected)
    {
        Assert.Equal(expected, Helper.FormatTime(minute, second, special));
    }

    [Fact]
    public void A_gold_gift_is_drawn_from_100_to_249()
    {
        // A fixed seed makes the draws repeatable, and 5000 of them over 150 values leave ample
        // room to meet both ends.
        GameRandom.Reset(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int gold = Helper.GetRandomGoldReward();
            Assert.InRange(gold, 100, 249);
            seen.Add(gold);
        }
        Assert.Contains(100, seen);
        Assert.Contains(249, seen);
    }
}

/*
 * Checks the quest screen from both ends: progress is made by playing levels or written directly
 * through PlayerDataManager, then read from the rows and claimed by taps. Open brings up the
 * screen from the lobby, and Row finds a quest's line in the daily or the achievement tab. The two
 * tabs read separate counters, so a single event can leave a reward to claim in each. The day
 * changes only when a test moves the harness clock and refreshes the screen with Init.
 */
using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Features;

/// <summary>The quest screen through the real game: counters fed by play, rewards paid once,
/// the day's quests starting again, and achievement ladders climbed rung by rung.</summary>
[Collection("Serial")]
public sealed class QuestTests
{
    private static readonly DateTime Morning = new(2026, 5, 4, 9, 0, 0);

    private static UiQuest Open(LoopGame game)
    {
        game.Tap(game.Lobby.btnQuest);
        var quests = (UiQuest)game.Ui.UiQuest!;
        // Waits for the screen to be shown, then a little longer, before the rows are tapped. The
        // lobby must be showing when this is called.
        Assert.True(game.Harness.RunUntil(() => quests.IsShow, 2f));
        game.Harness.RunSeconds(0.4f);
        return quests;
    }

    /// <summary>
    /// Single throws when a quest has no row or two, so a missing or doubled row fails right here.
    /// </summary>
    private static ItemQuest Row(QuestTab tab, QuestType type) => tab.listItemQuest.Single(r => r.questType == type);

    [Fact]
    public void Enemies_beaten_in_real_levels_fill_the_daily_quest_which_pays_once_and_starts_again_the_next_day()
    {
        using var game = new LoopGame(Morning);
        PlayerDataManager.Store.SetInt(Helper.showRate, 1);
        // Read from the shipped table, so the number of levels played follows the data instead of
        // a fixed count.
        var target = D_Quest.Shipped!.dailyMissionData.Single(q => q.Type == QuestType.Enemy).Quest.target;
        game.PlayFromLobby();
        for (int level = 1; PlayerDataManager.GetDailyProgress(QuestType.Enemy) < target; level++)
        {
            // Stops a counter that never moves from keeping the loop going for ever.
            Assert.True(level <= 12, "the enemy quest was never filled");
            // Counted before the level is played, as the number still to be found afterwards may
            // be smaller.
            int enemies = game.Harness.FindAll<Enemy>().Count;
            int before = PlayerDataManager.GetDailyProgress(QuestType.Enemy);
            WholeLoopTests.WinByDragging(game);
            // Every enemy beaten counts once, in the day's quest and in the lifetime ladder alike.
            Assert.Equal(before + enemies, PlayerDataManager.GetDailyProgress(QuestType.Enemy));
            // The two counters can be compared directly because both began at zero in this new
            // game.
            Assert.Equal(PlayerDataManager.GetDailyProgress(QuestType.Enemy), PlayerDataManager.GetAchievementProgress(QuestType.Enemy));
            Assert.True(game.Harness.RunUntil(() => game.Win.IsShow, 5f));
            game.Harness.RunSeconds(1.3f);
            // The third win reaches the first prize of the track; this player passes on it.
            if (game.Ui.PopupRewardEndGame is PopupRewardEndGame { IsShow: true } prize) game.Tap(prize.btnDecline);
            // The first two wins leave through the coin multiplier; later ones collect the plain
            // gold, which is followed by an ad that must be closed before play goes on.
            if (level <= 2) game.Tap(game.Win.btnX3Coin);
            else
            {
                game.Tap(game.Win.btnCollectGold);
                game.CloseAd();
            }
            Assert.True(game.WaitForPlay(), $"level {level + 1} never started");
        }
        game.Tap(game.Ingame.btnHome);
        game.CloseAd();
        Assert.True(game.Harness.RunUntil(() => game.Lobby.IsShow && !game.Curtain.IsBusy, 10f));
        Assert.True(game.Lobby.questRewardNoti.GameObject.ActiveSelf);

        var quests = Open(game);
        var row = Row(quests.DailyTab, QuestType.Enemy);
        Assert.True(game.IsDrawn(row.btnClaim));
        int gold = PlayerDataManager.GetGold();
        game.Tap(row.btnClaim);
        int reward = D_Quest.Shipped!.dailyMissionData.Single(q => q.Type == QuestType.Enemy).Quest.questReward.amount;
        Assert.Equal(gold + reward, PlayerDataManager.GetGold());
        Assert.False(game.IsDrawn(row.btnClaim));
        Assert.True(game.IsDrawn(row.imageClaimed));
        // A second press where the button was pays nothing.
        game.Harness.Tap(game.Harness.CenterOf(row.imageClaimed));
        Assert.Equal(gold + reward, PlayerDataManager.GetGold());

        // The next morning the day's quests start again, and the day counts as a login.
        int logins = PlayerDataManager.GetAchievementProgress(QuestType.Login);
        game.Harness.Clock.Now = Morning.AddDays(1);
        // Moving the clock alone changes nothing on the rows; this refresh notices the new day,
        // clears the daily count and claim, and records the login.
        quests.Init();
        Assert.Equal(0, PlayerDataManager.GetDailyProgress(QuestType.Enemy));
        Assert.False(PlayerDataManager.GetIsClaimedDaily(QuestType.Enemy));
        Assert.False(game.IsDrawn(row.imageClaimed));
        Assert.Equal("0/" + target, row.textProgress.Value);
        // Login starts the new day at 1 instead of 0, because the refresh itself counts as that
        // day's login.
        Assert.Equal(1, PlayerDataManager.GetDailyProgress(QuestType.Login));
        Assert.Equal(logins + 1, PlayerDataManager.GetAchievementProgress(QuestType.Login));
        // A second refresh the same day is no second login.
        quests.Init();
        Assert.Equal(logins + 1, PlayerDataManager.GetAchievementProgress(QuestType.Login));
    }

    [Fact]
    public void An_achievement_past_two_milestones_climbs_both_rungs_one_claim_at_a_time()
    {
        using var game = new LoopGame(Morning);
        // 25 passes the milestones at 10 and 20 but not the one at 30, so exactly two claims are
        // due.
        for (int i = 0; i < 25; i++) PlayerDataManager.IncreaseDnAProgress(QuestType.Enemy);
        var quests = Open(game);
        game.Tap(quests.btnAchivementTab);
        var row = Row(quests.AchievementTab, QuestType.Enemy);
        // The row shows the whole count against the next unclaimed milestone and does not cap it
        // at 10.
        Assert.Equal("25/10", row.textProgress.Value);
        Assert.Equal("+120", row.textRewardAmount.Value);
        Assert.True(game.IsDrawn(row.btnClaim));

        int gold = PlayerDataManager.GetGold();
        game.Tap(row.btnClaim);
        Assert.Equal(gold + 120, PlayerDataManager.GetGold());
        Assert.Equal("25/20", row.textProgress.Value);
        Assert.True(game.IsDrawn(row.btnClaim));
        game.Tap(row.btnClaim);
        // The second rung pays 140, which with the first 120 makes 260.
        Assert.Equal(gold + 260, PlayerDataManager.GetGold());
        Assert.Equal("25/30", row.textProgress.Value);
        Assert.False(game.IsDrawn(row.btnClaim));
        Assert.Equal(2, PlayerDataManager.GetAchievementLevel(QuestType.Enemy));
        // The lifetime count is what it was: claiming spends none of it.
        Assert.Equal(25, PlayerDataManager.GetAchievementProgress(QuestType.Enemy));
    }

    [Fact]
    public void A_finished_ladder_shows_its_count_alone_and_the_badge_goes_off_with_nothing_to_claim()
    {
        using var game = new LoopGame(Morning);
        var ladder = D_Quest.Shipped!.achivementsData.Single(a => a.Type == QuestType.Spin).Ladder;
        for (int i = 0; i < ladder.ListMilestones[^1]; i++) PlayerDataManager.IncreaseDnAProgress(QuestType.Spin);
        // Levels count the rungs already claimed, so the number of milestones less one leaves just
        // the last rung. With three milestones the level would be 2, and one claim finishes the
        // ladder.
        PlayerDataManager.SetAchievementLevel(QuestType.Spin, ladder.ListMilestones.Count - 1);
        var quests = Open(game);
        // Today's login is there to take first.
        game.Tap(Row(quests.DailyTab, QuestType.Login).btnClaim);
        // The added spins filled the daily quest as well. It has to be claimed too, or the badge
        // would still have a reason to stay on.
        game.Tap(Row(quests.DailyTab, QuestType.Spin).btnClaim);
        game.Tap(quests.btnAchivementTab);
        var row = Row(quests.AchievementTab, QuestType.Spin);
        game.Tap(row.btnClaim);
        // With no next milestone the row drops the "/target" part. The invariant culture keeps the
        // expected digits the same on every machine.
        Assert.Equal(ladder.ListMilestones[^1].ToString(System.Globalization.CultureInfo.InvariantCulture), row.textProgress.Value);
        Assert.False(game.IsDrawn(row.btnClaim));
        Assert.True(game.IsDrawn(row.imageClaimed));
        Assert.False(game.IsDrawn(row.rewardObject));

        // The Login ladder's first rung (one day played) still waits.
        Assert.True(quests.CheckIsComplete());
        game.Tap(Row(quests.AchievementTab, QuestType.Login).btnClaim);
        Assert.False(quests.CheckIsComplete());
        game.Tap(quests.btnClose);
        Assert.False(game.Lobby.questRewardNoti.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_damaged_stored_counter_gives_its_row_the_defaults_and_never_pays_twice()
    {
        using var game = new LoopGame(Morning);
        // Puts a word where a number belongs, through the store itself because the counter's
        // normal path only writes numbers.
        PlayerDataManager.Store.SetString(PlayerDataManager.DailyProgressKeyOf(QuestType.WinLevels), "lots");
        // A level below zero would point before the first milestone if it were used as an index.
        PlayerDataManager.SetAchievementLevel(QuestType.Boss, -4);
        var quests = Open(game);
        Assert.Equal("0/3", Row(quests.DailyTab, QuestType.WinLevels).textProgress.Value);
        game.Tap(quests.btnAchivementTab);
        var boss = Row(quests.AchievementTab, QuestType.Boss);
        // The row falls back to the first rung with no progress, so there is nothing to claim.
        Assert.Equal("0/1", boss.textProgress.Value);
        Assert.False(game.IsDrawn(boss.btnClaim));
    }
}

/*
 * Wins real levels and follows the reward track from its percentage on the win screen to the
 * dialog that offers the finished prize. WinNext ends a level as won and GoOn leaves the win
 * screen for the next level, so the tests alternate the two until the dialog appears. Prizes come
 * from the shipped track data, while the current prize index and the wins collected towards it
 * live in PlayerDataManager. Tests that need a nearly full track or a late prize write those two
 * values before the level starts.
 */
using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Features;

/// <summary>The win screen's reward track: won levels fill it towards the next item, which the
/// reward dialog then offers for a video.</summary>
[Collection("Serial")]
public sealed class RewardTrackTests
{
    private static DataRewardEndGame Track => DataRewardEndGame.Shipped!;

    private static PopupShowRewards Shown(LoopGame game) => game.Win.rewardTrack!;

    private static PopupRewardEndGame Dialog(LoopGame game) => (PopupRewardEndGame)game.Ui.PopupRewardEndGame!;

    /// <summary>
    /// Lets 1.1 seconds pass after the decision, so the win screen, its percentage and a due dialog
    /// can be checked on return.
    /// </summary>
    private static void WinNext(RewardGame game)
    {
        var loop = game.Loop;
        loop.Decide(LevelResult.Win);
        game.Seconds(1.1f);
    }

    /// <summary>
    /// Does nothing while the reward dialog is up, so a caller has to answer the dialog before it
    /// can move on. Otherwise it collects the gold, closes the ad and waits for the next level to
    /// be playable.
    /// </summary>
    private static void GoOn(RewardGame game)
    {
        var loop = game.Loop;
        if (Dialog(game.Loop).IsShow) return;
        game.Seconds(0.3f);
        loop.Tap(loop.Win.btnCollectGold);
        loop.CloseAd();
        Assert.True(loop.WaitForPlay());
    }

    [Fact]
    public void Won_levels_fill_the_track_to_its_prize_and_the_video_grants_and_equips_it()
    {
        using var game = new RewardGame(new DateTime(2026, 5, 4, 9, 0, 0));
        var loop = game.Loop;
        PlayerDataManager.Store.SetInt(Helper.showRate, 1);
        var first = Track.Datas[0];
        // The prize must not be owned yet, or the dialog would offer coins and the unlock check
        // below would prove nothing.
        Assert.False(PlayerDataManager.GetUnlockSkin(first.Type, first.Id));
        loop.StartAtLevel(3);
        loop.PlayFromLobby();
        // The percentage is cut, not rounded: a prize that takes 3 wins would show 33%, 66% and
        // 100%. The last win skips GoOn and leaves the dialog up for the checks after the loop.
        for (int win = 1; win <= first.NumberWin; win++)
        {
            WinNext(game);
            Assert.Equal((int)(win * 100f / first.NumberWin) + "%", Shown(loop).txtProcessReward.Value);
            Assert.Equal(first.Type, Shown(loop).iconReward.Type);
            Assert.Equal(first.Id, Shown(loop).iconReward.Id);
            if (win < first.NumberWin)
            {
                Assert.False(Dialog(loop).IsShow);
                GoOn(game);
            }
        }
        var dialog = Dialog(loop);
        Assert.True(dialog.IsShow);
        Assert.Equal(TypeDialogReward.END_GAME, dialog.Kind);
        Assert.Equal(first, dialog.Reward);
        // Progress is back to 0 as soon as the prize is offered, before the player has answered.
        Assert.Equal(0, PlayerDataManager.GetProcessReceiveRewardEndGame());

        game.Seconds(0.5f);
        loop.Tap(dialog.btnVideo);
        // RewardGame pays the reward inside the video request itself, so the grant can be checked
        // straight after the tap.
        Assert.Contains("video_reward_end_game", game.Placements);
        Assert.True(PlayerDataManager.GetUnlockSkin(first.Type, first.Id));
        Assert.Equal(first.Id, PlayerDataManager.GetIdEquipSkin(first.Type));
        Assert.Equal(1, PlayerDataManager.GetCurrentIndexRewardEndGame());
        Assert.False(dialog.IsShow);

        // The next win works towards the second prize.
        GoOn(game);
        // The index moved to 1 with the video, so this win counts as the first one towards the
        // second prize.
        WinNext(game);
        var second = Track.Datas[1];
        Assert.Equal(second.Id, Shown(loop).iconReward.Id);
        Assert.Equal((int)(100f / second.NumberWin) + "%", Shown(loop).txtProcessReward.Value);
    }

    /// <summary>
    /// Declining costs the collected wins either way; the switch decides whether the next prize
    /// follows or the same one must be earned again. The wait below passes !movesOn as the default,
    /// so the expected value can come only from the file: for true the default is false, and the
    /// wait ends once the file has been read.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_prize_passed_up_moves_the_track_on_only_while_the_remote_switch_says_so(bool movesOn)
    {
        // Declared before the game so that it is disposed after it, and the folder outlives the
        // game that reads from it.
        using var folder = new TempDataFolder();
        File.WriteAllText(Path.Combine(folder.Path, RemoteConfigPlatform.LocalFileName),
            "{\"" + PopupRewardEndGame.NextRewardUserLoseIt + "\": " + (movesOn ? "true" : "false") + "}");
        using var game = new RewardGame(new DateTime(2026, 5, 4, 9, 0, 0), folder.Path);
        var loop = game.Loop;
        // The settings file is read off the frame thread; a busy machine may take a while.
        Assert.True(game.Harness.RunUntil(() => VantorRemoteConfig.GetBoolConfig(PopupRewardEndGame.NextRewardUserLoseIt, !movesOn) == movesOn, 30f),
            "the remote switch was never read");
        PlayerDataManager.Store.SetInt(Helper.showRate, 1);
        var first = Track.Datas[0];
        // One win short of the prize, so a single WinNext fills the track.
        PlayerDataManager.SetProcessReceiveRewardEndGame(first.NumberWin - 1);
        loop.StartAtLevel(3);
        loop.PlayFromLobby();
        WinNext(game);
        var dialog = Dialog(loop);
        Assert.True(dialog.IsShow);
        game.Seconds(0.5f);
        loop.Tap(dialog.btnDecline);
        Assert.False(dialog.IsShow);
        Assert.False(PlayerDataManager.GetUnlockSkin(first.Type, first.Id));
        Assert.Equal(movesOn ? 1 : 0, PlayerDataManager.GetCurrentIndexRewardEndGame());
        Assert.Equal(0, PlayerDataManager.GetProcessReceiveRewardEndGame());
    }

    [Fact]
    public void An_item_already_owned_is_offered_as_its_coins_and_the_video_pays_them()
    {
        using var game = new RewardGame(new DateTime(2026, 5, 4, 9, 0, 0));
        var loop = game.Loop;
        PlayerDataManager.Store.SetInt(Helper.showRate, 1);
        var first = Track.Datas[0];
        PlayerDataManager.SetUnlockSkin(first.Type, first.Id);
        PlayerDataManager.SetProcessReceiveRewardEndGame(first.NumberWin - 1);
        loop.StartAtLevel(3);
        loop.PlayFromLobby();
        WinNext(game);
        // The track itself already shows coins for an owned item, before the dialog repeats the
        // offer.
        Assert.True(loop.IsDrawn(Shown(loop).iconCoin));
        Assert.Equal("+" + first.NumberCoinReplace, Shown(loop).txtCoinReward.Value);
        var dialog = Dialog(loop);
        Assert.True(dialog.IsShow);
        game.Seconds(0.5f);
        // Read after the win and just before the tap, so gold from the level cannot blur the
        // amount the video pays.
        int gold = PlayerDataManager.GetGold();
        loop.Tap(dialog.btnVideo);
        Assert.Equal(gold + first.NumberCoinReplace, PlayerDataManager.GetGold());
    }

    [Fact]
    public void Past_the_last_prize_the_track_starts_again_with_the_first()
    {
        using var game = new RewardGame(new DateTime(2026, 5, 4, 9, 0, 0));
        var loop = game.Loop;
        PlayerDataManager.Store.SetInt(Helper.showRate, 1);
        // Count is one past the last valid index, the value left when every prize has been passed.
        // The next win has to wrap it to 0 and show the first prize again.
        PlayerDataManager.SetCurrentIndexRewardEndGame(Track.Datas.Count);
        loop.StartAtLevel(3);
        loop.PlayFromLobby();
        WinNext(game);
        Assert.Equal(0, PlayerDataManager.GetCurrentIndexRewardEndGame());
        Assert.Equal(Track.Datas[0].Id, Shown(loop).iconReward.Id);
    }
}

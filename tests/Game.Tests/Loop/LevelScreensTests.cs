/*
 * Drives levels from the lobby to a decided result and checks what the in-game, win and lose
 * screens show, pay and open next. A test picks its level with StartAtLevel, enters through
 * PlayFromLobby and forces the outcome with Decide, since the screens only come up around a played
 * level. Rewarded videos are either closed as ads or held back by a provider that keeps the reward
 * callback, so the test chooses when the payment arrives. Gold and the rating flag are read from
 * the player's stored data, so balances are compared with a value taken before the tap or with a
 * new game's total.
 */
using Quarzel.Engine.UI;

namespace Quarzel.Game.Tests.Loop;

/// <summary>The in-game, win and lose screens as the real game opens them around a level.</summary>
[Collection("Serial")]
public sealed class LevelScreensTests
{
    [Fact]
    public void Level_two_shows_only_the_level_and_goal_and_pays_only_through_the_free_multiplier()
    {
        using var game = new LoopGame();
        game.StartAtLevel(2);
        game.PlayFromLobby();
        var ingame = game.Ingame;
        Assert.True(game.Harness.ShowsText("Level 2"));
        Assert.True(game.Harness.ShowsText("消灭所有敌人"));
        foreach (var b in new[] { ingame.btnHome, ingame.btnRestart, ingame.btnSkip, ingame.btnX2, ingame.btnInventory })
            Assert.False(game.IsDrawn(b), b.Name + " is shown on a tutorial level");

        game.Decide(LevelResult.Win);
        var win = game.Win;
        Assert.False(game.IsDrawn(win.btnCollectGold));
        Assert.True(game.IsDrawn(win.btnX3Coin));
        Assert.False(win.btnX3Coin.Transform.GetChild(0).GameObject.ActiveSelf); // video mark
        Assert.True(win.btnX3Coin.Transform.GetChild(1).GameObject.ActiveSelf); // free mark

        // Free: no video is asked for, the coins times the needle's multiplier are paid at once.
        int before = PlayerDataManager.GetGold();
        game.Tap(win.btnX3Coin);
        Assert.Null(ScreenAds.LastRewardedPlacement);
        int paid = PlayerDataManager.GetGold() - before;
        // The level's prize is 100 coins, so the quotient is the multiplier: 300 paid gives 3,
        // which must be one of the bar's sectors. The division drops any remainder, so the next
        // assertion checks that nothing was left over.
        Assert.Contains(paid / 100, win.forceBar.values);
        Assert.Equal(0, paid % 100);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void Shop_and_castle_doors_open_at_level_six(int level, bool doors)
    {
        // The rows sit on both sides of the threshold. Level 5 is lost with the doors shut, then
        // skipped to level 6, where the win screen must show them; level 6 has them open
        // throughout.
        using var game = new LoopGame();
        game.StartAtLevel(level);
        Assert.Equal(doors, game.Lobby.btnGift.Interactable);
        Assert.Equal(!doors, game.IsDrawn(game.Lobby.txtLockCastle));

        game.PlayFromLobby();
        game.Decide(LevelResult.Lose);
        Assert.Equal(doors, game.IsDrawn(game.Lose.btnShop));
        Assert.Equal(doors, game.IsDrawn(game.Lose.btnCastle));

        game.Tap(game.Lose.btnSkipLevel);
        Assert.Equal(Helper.video_reward_skip, ScreenAds.LastRewardedPlacement);
        // The skip does not take effect on the tap: the level number stays put while the ad is up
        // and moves on by one once it has closed.
        Assert.Equal(level, game.Game.DisplayLevel);
        game.CloseAd();
        Assert.True(game.WaitForPlay());
        Assert.Equal(level + 1, game.Game.DisplayLevel);
        game.Decide(LevelResult.Win);
        bool laterDoors = level + 1 >= 6;
        Assert.Equal(laterDoors, game.IsDrawn(game.Win.btnShop));
        Assert.Equal(laterDoors, game.IsDrawn(game.Win.btnCastle));
    }

    [Fact]
    public void The_sector_under_the_needle_when_the_video_ends_sets_the_multiplier()
    {
        using var game = new LoopGame();
        game.StartAtLevel(3);
        game.PlayFromLobby();
        game.Decide(LevelResult.Win);
        var win = game.Win;
        Action<int>? pending = null;
        // Answering that a video is showing without calling reward leaves the video playing until
        // the test invokes pending itself.
        ScreenAds.RewardedProvider = (reward, placement, _) => { pending = reward; return ScreenAds.ShowVideoReward; };

        // Tapping over a x2 sector and ending the video over a x3 one tells the two moments apart:
        // a multiplier fixed at the tap would pay 200 instead of 300.
        Assert.True(game.Harness.RunUntil(() => win.forceBar.GetValueWheel() == 2, 5f));
        int gold = PlayerDataManager.GetGold();
        game.Tap(win.btnX3Coin);
        Assert.Equal(Helper.video_x3_gold_end_game, ScreenAds.LastRewardedPlacement);
        Assert.NotNull(pending);
        Assert.Equal(gold, PlayerDataManager.GetGold());

        // The video plays on while the needle sweeps; it ends over a x3 sector.
        Assert.True(game.Harness.RunUntil(() => win.forceBar.GetValueWheel() == 3, 5f));
        Assert.True(game.IsDrawn(win.txtCoinBonus));
        Assert.Equal("+300", win.txtCoinBonus.Value);
        // An argument of 1 reports the video as watched, and the payment is made inside this call,
        // so the balance can be checked straight away.
        pending!(1);
        Assert.Equal(gold + 300, PlayerDataManager.GetGold());
        Assert.False(game.IsDrawn(win.btnX3Coin));
        Assert.False(win.forceBar.IsRunning);

        // The top bar counts up to the new balance, then the next level comes.
        game.Harness.RunSeconds(0.6f);
        Assert.Equal((gold + 300).ToString(System.Globalization.CultureInfo.InvariantCulture), UiTop.Instance!.txtGold.Value);
        Assert.True(game.WaitForPlay());
        Assert.Equal(4, game.Game.DisplayLevel);
    }

    [Fact]
    public void A_reward_that_arrives_failed_after_the_screen_closed_pays_nothing()
    {
        using var game = new LoopGame();
        game.StartAtLevel(3);
        game.PlayFromLobby();
        game.Decide(LevelResult.Win);
        Action<int>? pending = null;
        ScreenAds.RewardedProvider = (reward, _, _) => { pending = reward; return ScreenAds.ShowVideoReward; };
        game.Tap(game.Win.btnX3Coin);
        game.Harness.RunSeconds(0.7f);
        // The player takes the plain 100 while the video is still pending, which closes the win
        // screen before the answer arrives.
        game.Tap(game.Win.btnCollectGold);
        int afterCollect = PlayerDataManager.GetGold();
        Assert.Equal(100, afterCollect);
        game.Harness.RunSeconds(0.7f);
        Assert.False(game.Win.IsShow);
        // An argument of 0 reports a failed video, so the late callback must leave the collected
        // balance untouched.
        pending!(0);
        Assert.Equal(afterCollect, PlayerDataManager.GetGold());
    }

    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(0, 4, true)]
    [InlineData(1, 9, false)]
    public void The_rating_prompt_comes_once_from_the_set_level(int showRate, int level, bool prompt)
    {
        using var game = new LoopGame();
        PlayerDataManager.Store.SetInt(Helper.showRate, showRate);
        game.StartAtLevel(level);
        game.PlayFromLobby();
        game.Decide(LevelResult.Win);
        game.Harness.RunSeconds(0.7f);
        Assert.Equal(prompt, PopupRateGame.Instance!.isShow);
        // The flag ends as 1 if it was already set or if the prompt has just appeared. So level 3
        // leaves it at 0, level 4 turns it to 1, and level 9 with the flag set keeps it at 1
        // without a prompt.
        Assert.Equal(showRate == 1 || prompt ? 1 : 0, PlayerDataManager.Store.GetInt(Helper.showRate, 0));
    }

    [Fact]
    public void The_win_s_burst_and_collect_button_come_in_game_time_and_wait_out_a_pause()
    {
        using var game = new LoopGame();
        PlayerDataManager.Store.SetInt(Helper.showRate, 1);
        game.StartAtLevel(3);
        game.PlayFromLobby();
        // Without settling, the test gets control before the win screen's delays have run, so the
        // pause can cover them from the start.
        game.Decide(LevelResult.Win, settle: false);
        var win = game.Win;
        try
        {
            Engine.Time.TimeScale = 0f;
            game.Harness.RunSeconds(3f);
            Assert.False(win.objFx.GameObject.ActiveSelf, "the burst went off while paused");
            Assert.False(win.btnCollectGold.Interactable, "collect woke while paused");
        }
        finally { Engine.Time.TimeScale = 1f; }

        game.Harness.RunSeconds(UiWin.FxDelay - 0.15f);
        Assert.False(win.objFx.GameObject.ActiveSelf);
        game.Harness.RunSeconds(0.3f);
        Assert.True(win.objFx.GameObject.ActiveSelf);
        // The two runs above add up to FxDelay + 0.15 s, so this one brings the total to
        // CollectWakeSeconds - 0.15 s, and the last 0.3 s goes 0.15 s past it. Each delay is thus
        // checked just before and just after it is due.
        game.Harness.RunSeconds(UiWin.CollectWakeSeconds - UiWin.FxDelay - 0.3f);
        Assert.False(win.btnCollectGold.Interactable);
        game.Harness.RunSeconds(0.3f);
        Assert.True(win.btnCollectGold.Interactable);
    }

    [Fact]
    public void A_princess_level_lost_and_retried_is_played_again_and_won_and_collected_opens_the_castle()
    {
        using var game = new LoopGame();
        // Marks the rating prompt as already shown, so it does not come up over the win screen at
        // level 9.
        PlayerDataManager.Store.SetInt(Helper.showRate, 1);
        game.StartAtLevel(9);
        game.PlayFromLobby();
        Assert.Equal(GameplayType.PRINCESS, game.Game.LevelManager!.GameplayType);
        Assert.True(game.Harness.ShowsText("救那个女孩"));
        // Remembered so that the retry can be shown to load the same scene, not merely the same
        // level number.
        int scene = game.Game.LevelManager.GameObject.Scene!.BuildIndex;

        game.Decide(LevelResult.Lose);
        var girl = ((EndgameLoseController)game.Game.endgameLoseController!).StickGirl;
        Assert.True(girl.ActiveInHierarchy);
        Assert.True(game.Harness.RunUntil(() => game.Lose.btnRetry.IsInteractable(), 4f));
        game.Tap(game.Lose.btnRetry);
        Assert.Equal(Helper.inter_end_game_lose, ScreenAds.LastInterstitialPlacement);
        game.CloseAd();
        Assert.True(game.WaitForPlay());
        Assert.Equal(9, game.Game.DisplayLevel);
        Assert.Equal(scene, game.Game.LevelManager!.GameObject.Scene!.BuildIndex);

        game.Decide(LevelResult.Win);
        var winScene = (EndgameWinController)game.Game.endgameWinController!;
        // On a princess level the win scene shows the princess and hides the middle player figure.
        Assert.True(winScene.Princess.ActiveInHierarchy);
        Assert.False(winScene.PlayerMiddle.ActiveInHierarchy);
        game.Harness.RunSeconds(0.7f);
        game.Tap(game.Win.btnCollectGold);
        Assert.Equal(100, PlayerDataManager.GetGold());
        game.CloseAd();
        // The castle is loaded beside the master scene, so it is looked for at position 1, and the
        // count is checked first because that position may be empty between loads.
        Assert.True(game.Harness.RunUntil(() => game.Game.GameObject.Scene != null
            && EngineRuntime().Scenes.SceneCount > 1 && EngineRuntime().Scenes.GetSceneAt(1).BuildIndex == game.Game.castleSceneIndex, 5f));
        Assert.Equal(GameState.WAIT, game.State);
        // The win has already moved the run on to level 10, although the castle opens before that
        // level is played.
        Assert.Equal(10, game.Game.DisplayLevel);

        // The princess just rescued waits in the castle's courtyard for a room.
        Assert.True(game.Harness.RunUntil(() => BrothelManager.Instance != null && game.Ui.UiCastle!.IsShow, 3f));
        game.Harness.RunSeconds(0.7f);
        Assert.Equal(1, PlayerDataManager.GetGirlQuantity());
        var waiting = Assert.Single(BrothelManager.Instance!.CurrentHotGirlWaiting);
        Assert.True(waiting.GameObject.ActiveInHierarchy);
        // The first girl waiting takes the first spawn point of the current tower.
        Assert.Equal(BrothelManager.Instance.CurrentTower!.originGirlSpawn[0].Position, waiting.Transform.Position);
    }

    /// <summary>
    /// The type name is written in full because inside this class the short name means this method.
    /// Current must be set, so call it only while a game is alive.
    /// </summary>
    private static Quarzel.Engine.EngineRuntime EngineRuntime() => Quarzel.Engine.EngineRuntime.Current!;
}

/*
 * Plays the challenge, bonus-level and weapon-pick flows from a lobby tap to the stored result.
 * Apart from the list-parsing test, each test builds its own RewardGame with a fixed clock, taps a
 * button, lets game time run until a screen or level state is reached, and then reads the loop and
 * the player's balances. OpenCarousel and WaitForChallenge hold the steps the challenge tests
 * share, and FirstVideoLockedLevel picks the level for the gate tests. HoldVideo has to be set
 * before the tap that asks for the video, and FinishVideo then ends that video. Player data and
 * the lobby are reached through statics, so the class sits in the "Serial" collection, whose test
 * classes do not run side by side.
 */
using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Features;

/// <summary>The challenge carousel, the bonus-level gate and the weapon pick, through the real
/// lobby, screens and levels.</summary>
[Collection("Serial")]
public sealed class ChallengeTests
{
    private static readonly DateTime Morning = new(2026, 5, 4, 9, 0, 0);

    /// <summary>
    /// The screen object is read only after the tap and returned once it has been shown for at
    /// least 0.4 seconds. A caller may keep it: the retry test still reads its list after a level
    /// has been played.
    /// </summary>
    private static UiChallengeSwipe OpenCarousel(RewardGame game)
    {
        game.Tap(game.Lobby.btnChallenge);
        var screen = (UiChallengeSwipe)game.Ui.UiChallenge!;
        Assert.True(game.Harness.RunUntil(() => screen.IsShow, 2f));
        game.Seconds(0.4f);
        return screen;
    }

    /// <summary>
    /// The number is one-based, as on screen, so entry 0 of the carousel list is challenge 1. The
    /// mode, the stored number and the drawn text are checked separately, because a normal level
    /// could also reach IN_GAME.
    /// </summary>
    private static void WaitForChallenge(RewardGame game, int number)
    {
        var loop = game.Loop;
        // All four conditions count: the state alone does not say that loading has ended, that the
        // in-game screen is up or that the curtain has finished.
        Assert.True(game.Harness.RunUntil(() => loop.State == GameState.IN_GAME && !loop.Game.IsLevelLoading && loop.Ingame.IsShow && !loop.Curtain.IsBusy, 25f),
            $"challenge {number} never started; state {loop.State}");
        game.Seconds(0.4f);
        Assert.Equal(GameMode.CHALLENGE, loop.Game.GameMode);
        Assert.Equal(number, loop.Game.CurrentChallengeLevelText);
        Assert.True(game.Harness.ShowsText("Level " + number));
    }

    /// <summary>
    /// Uses list entry 1, which is challenge 2, because it is the entry opened by a video. One game
    /// plays it twice, so the first-win reward and the ordinary pay can be compared on the same
    /// stored data.
    /// </summary>
    [Fact]
    public void A_video_challenge_opens_for_its_video_pays_its_reward_on_the_first_win_only_and_leaves_the_run_where_it_was()
    {
        using var game = new RewardGame(Morning);
        var loop = game.Loop;
        PlayerDataManager.Store.SetInt(Helper.showRate, 1);
        // Any level other than the challenge's own number would do; the later checks for 4 prove
        // that neither the win nor the way back to the lobby moves the normal run.
        loop.StartAtLevel(4);
        var carousel = OpenCarousel(game);
        var list = carousel.listChallengeInfo;
        Assert.True(list.Count >= 2);
        Assert.True(game.Harness.ShowsText("Challenge 1"));
        Assert.Equal(list[0].challengeReward.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture), carousel.coinText.Value);
        Assert.False(carousel.btnPrev.Interactable);

        game.Tap(carousel.btnNext);
        game.Seconds(0.5f);
        Assert.Equal(1, carousel.currentIndex);
        var info = list[1];
        Assert.Equal(UnlockType.VIDEO, info.unlockType);
        Assert.True(loop.IsDrawn(carousel.btnUnlock));
        Assert.False(loop.IsDrawn(carousel.btnPlay));

        // A video closed early opens nothing.
        game.HoldVideo = true;
        game.Tap(carousel.btnUnlock);
        // The placement is recorded when the video is asked for, so it is there even though the
        // video has not ended.
        Assert.Contains(UiChallengeSwipe.VideoPlacement, game.Placements);
        game.Seconds(0.5f);
        Assert.True(carousel.IsShow);
        Assert.Equal(GameMode.NORMAL, loop.Game.GameMode);

        game.FinishVideo();
        WaitForChallenge(game, 2);
        Assert.Equal(info.buildIndex, loop.Game.LevelManager!.GameObject.Scene!.BuildIndex);

        // Read after the challenge has started and just before the win, so the difference below
        // holds nothing but what this win pays.
        int gold = game.Gold, gem = game.Gem;
        loop.Decide(LevelResult.Win);
        Assert.Equal(4, loop.Game.DisplayLevel);
        game.Seconds(1.3f);
        Assert.False(loop.IsDrawn(loop.Win.btnShop));
        loop.Tap(loop.Win.btnCollectGold);
        // Checked before the ad is closed: the tap on collect books the reward, and it does not
        // wait for the ad.
        Assert.Equal(gold + info.challengeReward.Coin, game.Gold);
        Assert.Equal(gem + info.challengeReward.Gem, game.Gem);
        loop.CloseAd();
        Assert.True(game.Harness.RunUntil(() => loop.Lobby.IsShow && !loop.Curtain.IsBusy, 15f), "the win did not lead back to the lobby");
        Assert.Equal(GameMode.NORMAL, loop.Game.GameMode);
        Assert.Equal(4, loop.Game.DisplayLevel);

        // Won again, it pays as an ordinary level.
        carousel = OpenCarousel(game);
        // The carousel reopens on the entry last played, so no tap on next is needed here.
        Assert.Equal(1, carousel.currentIndex);
        Assert.True(loop.IsDrawn(carousel.wonText));
        // With the hold lifted, the video answers by itself and the challenge starts without
        // FinishVideo. Winning has not made the entry free: it is still entered through btnUnlock.
        game.HoldVideo = false;
        game.Tap(carousel.btnUnlock);
        WaitForChallenge(game, 2);
        gold = game.Gold;
        gem = game.Gem;
        loop.Decide(LevelResult.Win);
        game.Seconds(1.3f);
        loop.Tap(loop.Win.btnCollectGold);
        Assert.Equal(gold + EndgameAction.NormalWinGold, game.Gold);
        Assert.Equal(gem, game.Gem);
    }

    /// <summary>
    /// Entry 0 is of type NORMAL, so it starts from btnPlay with no video in between.
    /// </summary>
    [Fact]
    public void A_lost_challenge_offers_its_retry_which_plays_it_again()
    {
        using var game = new RewardGame(Morning);
        var loop = game.Loop;
        var carousel = OpenCarousel(game);
        Assert.Equal(UnlockType.NORMAL, carousel.listChallengeInfo[0].unlockType);
        game.Tap(carousel.btnPlay);
        WaitForChallenge(game, 1);
        // Kept for the identity check at the end. Number and build index are equal on both plays,
        // so only a different LevelManager instance shows that the level was really loaded again.
        var first = loop.Game.LevelManager;

        loop.Decide(LevelResult.Lose);
        // The retry button is not ready the moment the level is lost, so the tap has to wait for
        // it.
        Assert.True(game.Harness.RunUntil(() => loop.Lose.btnRetry.IsInteractable(), 4f));
        Assert.Equal(UiLose.RetryCaptionChallenge, loop.Lose.txtRetry.Value);
        Assert.False(loop.IsDrawn(loop.Lose.btnSkipLevel));
        loop.Tap(loop.Lose.btnRetry);
        loop.CloseAd();
        WaitForChallenge(game, 1);
        Assert.NotSame(first, loop.Game.LevelManager);
        Assert.Equal(carousel.listChallengeInfo[0].buildIndex, loop.Game.LevelManager!.GameObject.Scene!.BuildIndex);
    }

    /// <summary>
    /// From index 0, the end is reached after Count - 1 taps, and the loop makes three more. With 4
    /// entries that is 6 taps: three move the carousel and three must leave it on index 3.
    /// </summary>
    [Fact]
    public void The_carousel_never_steps_past_its_ends_and_close_goes_back_to_the_lobby()
    {
        using var game = new RewardGame(Morning);
        var loop = game.Loop;
        var carousel = OpenCarousel(game);
        int last = carousel.listChallengeInfo.Count - 1;
        for (int i = 0; i < last + 3; i++)
        {
            game.Tap(carousel.btnNext);
            game.Seconds(0.3f);
        }
        Assert.Equal(last, carousel.currentIndex);
        Assert.False(carousel.btnNext.Interactable);
        Assert.True(game.Harness.ShowsText("Challenge " + (last + 1)));
        game.Tap(carousel.BtnClose!);
        Assert.False(carousel.IsShow);
        Assert.True(loop.Lobby.IsShow);
    }

    /// <summary>
    /// The two entries differ only in their level file, so the missing file is the one reason for
    /// the first to be dropped.
    /// </summary>
    [Fact]
    public void A_challenge_list_naming_a_level_the_build_lacks_hides_that_entry_and_says_why()
    {
        var catalog = ShippedLevels.Catalog();
        var problems = new List<LevelProblem>();
        using var log = Quarzel.Engine.Log.Capture();
        var list = RewardTables.Parse("challenges.json",
            "{\"challenges\": [ {\"level\": \"levels/nowhere.json\", \"towers\": 2, \"coin\": 5, \"enemy\": \"Baby\"}," +
            " {\"level\": \"levels/challenge01.json\", \"towers\": 2, \"coin\": 5, \"enemy\": \"Baby\"} ]}",
            root => ChallengeList.Parse(root, catalog), problems);
        // A missing level is no parse problem: the list is still returned, without the entry, and
        // the reason goes to the log instead.
        Assert.Empty(problems);
        var only = Assert.Single(list!);
        Assert.Equal("levels/challenge01.json", catalog[only.buildIndex].File);
        Assert.True(log.Contains("nowhere.json"));
    }

    /// <summary>
    /// The state must stay LOBBY while the gate is up, which shows that the level is not started
    /// behind it.
    /// </summary>
    [Fact]
    public void The_bonus_gate_holds_its_level_until_a_video_is_watched_to_the_end()
    {
        using var game = new RewardGame(Morning);
        var loop = game.Loop;
        PlayerDataManager.Store.SetInt(Helper.showRate, 1);
        int display = FirstVideoLockedLevel();
        loop.StartAtLevel(display);
        game.HoldVideo = true;
        loop.Tap(loop.Lobby.btnPlay);
        var gate = (UiBonusLevel)game.Ui.UiBonusLevel!;
        Assert.True(game.Harness.RunUntil(() => gate.IsShow, 20f), "no gate before the video-locked level");
        game.Seconds(0.4f);
        Assert.Equal(GameState.LOBBY, loop.State);

        // Closed early: nothing opens, the gate stays.
        loop.Tap(gate.btnWatchVideo);
        game.Seconds(1f);
        Assert.True(gate.IsShow);
        Assert.Equal(GameState.LOBBY, loop.State);

        game.FinishVideo();
        // No time passes between the end of the video and this check, so the gate closes at once;
        // the level itself then needs time to start.
        Assert.False(gate.IsShow);
        Assert.True(loop.WaitForPlay(), "the level did not start after its video");
        Assert.Equal(display, loop.Game.DisplayLevel);
    }

    /// <summary>
    /// A skip counts the level as passed: the run goes from display to display + 1 and starts that
    /// level straight away, without a second tap on play.
    /// </summary>
    [Fact]
    public void Skipping_a_bonus_level_moves_on_to_the_next_level_without_playing_it()
    {
        using var game = new RewardGame(Morning);
        var loop = game.Loop;
        int display = FirstVideoLockedLevel();
        loop.StartAtLevel(display);
        loop.Tap(loop.Lobby.btnPlay);
        var gate = (UiBonusLevel)game.Ui.UiBonusLevel!;
        Assert.True(game.Harness.RunUntil(() => gate.IsShow, 20f));
        game.Seconds(0.4f);
        loop.Tap(gate.btnSkip);
        Assert.True(loop.WaitForPlay());
        Assert.Equal(display + 1, loop.Game.DisplayLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_weapon_pick_gives_its_weapon_and_a_third_of_the_power_or_nothing_when_declined(bool take)
    {
        using var game = new RewardGame(Morning);
        var loop = game.Loop;
        PlayerDataManager.Store.SetInt(Helper.showRate, 1);
        loop.StartAtLevel(6);
        loop.Tap(loop.Lobby.btnPlay);
        var pick = (UiPickingWeapon)game.Ui.UiPickingWeapon!;
        Assert.True(game.Harness.RunUntil(() => pick.IsShow && !loop.Curtain.IsBusy, 20f), "no weapon pick before level 6");
        game.Seconds(0.4f);
        var hero = LobbyManager.instance!.PlayerController!;
        int power = hero.CurrentPower;
        // The buff is a third of the power in whole numbers, but at least 1: power 20 gives 6,
        // power 5 gives 1, and power 2 would give 0 and is raised to 1.
        Assert.Equal(Math.Max(1, power / 3 < 2 ? 1 : power / 3), pick.Buff);
        Assert.Equal("+" + pick.Buff, pick.powerText1.Value);
        // One firearm, one other weapon.
        Assert.InRange(pick.weapon1, 28, 32);
        Assert.InRange(pick.weapon2, 1, 34);

        if (take)
        {
            loop.Tap(pick.btnWeapon1);
            Assert.Contains(UiPickingWeapon.VideoPlacement, game.Placements);
            Assert.Equal(power + pick.Buff, hero.CurrentPower);
            // Weapon numbers on the pick are one-based while the table counts from 0, so weapon 28
            // is looked up at index 27.
            Assert.Equal(WeaponTable.GetWeaponType(pick.weapon1 - 1), hero.CurrentWeaponType);
        }
        else
        {
            loop.Tap(pick.btnNoThanks);
            Assert.Equal(power, hero.CurrentPower);
        }
        Assert.False(pick.IsShow);
        Assert.True(loop.WaitForPlay());
    }

    /// <summary>
    /// Searches the shipped level files in order, so the gate tests follow the data instead of a
    /// fixed number. The display number counts from 1: an entry whose build index is two above the
    /// first level's is level 3. With no such level it throws, so the tests fail with the reason.
    /// </summary>
    private static int FirstVideoLockedLevel()
    {
        var entries = ShippedLevels.Entries();
        for (int i = 0; i < entries.Count; i++)
        {
            var level = LevelFile.Load(Assets.PathOf(entries[i].File!), entries[i].File!).Level!;
            if (level.Definition.UnlockType == UnlockType.VIDEO) return entries[i].BuildIndex - GameManager.FirstLevelBuildIndex + 1;
        }
        throw new InvalidOperationException("no shipped level is opened by a video");
    }
}

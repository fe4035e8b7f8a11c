/*
 * Checks the buttons drawn during an ordinary level by pressing them in a headless game and
 * reading what the game does next. Each test gets its game from PlayLevel, which returns once the
 * level can be played, and then taps a button, lets the ad it raises end, and compares level
 * number, hero power or state. The placement last asked of ScreenAds tells which ad a button
 * raised. The order matters: the effect of a rewarded button is due after its video, so checks are
 * made on both sides of CloseAd.
 */
namespace Quarzel.Game.Tests.Loop;

/// <summary>The in-game screen's buttons on an ordinary level, with the videos they ask for.</summary>
[Collection("Serial")]
public sealed class IngameButtonsTests
{
    /// <summary>
    /// The caller owns the returned game and disposes it, so the tests take it with a using
    /// declaration.
    /// </summary>
    private static LoopGame PlayLevel(int level)
    {
        var game = new LoopGame();
        game.StartAtLevel(level);
        game.PlayFromLobby();
        return game;
    }

    /// <summary>The first levels with the buttons at the bottom: the hero's tower stands on the
    /// grass right above them.</summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_bottom_buttons_and_their_video_tags_keep_clear_of_the_foot_of_the_heros_tower(int level)
    {
        using var game = PlayLevel(level);
        // The camera settles on the towers after the tour.
        game.Harness.RunSeconds(2f);
        var home = LobbyManager.instance!.CurrentTowerPlayer!;
        // Screen Y grows downwards here, so a button below the tower has the larger Y. The foot is
        // the ground's top edge at the X of the hero's tower.
        float foot = game.Harness.WorldToScreen(new System.Numerics.Vector3(home.Transform.Position.X, LevelScene.GroundTopY, 0f)).Y;
        foreach (var button in new Engine.UI.Button[] { game.Ingame.btnX2, game.Ingame.btnSkip })
        {
            game.Harness.CenterOf(button);
            var parts = new List<Engine.UI.RectTransform>();
            button.GameObject.GetComponentsInChildren(parts);
            // The highest edge over the button and its children is taken, because a video tag may
            // stick out above the button itself. With the foot at 800, the highest part has to
            // start at 840 or lower down the screen.
            float top = parts.Min(p => p.Rect.Y);
            Assert.True(top - foot >= 40f, $"level {level}: {button.Name} reaches {foot - top:0} px above the tower's foot at {foot:0}");
        }
    }

    [Fact]
    public void Restart_after_its_video_plays_the_same_level_again()
    {
        using var game = PlayLevel(4);
        // Kept to compare by reference: the level number stays 4 through a restart, so a new
        // LevelManager object is what proves the level was loaded again.
        var first = game.Game.LevelManager!;
        game.Tap(game.Ingame.btnRestart);
        Assert.Equal(Helper.video_reward_start, ScreenAds.LastRewardedPlacement);
        Assert.Same(first, game.Game.LevelManager);
        game.CloseAd();
        Assert.True(game.WaitForPlay());
        Assert.NotSame(first, game.Game.LevelManager);
        Assert.Equal(4, game.Game.DisplayLevel);
        Assert.Equal(1, PlayerDataManager.GetDailyProgress(QuestType.WatchAds));
    }

    [Fact]
    public void Skip_after_its_video_moves_on_to_the_next_level()
    {
        using var game = PlayLevel(4);
        game.Tap(game.Ingame.btnSkip);
        Assert.Equal(Helper.video_reward_skip, ScreenAds.LastRewardedPlacement);
        game.CloseAd();
        Assert.True(game.WaitForPlay());
        Assert.Equal(5, game.Game.DisplayLevel);
        Assert.True(game.Harness.ShowsText("Level 5"));
    }

    [Fact]
    public void A_video_skipped_before_its_end_gives_no_double_power()
    {
        using var game = PlayLevel(4);
        var hero = LobbyManager.instance!.PlayerController!;
        int power = hero.CurrentPower;
        game.Tap(game.Ingame.btnX2);
        // The ad's skip button is not there at once, so the test waits up to 3 seconds for it
        // before leaving the video early.
        Assert.True(game.Harness.RunUntil(() => DesktopAdScreen.Instance?.btnSkip.GameObject.ActiveInHierarchy == true, 3f));
        game.Harness.RunSeconds(0.5f);
        game.Tap(DesktopAdScreen.Instance!.btnSkip);
        game.Harness.RunSeconds(0.5f);
        Assert.Equal(power, hero.CurrentPower);
        Assert.False(hero.IsVidX2);

        // The same button is pressed again to show that an abandoned video does not use up the
        // offer.
        game.Tap(game.Ingame.btnX2);
        Assert.Equal(Helper.video_reward_x2Ingame, ScreenAds.LastRewardedPlacement);
        game.CloseAd();
        Assert.Equal(power * 2, hero.CurrentPower);
        Assert.True(hero.IsVidX2);
        // CurrentPower has doubled as soon as the ad closes, while the number drawn is given 0.7
        // seconds to follow. A hero of 10 must then show 20.
        game.Harness.RunSeconds(0.7f);
        Assert.Equal(power * 2, hero.ShownPower);
        Assert.True(game.Harness.ShowsText((power * 2).ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Home_goes_back_to_the_lobby_through_an_interstitial()
    {
        using var game = PlayLevel(4);
        game.Tap(game.Ingame.btnHome);
        Assert.Equal(Helper.ingame_home, ScreenAds.LastInterstitialPlacement);
        game.CloseAd();
        Assert.True(game.Harness.RunUntil(() => game.Lobby.IsShow && !game.Curtain.IsBusy, 5f));
        Assert.Equal(GameState.WAIT, game.State);
        Assert.Equal(4, game.Game.DisplayLevel);
        Assert.True(game.Harness.ShowsText("Level 4"));
    }

    [Fact]
    public void The_buttons_stop_answering_once_the_level_is_decided()
    {
        using var game = PlayLevel(4);
        // The level's end is called directly instead of through Decide, which would wait for the
        // lose screen; the buttons have to be dead 0.1 seconds after the result.
        game.Game.LevelManager!.Endgame(LevelResult.Lose);
        game.Harness.RunSeconds(0.1f);
        Assert.False(game.Ingame.btnRestart.IsInteractable());
        Assert.False(game.Ingame.btnSkip.IsInteractable());
        Assert.False(game.Ingame.btnX2.IsInteractable());
    }
}

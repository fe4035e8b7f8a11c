namespace Quarzel.Game.Tests.Loop;

/// <summary>The in-game screen's buttons on an ordinary level, with the videos they ask for.</summary>
[Collection("Serial")]
public sealed class IngameButtonsTests
{
    private static LoopGame PlayLevel(int level)
    {
        var game = new LoopGame();
        game.StartAtLevel(level);
        game.PlayFromLobby();
        return game;
    }

    [Fact]
    public void Restart_after_its_video_plays_the_same_level_again()
    {
        using var game = PlayLevel(4);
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
        Assert.True(game.Harness.RunUntil(() => DesktopAdScreen.Instance?.btnSkip.GameObject.ActiveInHierarchy == true, 3f));
        game.Harness.RunSeconds(0.5f);
        game.Tap(DesktopAdScreen.Instance!.btnSkip);
        game.Harness.RunSeconds(0.5f);
        Assert.Equal(power, hero.CurrentPower);
        Assert.False(hero.IsVidX2);

        game.Tap(game.Ingame.btnX2);
        Assert.Equal(Helper.video_reward_x2Ingame, ScreenAds.LastRewardedPlacement);
        game.CloseAd();
        Assert.Equal(power * 2, hero.CurrentPower);
        Assert.True(hero.IsVidX2);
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
        game.Game.LevelManager!.Endgame(LevelResult.Lose);
        game.Harness.RunSeconds(0.1f);
        Assert.False(game.Ingame.btnRestart.IsInteractable());
        Assert.False(game.Ingame.btnSkip.IsInteractable());
        Assert.False(game.Ingame.btnX2.IsInteractable());
    }
}

using Quarzel.Engine;

namespace Quarzel.Game.Tests.Startup;

[Collection("Serial")]
public sealed class StartupTests
{
    [Fact]
    public void The_loading_bar_waits_at_nine_tenths_until_the_master_scene_is_there()
    {
        using var game = GameHarness.Start();
        game.Runtime.Scenes.HoldLoads = true;
        game.RunSeconds(8f);
        var loading = LoadingStartManager.Instance!;
        Assert.True(loading.IsInitialised);
        Assert.InRange(loading.imgLoading.FillAmount, 0.85f, 0.9f);
        Assert.Null(GameManager.Instance);

        game.Runtime.Scenes.HoldLoads = false;
        Assert.True(game.RunUntil(() => loading.IsFinished, 2f));
        Assert.NotNull(GameManager.Instance);
        Assert.Null(GameObject.Find("LoadingScreen"));
    }

    [Fact]
    public void Start_up_reaches_the_main_lobby_and_play_loads_the_first_level_behind_the_curtain()
    {
        using var game = GameHarness.Start();
        Assert.True(game.RunUntil(() => GameManager.Instance?.uiController?.UiMainLobby?.IsShow == true, 10f));
        game.RunSeconds(0.5f);
        Assert.True(game.ShowsText("PLAY"));
        Assert.True(game.ShowsText("LEVEL 1"));
        Assert.Equal(GameState.WAIT, GameManager.Instance!.CurrentGameState);

        var lobby = (UiMainLobby)GameManager.Instance.uiController!.UiMainLobby!;
        lobby.btnPlay.Click();
        Assert.Equal(LevelTransition.TriggerStart, LevelTransition.Instance!.LastTrigger);
        Assert.True(game.RunUntil(() => GameManager.Instance.IsLevelLoading || game.Runtime.Scenes.GetSceneAt(game.Runtime.Scenes.SceneCount - 1).BuildIndex >= MasterScene.FirstLevelIndex, 3f));
        Assert.True(game.RunUntil(() => LevelTransition.Instance.LastTrigger == LevelTransition.TriggerEnd, 2f));
    }
}

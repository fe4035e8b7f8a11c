/*
 * Starts the game headless with a fixed seed, waits for the lobby, taps play and wins the first
 * level through raw pointer drags. Each stage waits for a state with a time limit before the next
 * input, because input sent during loading or a transition would not reach its target.
 */
using System.Numerics;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Battle;

/// <summary>The whole game from its start-up: the first level, reached by the play button, won by dragging.</summary>
[Collection("Serial")]
public sealed class HeroRealGameTests
{
    [Fact]
    public void The_first_level_is_played_from_the_lobby_and_won_by_dragging_the_hero()
    {
        var options = new GameOptions { Headless = true, Seed = 1234 };
        options.Settings["ads.appOpen"] = "false";
        using var game = GameHarness.Start(options);
        PlayerDataManager.Store.SetInt(Helper.showGDPR, 1);
        // The null-conditional chain compared with true counts as false while the managers do not
        // exist yet, so polling can begin right after start-up.
        Assert.True(game.RunUntil(() => GameManager.Instance?.uiController?.UiMainLobby?.IsShow == true && LoadingStartManager.Instance?.IsFinished == true, 10f));
        game.RunSeconds(0.5f);
        var lobby = (UiMainLobby)GameManager.Instance!.uiController!.UiMainLobby!;
        var play = game.CenterOf(lobby.btnPlay);
        // Nothing lies over the play button once the loading screen has gone.
        Assert.Same(lobby.btnPlay, Engine.Input.Pointer.Instance.RaycastAll(play));
        game.Tap(play);
        Assert.Equal(LevelTransition.TriggerStart, LevelTransition.Instance!.LastTrigger);
        Assert.True(game.RunUntil(() => GameManager.Instance.CurrentGameState == GameState.IN_GAME, 10f), "the level never started");
        game.RunSeconds(1f);

        var level = LobbyManager.instance!;
        var hero = level.PlayerController!;
        Assert.Equal(10, hero.CurrentPower);
        Assert.Contains("10", game.VisibleTexts());
        // The emptied floor stays in the list while the hero stands on it, so the second enemy is
        // found at index 1 and not at 0.
        for (int i = 0; i < 2; i++)
        {
            var floor = level.CurrentTower!.listFloors[i];
            game.DragWorld(hero.Transform.Position + new Vector3(0f, 1.2f, 0f), floor.Transform.Position + new Vector3(0f, 2.2f, 0f));
            // The last move may end the level without giving control back, so either outcome ends
            // the wait.
            Assert.True(game.RunUntil(() => hero.IsControllable || level.Result != LevelResult.NotDecided, 6f), $"move {i + 1} never ended");
            game.RunSeconds(0.3f);
        }
        Assert.True(game.RunUntil(() => GameManager.Instance.CurrentGameState == GameState.END_GAME, 6f), "the level never ended");
        Assert.Equal(LevelResult.Win, level.Result);
        Assert.Equal(16, hero.CurrentPower);
    }
}

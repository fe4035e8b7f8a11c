/*
 * Boots the whole game headless and starts the first level with a simulated tap at the play
 * button's position. Unlike a direct Click, the tap goes through pointer raycasting, so anything
 * lying over the button makes the test fail. The steps depend on order: consent is stored before
 * any frame is run, then lobby and loading screen must both be done before the tap.
 */
namespace Quarzel.Game.Tests.Startup;

[Collection("Serial")]
public sealed class LobbyPlayTests
{
    [Fact]
    public void A_real_tap_on_play_starts_the_first_level()
    {
        var options = new GameOptions { Headless = true, Seed = 1234 };
        // The welcome-back house ad would cover the lobby; this test is about the play button.
        options.Settings["ads.appOpen"] = "false";
        using var game = GameHarness.Start(options);
        PlayerDataManager.Store.SetInt(Helper.showGDPR, 1);
        Assert.True(game.RunUntil(() => GameManager.Instance?.uiController?.UiMainLobby?.IsShow == true && LoadingStartManager.Instance?.IsFinished == true, 10f));
        game.RunSeconds(0.5f);
        var lobby = (UiMainLobby)GameManager.Instance!.uiController!.UiMainLobby!;
        var center = game.CenterOf(lobby.btnPlay);
        // Checking the raycast first separates a covered button from a tap that has no effect.
        var hit = Engine.Input.Pointer.Instance.RaycastAll(center);
        Assert.Same(lobby.btnPlay, hit);
        game.Tap(center);
        Assert.Equal(LevelTransition.TriggerStart, LevelTransition.Instance!.LastTrigger);
        // Capturing starts after the tap so that a failure message can show what was logged while
        // the level was loading.
        using var log = Engine.Log.Capture();
        bool ok = game.RunUntil(() => GameManager.Instance.CurrentGameState == GameState.IN_GAME, 10f);
        var scenes = game.Runtime.Scenes;
        string loaded = string.Join(",", Enumerable.Range(0, scenes.SceneCount).Select(i => scenes.GetSceneAt(i).Name));
        Assert.True(ok, $"state {GameManager.Instance.CurrentGameState}, scenes {loaded}\n" + string.Join("\n", log.Entries.Select(e => e.Message).Take(30)));
    }
}

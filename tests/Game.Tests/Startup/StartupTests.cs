/*
 * Runs the game's start-up from launch to first level and checks its gates: the consent dialog,
 * the loading bar, the lobby and the build list. Tests start a game through GameHarness, step it
 * by frames or seconds and inspect the static instances. Those that are not about consent store
 * the showGDPR flag before running a frame, since otherwise the dialog would hold up loading.
 * GameHarnessFind looks up scene objects, and BrokenBuildListTests covers a start that must fail.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Startup;

[Collection("Serial")]
public sealed class StartupTests
{
    /// <summary>
    /// The dialog is looked up among inactive objects as well, so this also works when it is hidden
    /// and IsShow is false. Single fails if there are none or several.
    /// </summary>
    private static PopupGDPR Consent() => Assert.Single(GameHarnessFind.All<PopupGDPR>());

    [Theory]
    [InlineData(true, PopupGDPR.Agreed)]
    [InlineData(false, PopupGDPR.Declined)]
    public void The_first_launch_asks_for_consent_and_loads_nothing_until_it_is_answered(bool agree, int stored)
    {
        using var game = GameHarness.Start();
        // Three seconds give loading the time to start wrongly. A single scene and an
        // uninitialised loader then show that it is waiting for the answer.
        game.RunSeconds(3f);
        var consent = Consent();
        Assert.True(consent.IsShow);
        Assert.False(LoadingStartManager.Instance!.IsInitialised);
        Assert.Equal(1, game.Runtime.Scenes.SceneCount);

        (agree ? consent.btnAgree : consent.btnNoAgree).Click();
        Assert.Equal(stored, PlayerDataManager.Store.GetInt(Helper.agreeGDPR, 0));
        Assert.True(game.RunUntil(() => GameManager.Instance != null, 8f));
    }

    [Fact]
    public void A_game_closed_while_the_consent_dialog_is_up_asks_again_on_the_next_launch()
    {
        // A folder with a new GUID keeps the saved data apart from other runs, while the three
        // launches below share it.
        string folder = Path.Combine(Path.GetTempPath(), "stick-siege-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Each launch sits in its own using block, so the game is disposed before the next one
            // opens the same folder.
            using (var first = GameHarness.Start(new GameOptions { Headless = true, DataDir = folder }))
            {
                first.RunSeconds(2f);
                Assert.True(Consent().IsShow);
            }
            using (var second = GameHarness.Start(new GameOptions { Headless = true, DataDir = folder }))
            {
                second.RunSeconds(2f);
                Assert.True(Consent().IsShow);
                Consent().btnAgree.Click();
                Assert.True(second.RunUntil(() => GameManager.Instance != null, 8f));
            }
            using (var third = GameHarness.Start(new GameOptions { Headless = true, DataDir = folder }))
            {
                third.RunFrames(2);
                Assert.False(Consent().IsShow);
                // The answer given in the second launch must come back from the data folder, since
                // this launch clicks nothing.
                Assert.Equal(PopupGDPR.Agreed, PlayerDataManager.Store.GetInt(Helper.agreeGDPR, 0));
            }
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_later_launch_does_not_ask_again()
    {
        using var game = GameHarness.Start();
        PlayerDataManager.Store.SetInt(Helper.showGDPR, 1);
        game.RunFrames(2);
        Assert.False(Consent().IsShow);
        Assert.True(LoadingStartManager.Instance!.IsInitialised);
    }

    [Fact]
    public void The_loading_bar_waits_at_nine_tenths_until_the_master_scene_is_there()
    {
        using var game = GameHarness.Start();
        PlayerDataManager.Store.SetInt(Helper.showGDPR, 1);
        // Holding scene loads keeps the master scene away however long the test runs, so the bar
        // meets its limit.
        game.Runtime.Scenes.HoldLoads = true;
        game.RunSeconds(8f);
        var loading = LoadingStartManager.Instance!;
        // Eight seconds would be ample to fill the bar, so a value of at most 0.9 shows that it
        // waits for the scene and not for time.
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
        PlayerDataManager.Store.SetInt(Helper.showGDPR, 1);
        // The lobby is seen once the loading screen in front of it has gone.
        Assert.True(game.RunUntil(() => GameManager.Instance?.uiController?.UiMainLobby?.IsShow == true && LoadingStartManager.Instance?.IsFinished != false, 10f));
        game.RunSeconds(0.5f);
        Assert.True(game.ShowsText("PLAY"));
        Assert.True(game.ShowsText("Level 1"));
        Assert.Equal(GameState.WAIT, GameManager.Instance!.CurrentGameState);

        var lobby = (UiMainLobby)GameManager.Instance.uiController!.UiMainLobby!;
        lobby.btnPlay.Click();
        Assert.Equal(LevelTransition.TriggerStart, LevelTransition.Instance!.LastTrigger);
        var scenes = game.Runtime.Scenes;
        // Looks at the scene loaded last, because the level is added after those already open.
        Assert.True(game.RunUntil(() => scenes.GetSceneAt(scenes.SceneCount - 1).BuildIndex == MasterScene.FirstLevelIndex, 3f));
        Assert.True(game.RunUntil(() => LevelTransition.Instance.LastTrigger == LevelTransition.TriggerEnd, 2f));
    }
}

/// <summary>
/// Finds all objects of a type in the current runtime's scenes, inactive ones included, so that
/// hidden dialogs can be inspected.
/// </summary>
internal static class GameHarnessFind
{
    public static List<T> All<T>() where T : class
    {
        var list = new List<T>();
        EngineRuntime.Current!.Scenes.FindObjectsOfType(list, includeInactive: true);
        return list;
    }
}

[Collection("Serial")]
public sealed class BrokenBuildListTests
{
    /// <summary>
    /// The rows stand for no file at all, JSON that breaks off, and valid JSON with an empty scene
    /// list.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"scenes\": [")]
    [InlineData("{\"scenes\": []}")]
    public void A_missing_or_broken_build_list_stops_the_start_with_its_reason_in_the_log_file(string? content)
    {
        string folder = Path.Combine(Path.GetTempPath(), "stick-siege-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Assets.Root is static, so the old value is kept and restored in the finally block.
        // Otherwise later tests would look for assets in a deleted folder.
        string previous = Assets.Root;
        try
        {
            if (content != null) File.WriteAllText(Path.Combine(folder, "scenes.json"), content);
            Assets.Root = folder;
            string logFile = Path.Combine(folder, "game.log");
            var e = Assert.Throws<Engine.SceneCatalogException>(() => GameHost.Boot(new GameOptions { Headless = true, MemoryStore = true, LogFile = logFile }));
            // The log file is closed before it is read, so its content is complete and the file is
            // free to open.
            Engine.Log.CloseFile();
            string log = File.ReadAllText(logFile);
            Assert.Contains("Cannot start", log);
            Assert.Contains(e.Message, log);
        }
        finally
        {
            Assets.Root = previous;
            // Closes the log again for the case where an assertion failed before the first close,
            // as an open file can prevent the folder from being deleted.
            Engine.Log.CloseFile();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}

/*
 * Plays the game's flow from menu to lobby, play and end against a GameLoop, which builds a master
 * scene and loads menu, castle or level beside it. A typical test shapes the run, loads a level,
 * steps frames or seconds until a state is reached, reports a result and then checks the state,
 * the additive scene, the screens and the run's progress. Nothing moves between steps, so a check
 * right after a call sees just what that call did at once. Loads, result delays and camera tours
 * need frames to pass, and anything that shapes a level must be set before that level loads.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Flow;

/// <summary>
/// GameLoop finds its controller through the static GameManager.Instance, so two of these tests
/// must not run at the same time.
/// </summary>
[Collection("Serial")]
public sealed class GameControllerTests : IDisposable
{
    /// <summary>
    /// A fresh loop per test: its constructor has already loaded the master scene and run two
    /// frames, so a test begins in WAIT with the menu loaded.
    /// </summary>
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    [Fact]
    public void The_first_frame_waits_with_the_menu_loaded_beside_the_master_scene()
    {
        Assert.Same(loop.Game, GameManager.Instance);
        Assert.Equal(GameState.WAIT, loop.State);
        Assert.Equal(GameState.WAIT, loop.Game.CurrentGameState);
        Assert.Equal(GameLoop.MenuIndex, loop.AdditiveScene);
        Assert.Equal(GameMode.NORMAL, loop.Game.GameMode);
        // Sorted before comparing, so the test fixes which indexes are present and not their
        // order.
        Assert.Equal(new[] { 0, 1, 2 }, loop.Game.IndexArray.OrderBy(i => i));
        Assert.Equal(-1, loop.Game.LastRandomShieldIndex);
        Assert.Equal(1, loop.Screen(u => u.UiQuest).Inits);
        Assert.Equal(1, loop.Screen(u => u.ShopCharacter).Inits);
    }

    [Fact]
    public void A_won_level_runs_lobby_play_and_end_then_moves_the_run_on()
    {
        var level = loop.PlayNextLevel();

        Assert.Equal(GameLoop.FirstLevel, loop.AdditiveScene);
        // Two scenes are the master and the level: the level has taken the menu's place instead of
        // being stacked on it.
        Assert.Equal(2, loop.Run.Scenes.SceneCount);
        Assert.True(level.PlayerIngame);
        Assert.True(loop.Screen(u => u.UiIngame).IsShow);
        Assert.Equal(1, loop.Game.DisplayLevel);

        loop.Finish(LevelResult.Win);

        Assert.Equal(LevelResult.Win, level.Result);
        // The pair is coins, then gems.
        Assert.Equal((100, 0), loop.Screen(u => u.UiWin).Paid);
        Assert.Equal(1, loop.WinScene.Inits);
        Assert.True(loop.Store.fxWinTemplate!.ActiveSelf);
        Assert.Equal(GameLoop.WinCamPos, loop.Camera.Position);
        Assert.Equal(EndgameAction.EndgameCameraSize, loop.Camera.OrthographicSize);
        Assert.False(level.PlayerIngame);
        Assert.False(loop.Screen(u => u.UiIngame).IsShow);
        // The run moves on when the level ends, not when the next one is loaded: display level 1
        // is already 2 here while the finished scene is still shown.
        Assert.Equal(2, loop.Game.DisplayLevel);
        Assert.Equal(2, loop.Game.CurrentLevel);

        var next = loop.PlayNextLevel();

        Assert.NotSame(level, next);
        // Loading the next level destroys the old controller, so a reference kept from before the
        // load must not be used as the current level.
        Assert.False(level.IsAlive);
        Assert.Equal(GameLoop.FirstLevel + 1, loop.AdditiveScene);
        Assert.Equal(1, loop.WinScene.Disables);
        Assert.False(loop.Store.fxWinTemplate!.ActiveSelf);
    }

    [Fact]
    public void The_end_comes_one_and_a_quarter_seconds_after_the_first_report()
    {
        // Two waits follow each other. The result is open at 0.7 s and fixed by 0.8 s; the state
        // is still IN_GAME at 1.2 s and END_GAME by 1.3 s. The steps stay on either side of each
        // limit, so frame rounding does not decide the outcome.
        var level = loop.PlayNextLevel();
        level.Endgame(LevelResult.Lose);

        loop.Seconds(0.7f);
        Assert.Equal(LevelResult.NotDecided, level.Result);
        loop.Seconds(0.1f);
        Assert.Equal(LevelResult.Lose, level.Result);
        Assert.Equal(GameState.IN_GAME, loop.State);
        loop.Seconds(0.4f);
        Assert.Equal(GameState.IN_GAME, loop.State);
        loop.Seconds(0.1f);
        Assert.Equal(GameState.END_GAME, loop.State);
    }

    [Fact]
    public void The_first_result_wins_and_a_second_only_warns()
    {
        var level = loop.PlayNextLevel();
        using var log = Log.Capture();

        // EndGame fixes the result at once, unlike Endgame, which waits first. One second is
        // therefore enough to reach the end here, while a level ended through Endgame is still in
        // play after 1.2 s.
        level.EndGame(LevelResult.Win);
        level.EndGame(LevelResult.Lose);
        loop.Seconds(1f);

        Assert.Equal(LevelResult.Win, level.Result);
        Assert.True(log.Contains("Level has already ended with result $Win but another request for result $Lose is still being sent!"));
        Assert.Equal(GameState.END_GAME, loop.State);
        Assert.Equal(1, loop.WinScene.Inits);
        Assert.Equal(0, loop.LoseScene.Inits);
        Assert.Equal(2, loop.Game.DisplayLevel);
    }

    [Fact]
    public void A_win_then_a_lose_through_the_level_ends_it_once_as_a_win()
    {
        var level = loop.PlayNextLevel();
        level.Endgame(LevelResult.Win);
        // At 0.3 s the result of the first report is not fixed yet, so this covers a second report
        // arriving during the first wait. The three seconds after it leave room for a second
        // ending to show itself, if there were one.
        loop.Seconds(0.3f);
        level.Endgame(LevelResult.Lose);
        loop.Seconds(3f);

        Assert.Equal(LevelResult.Win, level.Result);
        Assert.Equal(1, loop.Screen(u => u.UiWin).Shows);
        Assert.Equal(0, loop.Screen(u => u.UiLose).Shows);
        Assert.Equal(2, loop.Game.DisplayLevel);
    }

    [Fact]
    public void A_lost_level_opens_the_lose_screen_and_keeps_the_level()
    {
        var level = loop.PlayNextLevel();
        loop.Finish(LevelResult.Lose);

        Assert.Equal(1, loop.Screen(u => u.UiLose).Shows);
        Assert.Equal(1, loop.LoseScene.Inits);
        Assert.Equal(0, loop.WinScene.Inits);
        // Null means that the win screen was never asked to pay, which differs from a payment of
        // zero.
        Assert.Null(loop.Screen(u => u.UiWin).Paid);
        Assert.False(loop.Store.fxWinTemplate!.ActiveSelf);
        Assert.Equal(GameLoop.LoseCamPos, loop.Camera.Position);
        Assert.Equal(1, loop.Game.DisplayLevel);

        // Reviving reopens the result but does not leave the end state by itself; five frames
        // later the machine is still in END_GAME.
        loop.Game.Revive();
        loop.Frames(5);

        Assert.Equal(LevelResult.NotDecided, level.Result);
        Assert.Equal(GameState.END_GAME, loop.State);
    }

    [Fact]
    public void A_challenge_win_pays_its_reward_and_does_not_move_the_run_on()
    {
        // Mode and reward are set before the load, and the level is chosen by build index, 4 + 2 =
        // 6, because LoadLevel would take the next level of the run.
        loop.Game.GameMode = GameMode.CHALLENGE;
        loop.Game.CurrentChallengeCoin = 300;
        loop.Game.CurrentChallengeGem = 5;
        loop.Game.LoadBuildIndex(GameLoop.FirstLevel + 2);
        Assert.True(loop.Until(() => loop.State == GameState.IN_GAME));
        Assert.Equal(GameLoop.FirstLevel + 2, loop.AdditiveScene);

        loop.Finish(LevelResult.Win);

        Assert.Equal((300, 5), loop.Screen(u => u.UiWin).Paid);
        Assert.Equal(1, loop.Game.DisplayLevel);
        Assert.Equal(1, loop.Game.CurrentLevel);
    }

    [Fact]
    public void A_level_of_the_challenge_list_pays_the_challenge_reward_in_the_normal_run()
    {
        // The list holds the level number, 1, while the reward is keyed by the build index of its
        // scene, 4. The win copies the reward's coins to CurrentChallengeCoin, clears the watched
        // flag and, unlike challenge mode, still moves the run on to level 2.
        loop.Game.listLevelChallenge.Add(1);
        loop.Screen(u => u.UiChallenge).Rewards[GameLoop.FirstLevel] = (250, 3);
        loop.Game.isVideoLevelWatched = true;
        loop.PlayNextLevel();

        loop.Finish(LevelResult.Win);

        Assert.Equal((250, 3), loop.Screen(u => u.UiWin).Paid);
        Assert.Equal(250, loop.Game.CurrentChallengeCoin);
        Assert.False(loop.Game.isVideoLevelWatched);
        Assert.Equal(2, loop.Game.DisplayLevel);
    }

    /// <summary>The master scene, below it, and one past the last shipped level scene.</summary>
    public static TheoryData<int> OutsideIndexes() => new() { 1, 0, -1, GameLoop.FirstLevel + ShippedLevels.Entries().Count };

    /// <summary>
    /// The loop holds a scene for each shipped level, so level indexes run from 4 to 4 + count - 1,
    /// and 4 + count is the first one too high.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutsideIndexes))]
    public void An_index_outside_the_level_range_loads_nothing(int buildIndex)
    {
        using var log = Log.Capture();

        loop.Game.LoadBuildIndex(buildIndex);
        loop.Frames(3);

        Assert.True(log.Contains(GameManager.NoValidSceneMessage + buildIndex));
        // A refused index must leave no loading flag behind, since a set flag would make later
        // loads be ignored.
        Assert.False(loop.Game.IsLevelLoading);
        Assert.Equal(GameState.WAIT, loop.State);
        Assert.Equal(GameLoop.MenuIndex, loop.AdditiveScene);
    }

    [Fact]
    public void Loading_the_next_level_with_no_scene_for_it_goes_back_to_the_menu()
    {
        // Both loops read the same static GameManager.Instance, so the test works through this one
        // alone from here on. It is disposed at the end of the method, before the loop in the
        // field.
        using var empty = new GameLoop(levelScenes: 0);
        using var log = Log.Capture();
        // Scene 1 in the list is the one beside the master. Keeping the object lets the last check
        // tell a menu that was loaded anew from one that was never left, as both have the same
        // build index.
        var menu = empty.Run.Scenes.GetSceneAt(1);

        empty.Game.LoadLevel();
        empty.Frames(3);

        Assert.True(log.Contains(GameManager.NoValidSceneMessage + "-1"));
        // Not the level lobby: with no level in it, it has no way on.
        Assert.Equal(GameState.WAIT, empty.State);
        Assert.False(empty.Game.IsLevelLoading);
        Assert.Equal(GameLoop.MenuIndex, empty.AdditiveScene);
        Assert.NotSame(menu, empty.Run.Scenes.GetSceneAt(1));
    }

    [Fact]
    public void Pressing_on_after_a_won_level_with_no_scene_for_the_next_leaves_the_finished_level_for_the_menu()
    {
        var level = loop.PlayNextLevel();
        loop.Finish(LevelResult.Win);
        // The lists are refilled from an empty catalog while the won level is still loaded, and
        // the display level is then pushed past the last level, so the next LoadLevel has no scene
        // to find.
        loop.Game.levelLists.Fill(new SceneCatalog(Array.Empty<SceneEntry>()));
        while (loop.Game.DisplayLevel <= loop.LevelCount) loop.Game.IncreaseLevel();

        loop.Game.LoadLevel();
        loop.Frames(3);

        Assert.Equal(GameState.WAIT, loop.State);
        Assert.False(level.IsAlive);
        Assert.Equal(GameLoop.MenuIndex, loop.AdditiveScene);
    }

    [Fact]
    public void A_second_load_while_a_level_is_loading_is_ignored()
    {
        using var log = Log.Capture();
        loop.Game.LoadLevel();
        // No frame runs between the two calls, so the first must already count as loading when it
        // returns. Had the second been taken, scene 6 would be there instead of 4, or beside it.
        loop.Game.LoadBuildIndex(GameLoop.FirstLevel + 2);
        Assert.True(loop.Until(() => loop.State == GameState.IN_GAME));
        loop.Frames(5);

        Assert.True(log.Contains("A level is already loading"));
        Assert.Equal(2, loop.Run.Scenes.SceneCount);
        Assert.Equal(GameLoop.FirstLevel, loop.AdditiveScene);
    }

    [Fact]
    public void A_level_scene_without_a_level_controller_leads_back_to_the_menu()
    {
        using var log = Log.Capture();
        // Replaces the builder with one that creates nothing, so the level scene loads but no
        // controller ever registers.
        loop.Run.Builder("level", static (_, _) => { });

        loop.Game.LoadLevel();
        Assert.True(loop.Until(() => !loop.Game.IsLevelLoading, 1f));
        Assert.True(loop.Until(() => loop.AdditiveScene == GameLoop.MenuIndex, 1f));

        Assert.True(log.Contains("The level scene 4 has no level controller"));
        Assert.Equal(GameState.WAIT, loop.State);

        // Puts a working builder back to show that the failed load blocks nothing: the same level,
        // scene 4, can still be played. It must create a StandInLobbyManager, because
        // GameLoop.Level casts to that type.
        loop.Run.Builder("level", (_, _) => new Engine.GameObject("LobbyManager").AddComponent(new StandInLobbyManager()));
        loop.PlayNextLevel();
        Assert.Equal(GameLoop.FirstLevel, loop.AdditiveScene);
    }

    [Fact]
    public void No_action_hook_runs_while_a_scene_is_loading()
    {
        var level = loop.PlayNextLevel();
        loop.Frames(3);
        int updates = level.CheckTowerCalls;
        int lateUpdates = level.CameraHorizontalCalls;
        // Guards the comparison below: counters that never moved during play would also stay
        // unchanged during the load.
        Assert.True(updates >= 3 && lateUpdates >= 3);

        // Keeps the load pending for the 30 frames. The state is still IN_GAME all that time, so
        // the counters stand still because of the loading, not because of a state change.
        loop.Run.Scenes.HoldLoads = true;
        loop.Game.LoadBuildIndex(GameLoop.FirstLevel + 1);
        loop.Frames(30);

        Assert.True(loop.Game.IsLevelLoading);
        Assert.Equal(GameState.IN_GAME, loop.State);
        Assert.Equal(updates, level.CheckTowerCalls);
        Assert.Equal(lateUpdates, level.CameraHorizontalCalls);

        loop.Run.Scenes.HoldLoads = false;
        // The state alone would be true at once, as it never left IN_GAME during the hold. Asking
        // for a different controller as well makes the wait end on the new level.
        Assert.True(loop.Until(() => loop.State == GameState.IN_GAME && !loop.Game.IsLevelLoading && loop.Level != level));
        Assert.Equal(GameLoop.FirstLevel + 1, loop.AdditiveScene);
    }

    [Fact]
    public void Play_starts_inside_the_lobby_walk_and_stops_it()
    {
        var lobby = loop.Game.GameStateController.GetState((int)GameState.LOBBY)!;
        var later = new CountingAction(loop.Game, lobby);
        // Added behind the lobby's own action and before the level loads. That action starts play
        // from inside its enter, which ends the walk before this one is reached; the exit walk
        // still covers it, hence 0 enters and 1 exit.
        lobby.AddAction(later);
        int lobbyEntered = 0, lobbyExited = 0;
        loop.Game.GameStateController.LobbyAction.Entered += () => lobbyEntered++;
        loop.Game.GameStateController.LobbyAction.Exited += () => lobbyExited++;

        loop.PlayNextLevel();

        Assert.Equal(1, lobbyEntered);
        Assert.Equal(1, lobbyExited);
        Assert.Equal(0, later.EnterCount);
        Assert.Equal(1, later.ExitCount);
    }

    [Fact]
    public void A_camera_tour_keeps_the_lobby_until_it_ends()
    {
        // Set before LoadLevel because the level's controller is shaped while its scene is built.
        // With a tour of 2 s, the checks fall at about 1.5 s, still in the lobby, and 2.1 s, in
        // play.
        loop.ShapeLevel = l => l.TourSeconds = 2f;
        loop.Game.LoadLevel();
        Assert.True(loop.Until(() => loop.State == GameState.LOBBY));
        loop.Seconds(1.5f);
        Assert.Equal(GameState.LOBBY, loop.State);
        loop.Seconds(0.6f);
        Assert.Equal(GameState.IN_GAME, loop.State);
    }

    [Fact]
    public void A_maze_level_registers_into_the_maze_lobby()
    {
        loop.ShapeLevel = l => l.Layout = TowerType.MAZE;
        var entered = new List<string>();
        var fsm = loop.Game.GameStateController;
        fsm.LobbyAction.Entered += () => entered.Add("lobby");
        fsm.MazeLobbyAction!.Entered += () => entered.Add("maze lobby");
        fsm.MazeIngameAction!.Entered += () => entered.Add("maze in game");
        loop.Game.LoadLevel();
        // PlayNextLevel cannot be used here: it waits for IN_GAME, and a maze level ends up in
        // MAZE_INGAME.
        Assert.True(loop.Until(() => !loop.Game.IsLevelLoading && loop.Level != null));

        // A level with no tour of its own goes on into play at once.
        Assert.Equal(new[] { "maze lobby", "maze in game" }, entered);
        Assert.Equal(GameState.MAZE_INGAME, loop.State);
    }

    [Fact]
    public void The_menu_and_the_castle_replace_the_level_and_wait()
    {
        loop.PlayNextLevel();
        loop.Finish(LevelResult.Lose);

        loop.Game.ReturnToMainMenu();
        // Checked before any frame runs: the state changes within the call, while the menu scene
        // arrives later and needs the wait that follows.
        Assert.Equal(GameState.WAIT, loop.State);
        Assert.True(loop.Until(() => loop.AdditiveScene == GameLoop.MenuIndex));
        Assert.Equal(2, loop.Run.Scenes.SceneCount);
        Assert.Equal(1, loop.LoseScene.Disables);

        loop.Game.LoadCastle();
        Assert.True(loop.Until(() => loop.AdditiveScene == GameLoop.CastleIndex));
        Assert.Equal(GameState.WAIT, loop.State);
        Assert.Equal(2, loop.Run.Scenes.SceneCount);
    }

    [Fact]
    public void Pause_holds_the_end_of_the_level_until_resume()
    {
        var level = loop.PlayNextLevel();
        int paused = 0, resumed = 0;
        loop.Game.GamePaused += () => paused++;
        loop.Game.GameResumed += () => resumed++;

        level.Endgame(LevelResult.Win);
        loop.Seconds(1f);
        // One second in, the result is fixed but the second wait is still running, so the pause
        // lands between the two.
        Assert.Equal(LevelResult.Win, level.Result);

        loop.Game.Pause();
        loop.Seconds(5f);
        Assert.Equal(GameState.IN_GAME, loop.State);
        Assert.Equal(0f, Time.TimeScale);

        loop.Game.Resume();
        // The 1 s from before the pause still counts: 0.3 s more makes 1.3 s, past the 1.25 s
        // limit. The five paused seconds add nothing, and the wait does not start over.
        loop.Seconds(0.3f);
        Assert.Equal(GameState.END_GAME, loop.State);
        Assert.Equal((1, 1), (paused, resumed));
    }

    [Fact]
    public void Pause_also_holds_the_wait_before_the_result_is_fixed()
    {
        var level = loop.PlayNextLevel();
        level.Endgame(LevelResult.Lose);
        // Paused before any time has passed, so the whole 1.25 s is still ahead after Resume; the
        // limit of 1.4 s leaves little room beyond it.
        loop.Game.Pause();
        loop.Seconds(3f);
        Assert.Equal(LevelResult.NotDecided, level.Result);

        loop.Game.Resume();
        Assert.True(loop.Until(() => loop.State == GameState.END_GAME, 1.4f));
    }

    [Fact]
    public void Three_halloween_levels_in_a_row_end_the_halloween_run()
    {
        // Flag and count are set together, and each won level takes one off: 3 becomes 2, 1, 0.
        // The flag is checked at the top of the loop because it must hold through the third level
        // and drop when the count reaches 0.
        loop.Game.dataHalloween.IsHalloween = true;
        loop.Game.dataHalloween.CountHalloween = 3;
        loop.ShapeLevel = l => l.Halloween = true;
        var counts = new List<int>();

        for (int i = 0; i < 3; i++)
        {
            Assert.True(loop.Game.dataHalloween.IsHalloween);
            loop.PlayNextLevel();
            loop.Finish(LevelResult.Win);
            counts.Add(loop.Game.dataHalloween.CountHalloween);
        }

        Assert.Equal(new[] { 2, 1, 0 }, counts);
        Assert.False(loop.Game.dataHalloween.IsHalloween);
    }

    [Fact]
    public void A_lost_level_does_not_count_down_the_halloween_run()
    {
        loop.Game.dataHalloween.IsHalloween = true;
        loop.Game.dataHalloween.CountHalloween = 3;
        loop.PlayNextLevel();
        loop.Finish(LevelResult.Lose);

        // The count goes down on a win, not on the end of a level as such, so a loss leaves both
        // the 3 and the flag in place.
        Assert.Equal(3, loop.Game.dataHalloween.CountHalloween);
        Assert.True(loop.Game.dataHalloween.IsHalloween);
    }

    /// <summary>
    /// Counts enters and exits apart, since an action behind the one that changes state can be
    /// exited without having been entered.
    /// </summary>
    private sealed class CountingAction : QuarzelFSMAction
    {
        public int EnterCount, ExitCount;
        public CountingAction(GameManager game, FSMState owner) : base(game, owner) { }
        public override void OnEnter() { base.OnEnter(); EnterCount++; }
        public override void OnExit() { base.OnExit(); ExitCount++; }
    }
}

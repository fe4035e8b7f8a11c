/*
 * Runs shipped mazes through the full game, from the lobby to the end-of-level scene, once to a
 * win and once to a loss. ShippedMaze picks a maze by its kind, StartMaze enters it, and MazeMoves
 * drags the hero along the order that LevelSolver finds. The tests wait for the END_GAME state,
 * then for the screen, and check the scene and the level number.
 */
using Quarzel.Engine;
using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Modes;

/// <summary>A maze in the whole game: reached from the lobby's play button, played by dragging,
/// and ended with the end-of-level scene and screen every level has.</summary>
[Collection("Serial")]
public sealed class MazeLoopTests
{
    /// <summary>
    /// Takes the first shipped maze of the kind and loads it, so that the solver works on the same
    /// file the game plays. First throws when no maze of that kind ships.
    /// </summary>
    private static (SceneEntry Entry, LevelContent Level) ShippedMaze(GameplayType kind)
    {
        var entry = ShippedLevels.Entries().First(e => ShippedLevels.IsMaze(e.File!) && LevelFile.Load(Assets.PathOf(e.File!)).Level!.Definition.gameplayType == kind);
        return (entry, LevelFile.Load(Assets.PathOf(entry.File!), entry.File).Level!);
    }

    private static LoopGame StartMaze(SceneEntry entry)
    {
        var game = new LoopGame(null, null, "ads.appOpen=false", "ads.interstitialFill=0");
        // Levels count from 1 and build indexes from FirstLevelBuildIndex, so an index 4 above the
        // first is level 5.
        game.StartAtLevel(entry.BuildIndex - GameManager.FirstLevelBuildIndex + 1);
        game.PlayFromLobby();
        Assert.Equal(GameState.MAZE_INGAME, game.State);
        Assert.Equal(entry.BuildIndex, LobbyManager.instance!.GameObject.Scene!.BuildIndex);
        return game;
    }

    [Fact]
    public void A_princess_maze_won_ends_with_the_hero_dancing_with_her_behind_the_win_screen()
    {
        var (entry, level) = ShippedMaze(GameplayType.PRINCESS);
        using var game = StartMaze(entry);
        var solved = LevelSolver.Solve(level);

        MazeMoves.Play(game.Harness, entry.File!, solved.WinningOrder);

        Assert.True(game.Harness.RunUntil(() => game.State == GameState.END_GAME, 10f), "the maze never ended");
        Assert.True(game.Harness.RunUntil(() => game.Win.IsShow, 5f), "no win screen");
        var scene = (EndgameWinController)game.Game.endgameWinController!;
        Assert.True(scene.PlayerLeft.ActiveInHierarchy);
        Assert.True(scene.Princess.ActiveInHierarchy);
        Assert.False(scene.PlayerMiddle.ActiveInHierarchy);
        Assert.Equal(EndgameAction.EndgameCameraSize, game.Game.mainCamera!.OrthographicSize);
        // One more than the level StartMaze began at: winning has already moved the player on.
        Assert.Equal(entry.BuildIndex - GameManager.FirstLevelBuildIndex + 2, game.Game.DisplayLevel);
    }

    [Fact]
    public void A_maze_lost_lays_the_hero_down_and_opens_the_lose_screen()
    {
        var (entry, level) = ShippedMaze(GameplayType.TREASURE);
        using var game = StartMaze(entry);
        var maze = LobbyManager.instance!.mazeManager!;
        // Two rooms in, the hero is dropped on an open room whose guard is no weaker than he is.
        var hero = LobbyManager.instance!.PlayerController!;
        var order = LevelSolver.Solve(level).WinningOrder;
        // Solver steps marked Auto do not count towards the two, since the game makes them itself.
        MazeMoves.Play(game.Harness, entry.File!, order, count: 2);
        // Equal power counts as well: a guard of 12 must beat a hero of 12.
        var stronger = maze.listMovableFloors.First(c => c.interactables.Count > 0 && c.interactables[0].type == InteractableType.ENEMY && c.interactables[0].power >= hero.CurrentPower);
        game.Harness.RunSeconds(1.2f);
        game.Harness.DragWorld(hero.Transform.Position + new System.Numerics.Vector3(0f, 1.2f, 0f), stronger.Transform.Position + new System.Numerics.Vector3(0f, 2.2f, 0f));

        Assert.True(game.Harness.RunUntil(() => game.State == GameState.END_GAME, 10f), "the maze never ended");
        Assert.True(game.Harness.RunUntil(() => game.Lose.IsShow, 5f), "no lose screen");
        var scene = (EndgameLoseController)game.Game.endgameLoseController!;
        Assert.True(scene.stickMan.ActiveInHierarchy);
        Assert.False(stronger.IsConquered);
        Assert.Equal(entry.BuildIndex - GameManager.FirstLevelBuildIndex + 1, game.Game.DisplayLevel);
    }
}

using System.Numerics;

namespace Quarzel.Game.Tests.Modes;

/// <summary>Plays a maze along an order of moves the way a player would: for each move the hero
/// is grabbed by his chest and dragged to the middle of the cell, then the move is waited out.</summary>
internal static class MazeMoves
{
    /// <summary>Plays <paramref name="moves"/> (the checker's steps; its own steps are the game's
    /// to make) and checks the hero's power after each against the checker's.</summary>
    public static void Play(GameHarness harness, string file, IReadOnlyList<SolverMove> moves, int count = int.MaxValue)
    {
        int played = 0;
        for (int i = 0; i < moves.Count && played < count; i++)
        {
            var move = moves[i];
            if (move.Tower < 0 || move.Auto) continue;
            Assert.True(move.InMaze);
            var level = LobbyManager.instance!;
            var hero = level.PlayerController!;
            var cell = level.mazeManager!.Maze[move.Tower, move.Floor];
            harness.RunUntil(() => hero.IsControllable, 3f);
            // The camera follows the hero to his cell; aim once it has settled.
            harness.RunSeconds(1.2f);
            harness.DragWorld(hero.Transform.Position + new Vector3(0f, 1.2f, 0f), cell.Transform.Position + new Vector3(0f, FloorLayout.OffsetY * 0.5f, 0f));
            Assert.False(hero.IsControllable && hero.CurrentInteractable == null, $"{file}: the drop on cell {move.Tower}, {move.Floor} was not taken");
            harness.RunFrames(2);
            Assert.True(harness.RunUntil(() => hero.IsControllable || level.Result != LevelResult.NotDecided || hero.IsDead, 10f), $"{file}: the move on {move} never ended");
            played++;
            int expected = move.PowerAfter;
            for (int k = i + 1; k < moves.Count && moves[k].Auto; k++) expected = moves[k].PowerAfter;
            if (level.Result == LevelResult.NotDecided && GameManager.Instance!.CurrentGameState == GameState.MAZE_INGAME)
                Assert.True(harness.RunUntil(() => hero.CurrentPower == expected, 3f), $"{file}: after {move} the hero has {hero.CurrentPower}, expected {expected}");
        }
    }
}

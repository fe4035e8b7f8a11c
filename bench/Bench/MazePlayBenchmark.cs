using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarzel.Engine;
using Quarzel.Engine.Input;

namespace Quarzel.Bench;

/// <summary>
/// The largest shipped maze (four by six cells): one frame of play after the first room has been
/// won, its flag up, the beaten body faded and the camera easing over the hero's cell; one frame
/// with the hero held over the maze, the open rooms glowing; and recording what a frame draws.
/// Frames of play must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MazePlayBenchmark
{
    private const string LargestMaze = "levels/maze03.json";

    private GameHarness harness = null!;
    private Vector2 low, high;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        harness = BenchLevels.Start(LargestMaze);
        BenchLevels.Play(harness, BenchLevels.FirstLevelIndex);
        var level = LobbyManager.instance!;
        var maze = level.mazeManager!;
        var hero = (MazePlayer)level.PlayerController!;
        harness.RunSeconds(1.2f);
        var first = maze.listMovableFloors[0];
        harness.DragWorld(hero.Transform.Position + new Vector3(0f, 1.2f, 0f), first.Transform.Position + new Vector3(0f, 2.2f, 0f));
        harness.RunSeconds(8f);
        if (!first.IsConquered) throw new InvalidOperationException("the first room was never won");
        low = harness.WorldToScreen(maze.Maze[0, 0].Transform.Position + new Vector3(0f, 2.2f, 0f));
        high = harness.WorldToScreen(maze.Maze[maze.Width - 1, 1].Transform.Position + new Vector3(0f, 2.2f, 0f));
    }

    [Benchmark]
    public void PlayFrame() => harness.Host.Frame(GameHost.HeadlessStep);

    [Benchmark]
    public int RecordFrame() => harness.Host.Record().Commands.Length;

    /// <summary>The hero held under the finger, swept to and fro across the open rooms.</summary>
    [Benchmark]
    public void DragFrame()
    {
        frame++;
        Pointer.Instance.SetRaw(Vector2.Lerp(low, high, (MathF.Sin(frame * 0.05f) + 1f) * 0.5f), true);
        harness.Host.Frame(GameHost.HeadlessStep);
    }

    [IterationSetup(Target = nameof(DragFrame))]
    public void Grab()
    {
        var hero = LobbyManager.instance!.PlayerController!;
        if (hero.IsDragging) return;
        harness.Press(harness.WorldToScreen(hero.Transform.Position + new Vector3(0f, 1.2f, 0f)));
        harness.DragTo(low, 12);
    }

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarzel.Engine;

namespace Quarzel.Bench;

/// <summary>
/// One frame of a boss flight (the first boss level, won by the combo): the boss flies through
/// the row of breakable towers with its limbs shoving their loose stones, the camera follows
/// it. To keep measuring flight rather than its end, the boss is carried back to where it
/// started each time it nears the last tower. Frames of the flight must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BossFlightBenchmark
{
    private const string BossLevel = "levels/level15.json";
    private const int PlayIndex = BenchLevels.FirstLevelIndex;

    private GameHarness harness = null!;
    private BossController boss = null!;
    private float startX, turnBackX;

    [GlobalSetup]
    public void Setup()
    {
        harness = BenchLevels.Start(BossLevel);
        BenchLevels.Play(harness, PlayIndex);
        var level = LobbyManager.instance!;
        boss = level.Boss ?? throw new InvalidOperationException("the level has no boss");
        var floors = new List<Floor>(level.CurrentTower!.listFloors);
        foreach (var floor in floors)
        {
            harness.RunUntil(() => level.PlayerController!.IsControllable, 5f);
            harness.RunSeconds(1f);
            var hero = level.PlayerController!;
            harness.DragWorld(hero.Transform.Position + new Vector3(0f, 1.2f, 0f), floor.Transform.Position + new Vector3(0f, 2.2f, 0f));
        }
        if (!harness.RunUntil(() => boss.IsDead, 20f)) throw new InvalidOperationException("the boss was never knocked away");
        startX = boss.Transform.Position.X;
        var last = level.ListBreakableTower[^1].Transform.Position.X;
        turnBackX = last - 8f;
        // Well into the flight: two towers broken, their stones tumbling.
        harness.RunUntil(() => boss.Transform.Position.X > level.ListBreakableTower[1].Transform.Position.X + 1f, 10f);
    }

    [Benchmark]
    public void FlightFrame()
    {
        harness.Host.Frame(GameHost.HeadlessStep);
        var p = boss.Transform.Position;
        if (p.X > turnBackX) boss.Transform.Position = new Vector3(startX, p.Y, p.Z);
    }

    [Benchmark]
    public int RecordFlightFrame() => harness.Host.Record().Commands.Length;

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();
}

using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Quarzel.Engine;

namespace Quarzel.Bench;

/// <summary>
/// What a frame of play costs as a level grows: a row of towers of ten floors, one armed enemy
/// on every floor, 10, 100 and 1,000 floors in all, played by the real game from its first fight
/// on (every figure breathing, the camera on the fight). The level file reader refuses levels
/// this big (no shipped level needs more than 16 towers of 16 floors), so the level is made here
/// as the reader would hand it over and built by the game's own level scene. The cost per floor
/// must not grow with the number of floors.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PerFloorConfig))]
public class LevelSizeBenchmark
{
    public const string Kind = "bench-generated";
    private const int FloorsPerTower = 10;

    [Params(10, 100, 1000)]
    public int Floors { get; set; }

    private GameHarness harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameScenes.Register(Kind, static (_, entry) => LevelScene.BuildLevel(Generate(int.Parse(entry.File!, System.Globalization.CultureInfo.InvariantCulture))));
        harness = BenchLevels.Start(new SceneEntry(BenchLevels.FirstLevelIndex, "Generated", Kind, Floors.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        BenchLevels.Play(harness, BenchLevels.FirstLevelIndex);
        var level = LobbyManager.instance!;
        var hero = level.PlayerController!;
        var floor = level.CurrentTower!.listFloors[0];
        harness.RunSeconds(3f);
        harness.DragWorld(hero.Transform.Position + new System.Numerics.Vector3(0f, 1.2f, 0f), floor.Transform.Position + new System.Numerics.Vector3(0f, 2.2f, 0f));
        harness.RunSeconds(8f);
        if (hero.CurrentInteractable == null) throw new InvalidOperationException("the hero never fought");
        if (level.listTower.Sum(t => t.listFloors.Count) < Floors - 1) throw new InvalidOperationException("the level lost floors");
    }

    [Benchmark]
    public void PlayFrame() => harness.Host.Frame(GameHost.HeadlessStep);

    [Benchmark]
    public int RecordFrame() => harness.Host.Record().Commands.Length;

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();

    /// <summary>Towers of ten floors, one enemy a floor; the first is weaker than the hero so
    /// that the fight is won and play goes on.</summary>
    public static LevelContent Generate(int floors)
    {
        var level = new LevelContent
        {
            Source = $"generated {floors} floors",
            Name = "Generated",
            Definition = new D_LevelManager { defaultPlayerPower = 10, gameplayType = GameplayType.ENEMIES, towerType = TowerType.HORIZONTAL },
        };
        string[] kinds = { nameof(EnemyType.Enemy_Sword), nameof(EnemyType.Enemy_Knife), nameof(EnemyType.Enemy_Hammer), nameof(EnemyType.Enemy_Empty) };
        D_Tower? tower = null;
        for (int i = 0; i < floors; i++)
        {
            if (i % FloorsPerTower == 0)
            {
                tower = new D_Tower();
                level.listTowerData.Add(tower);
            }
            var floor = new D_Floor { Key = i % FloorsPerTower };
            floor.listSpawners.Add(new InteractableSpawner { InteractableTemplate = kinds[i % kinds.Length], Position = 2, Power = i == 0 ? 1 : 5 + i, Type = InteractableType.ENEMY });
            tower!.dictionary.Add(floor);
        }
        return level;
    }

    /// <summary>The mean frame divided by the level's floors.</summary>
    private sealed class PerFloorConfig : BenchmarkDotNet.Configs.ManualConfig
    {
        public PerFloorConfig() => AddColumn(new PerFloorColumn());
    }

    private sealed class PerFloorColumn : IColumn
    {
        public string Id => "PerFloor";
        public string ColumnName => "Per floor";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => "Mean divided by the level's floors";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var report = summary[benchmarkCase];
            var floors = benchmarkCase.Parameters["Floors"];
            if (report?.ResultStatistics == null || floors is not int n || n <= 0) return "-";
            return $"{report.ResultStatistics.Mean / n:N1} ns";
        }
    }
}

using BenchmarkDotNet.Attributes;
using Quarzel.Engine;

namespace Quarzel.Bench;

/// <summary>
/// The largest shipped level (level 14: four towers, fourteen interactables): building it from
/// its file up to its first playable frame, one frame of play after the first fight while every
/// figure breathes and the camera follows the fight, and recording what that frame draws.
/// Frames of play must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LevelPlayBenchmark
{
    private const string LargestLevel = "levels/level14.json";
    private const int PlayIndex = BenchLevels.FirstLevelIndex;
    private const int BuildIndex = BenchLevels.FirstLevelIndex + 1;

    private GameHarness harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        harness = BenchLevels.Start(LargestLevel, LargestLevel);
        BenchLevels.Play(harness, PlayIndex);
        // Mid-level, as most frames are: one fight won, its floor emptied under the hero, the body faded.
        var level = LobbyManager.instance!;
        var hero = level.PlayerController!;
        var floor = level.CurrentTower!.listFloors[0];
        harness.DragWorld(hero.Transform.Position + new System.Numerics.Vector3(0f, 1.2f, 0f), floor.Transform.Position + new System.Numerics.Vector3(0f, 2.2f, 0f));
        harness.RunSeconds(8f);
        if (hero.CurrentInteractable == null) throw new InvalidOperationException("the hero never fought");
    }

    [Benchmark]
    public void PlayFrame() => harness.Host.Frame(GameHost.HeadlessStep);

    [Benchmark]
    public int RecordFrame() => harness.Host.Record().Commands.Length;

    /// <summary>Reads the file and builds the level beside the one being played, up to the
    /// frame where its towers, floors, figures and bodies exist; then takes it down again.</summary>
    [Benchmark]
    public int BuildLargestLevel()
    {
        var scenes = harness.Runtime.Scenes;
        var scene = scenes.LoadSceneImmediate(BuildIndex);
        harness.Host.Frame(GameHost.HeadlessStep);
        int roots = scene.RootObjects.Count;
        scenes.UnloadSceneAsync(scene);
        harness.Host.Frame(GameHost.HeadlessStep);
        return roots;
    }

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();
}

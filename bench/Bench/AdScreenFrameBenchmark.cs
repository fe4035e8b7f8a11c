using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarzel.Engine;
using Quarzel.Engine.Input;
using Quarzel.Engine.Rendering;

namespace Quarzel.Bench;

/// <summary>A frame with a house ad running (the longest rewarded video's countdown, the moving
/// art of each scene) over the bottom banner: update, hit test and recording the draw list.
/// A steady frame must allocate nothing.</summary>
[MemoryDiagnoser]
public class AdScreenFrameBenchmark
{
    private EngineRuntime runtime = null!;
    private readonly DrawList list = new();

    [Params(0, 1, 2, 3)]
    public int Creative { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Pointer.Reset();
        RenderSystem.Reset();
        AdServices.ResetStatics();
        runtime = new EngineRuntime(new SceneCatalog(new[] { new SceneEntry(0, "Bench", "bench", null) }));
        runtime.Scenes.LoadSceneImmediate(0);
        runtime.AddSystem(FramePhase.Input, Pointer.Instance);
        AdServices.EnsureCreated();
        DesktopAdScreen.Instance!.Present(HouseAdKind.Rewarded, Helper.video_reward_end_game, 120f, Creative, _ => { }, null);
        runtime.Scenes.FindObjectsOfType(banners, includeInactive: true);
        banners[0].Show(Creative);
        Pointer.Instance.SetRaw(new Vector2(540, 1500), false);
        for (int i = 0; i < 120; i++) Frame();
    }

    private readonly List<DesktopBannerView> banners = new();

    [Benchmark]
    public void Frame()
    {
        runtime.Frame(1f / 60f);
        _ = Pointer.Instance.IsOverUi();
        RenderSystem.Record(list);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarzel.Engine;
using Quarzel.Engine.Input;
using Quarzel.Engine.Rendering;

namespace Quarzel.Bench;

/// <summary>A frame with screens open (settings, the rating popup, the level strip pulsing, the
/// waiting spinner turning): update, hit test under a resting pointer and recording the draw
/// list. A steady frame must allocate nothing.</summary>
[MemoryDiagnoser]
public class ScreenFrameBenchmark
{
    private EngineRuntime runtime = null!;
    private readonly DrawList list = new();

    [GlobalSetup]
    public void Setup()
    {
        Pointer.Reset();
        RenderSystem.Reset();
        runtime = new EngineRuntime(new SceneCatalog(new[] { new SceneEntry(0, "Bench", "bench", null) }));
        runtime.Scenes.LoadSceneImmediate(0);
        runtime.AddSystem(FramePhase.Input, Pointer.Instance);
        var canvas = UiKit.Canvas("Screens", 10);
        var strip = LvlProgressAnimator.Create(canvas.Transform, new Vector2(0.5f, 0), new Vector2(0, 440));
        strip.InitTowerSprites(9);
        strip.InitAnimation();
        UISetting.Create(canvas.Transform).Show(true);
        PopupRateGame.Create().Show();
        WaitingCanvas.Create().Show("Loading video...", null, 1e6f);
        Pointer.Instance.SetRaw(new Vector2(540, 1500), false);
        for (int i = 0; i < 60; i++) Frame();
    }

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

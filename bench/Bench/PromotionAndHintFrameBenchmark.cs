using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarzel.Engine;
using Quarzel.Engine.Input;
using Quarzel.Engine.Rendering;

namespace Quarzel.Bench;

/// <summary>A frame with the more-games panel up, its five slots showing their pictures, and the
/// tutorial overlay's hand sliding along its arrow: update, hit test under a resting pointer
/// and recording the draw list. A steady frame must allocate nothing.</summary>
[MemoryDiagnoser]
public class PromotionAndHintFrameBenchmark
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
        var root = new GameObject("Screens");
        var panel = MoreGamePanel.Create(root.Transform);
        panel.Show(true);
        var tutorial = UiTutorial.Create(root.Transform);
        for (int i = 0; i < 2; i++) Frame();
        var pixels = new byte[320 * 320 * 4];
        Array.Fill(pixels, (byte)0x9A);
        foreach (var slot in panel.listGames)
        {
            slot.GameObject.SetActive(true);
            slot.Name.Value = "Tower Dash";
            if (slot.Des != null) slot.Des.Value = "Climb every tower and beat them all.";
            slot.OnLoadImageComplete(new Picture(320, 320, pixels));
        }
        tutorial.TurnOnTut1();
        Pointer.Instance.SetRaw(new Vector2(540, 1800), false);
        for (int i = 0; i < 120; i++) Frame();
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

using BenchmarkDotNet.Attributes;
using Quarzel.Engine;

namespace Quarzel.Bench;

/// <summary>A frame of the real game with a reward spinning: the lucky wheel turning with its
/// segments riding round and its clock counting, or the gacha strip sliding past its line and
/// lighting each card it passes, recorded for drawing. Every measured frame is in the middle of a
/// spin (a new one is started between iterations). A steady frame must allocate nothing.</summary>
[MemoryDiagnoser]
[InvocationCount(96)]
public class RewardSpinFrameBenchmark
{
    private GameHarness game = null!;
    private LuckyWheel wheel = null!;
    private UiGachaSpin gacha = null!;

    [Params("wheel", "gacha")]
    public string Screen { get; set; } = "wheel";

    [GlobalSetup]
    public void Setup()
    {
        var options = new GameOptions { Headless = true, Seed = 7 };
        options.Settings["ads.appOpen"] = "false";
        game = GameHarness.Start(options);
        PlayerDataManager.Store.SetInt(Helper.showGDPR, 1);
        game.RunUntil(() => GameManager.Instance?.uiController?.UiMainLobby?.IsShow == true && LoadingStartManager.Instance?.IsFinished != false, 30f);
        var ui = GameManager.Instance!.uiController!;
        wheel = (LuckyWheel)ui.LuckyWheel!;
        gacha = (UiGachaSpin)ui.UiGachaSpin!;
        if (Screen == "wheel")
        {
            wheel.Show(true);
            wheel.OnClickBtnFreeSpin();
        }
        else ui.UiPopupGacha!.Show(true);
        // A first spin to its end, so every first-time layout and text is behind us.
        StartSpin();
        game.RunSeconds(6f);
    }

    [IterationSetup]
    public void StartSpin()
    {
        if (Screen == "wheel")
        {
            game.RunUntil(() => !wheel.isRotating, 5f);
            // The last prize's coins land in the top bar before the next spin is measured.
            game.RunSeconds(1.2f);
            wheel.StartRotateWheel(false);
        }
        else
        {
            var prize = (UiPopupRewardGacha)GameManager.Instance!.uiController!.UiPopupRewardGacha!;
            if (prize.IsShow) prize.OnClickClaim();
            gacha.Show(false);
            gacha.caseBttn(0);
        }
        // The first frames of a spin lay out what it changed (the buttons going grey); drawn here.
        for (int i = 0; i < 4; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        game.Host.Frame(GameHost.HeadlessStep);
        game.Host.Record();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}

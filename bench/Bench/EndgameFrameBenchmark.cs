using BenchmarkDotNet.Attributes;
using Quarzel.Engine;

namespace Quarzel.Bench;

/// <summary>A frame of the real game with a level won: the win screen with its sweeping needle
/// and confetti over the dancing hero on his stage, recorded for drawing. A steady frame must
/// allocate nothing.</summary>
[MemoryDiagnoser]
public class EndgameFrameBenchmark
{
    private GameHarness game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = LobbyGame.Start(7);
        var manager = GameManager.Instance!;
        while (manager.DisplayLevel < 4) manager.IncreaseLevel();
        ((UiMainLobby)manager.uiController!.UiMainLobby!).OnClickPlay();
        game.RunUntil(() => manager.CurrentGameState == GameState.IN_GAME, 30f);
        manager.LevelManager!.Endgame(LevelResult.Win);
        game.RunUntil(() => manager.uiController.UiWin!.IsShow, 5f);
        game.RunSeconds(1f);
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

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarzel.Engine.Input;

namespace Quarzel.Bench;

/// <summary>
/// Whole frames of the real game through its host, as the window runs them: one Frame and one
/// Record of what it would draw per operation, in the states a player spends most time in - the
/// lobby with the banner up, a level waiting for the next move, the hero dragged across the
/// floors, the win screen with its wheel spinning and the lose screen counting down its offer.
/// None of them may allocate. Each iteration is a fixed run of frames so the lose screen can be
/// put back at the start of its countdown before every iteration.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(FramesPerIteration)]
public class GameFrameBenchmark
{
    private const int FramesPerIteration = 480;
    private const int PlayedLevel = 3;
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(GameHost.HeadlessStep);

    private GameHarness harness = null!;
    private Vector2 dragLow, dragHigh;
    private int frame;

    [GlobalSetup(Target = nameof(LobbyIdle))]
    public void SetupLobby()
    {
        BootToLobby();
        if (harness.Find<DesktopBannerView>() is not { IsVisible: true }) throw new InvalidOperationException("the banner is not up in the lobby");
        Settle();
    }

    [GlobalSetup(Target = nameof(QuestsOpen))]
    public void SetupQuests()
    {
        BootToLobby();
        for (int i = 0; i < 15; i++) PlayerDataManager.IncreaseDnAProgress(QuestType.Enemy);
        var lobby = (UiMainLobby)GameManager.Instance!.uiController!.UiMainLobby!;
        harness.TapOn(lobby.btnQuest);
        if (GameManager.Instance.uiController.UiQuest?.IsShow != true) throw new InvalidOperationException("the quests did not open");
        Settle();
    }

    [GlobalSetup(Target = nameof(LevelIdle))]
    public void SetupLevel()
    {
        BootToLevel();
        Settle();
    }

    [GlobalSetup(Target = nameof(HeroDragged))]
    public void SetupDrag()
    {
        BootToLevel();
        var level = LobbyManager.instance!;
        var hero = level.PlayerController!;
        var tower = level.CurrentTower!;
        dragLow = harness.WorldToScreen(tower.listFloors[0].Transform.Position + new Vector3(0f, 2.2f, 0f));
        dragHigh = harness.WorldToScreen(tower.listFloors[^1].Transform.Position + new Vector3(0f, 2.2f, 0f));
        harness.Press(harness.WorldToScreen(hero.Transform.Position + new Vector3(0f, 1.2f, 0f)));
        harness.DragTo(dragLow, 20);
        if (!hero.IsDragging) throw new InvalidOperationException("the hero was not picked up");
        Settle();
    }

    [GlobalSetup(Target = nameof(WinWheelSpinning))]
    public void SetupWin()
    {
        BootToLevel();
        Decide(LevelResult.Win);
        Settle();
    }

    [GlobalSetup(Target = nameof(LoseCountingDown))]
    public void SetupLose()
    {
        BootToLevel();
        Decide(LevelResult.Lose);
        Settle();
    }

    /// <summary>The offer runs ten seconds; every iteration starts it again so all measured frames count down.</summary>
    [IterationSetup(Target = nameof(LoseCountingDown))]
    public void RestartCountdown()
    {
        var lose = GameManager.Instance!.uiController!.UiLose!;
        lose.Show(true);
        for (int i = 0; i < 30; i++) Frame();
        if (!((UiLose)lose).IsSkipOffered) throw new InvalidOperationException("the skip offer is not running");
    }

    [Benchmark]
    public int LobbyIdle() => Frame();

    [Benchmark]
    public int QuestsOpen() => Frame();

    [Benchmark]
    public int LevelIdle() => Frame();

    [Benchmark]
    public int HeroDragged()
    {
        // Up and down the tower once every two seconds, so the hero crosses every floor.
        float t = (MathF.Sin(frame * 0.05f) + 1f) * 0.5f;
        Pointer.Instance.SetRaw(Vector2.Lerp(dragLow, dragHigh, t), true);
        return Frame();
    }

    [Benchmark]
    public int WinWheelSpinning() => Frame();

    [Benchmark]
    public int LoseCountingDown() => Frame();

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();

    private int Frame()
    {
        frame++;
        harness.Host.Frame(GameHost.HeadlessStep);
        harness.Clock.Advance(Step);
        return harness.Host.Record().Commands.Length;
    }

    private void BootToLobby()
    {
        var options = new GameOptions { Headless = true, Seed = 1234 };
        options.Settings["ads.appOpen"] = "false";
        harness = GameHarness.Start(options);
        PlayerDataManager.Store.SetInt(Helper.showGDPR, 1);
        if (!harness.RunUntil(() => GameManager.Instance?.uiController?.UiMainLobby?.IsShow == true && LevelTransition.Instance?.IsBusy == false
                && LoadingStartManager.Instance?.IsFinished != false, 30f))
            throw new InvalidOperationException("the lobby never showed");
        harness.RunFrames(2);
    }

    private void BootToLevel()
    {
        BootToLobby();
        var game = GameManager.Instance!;
        var lobby = (UiMainLobby)game.uiController!.UiMainLobby!;
        while (game.DisplayLevel < PlayedLevel) game.IncreaseLevel();
        lobby.Show(false);
        lobby.Show(true);
        harness.RunFrames(2);
        harness.TapOn(lobby.btnPlay);
        if (!harness.RunUntil(() => game.CurrentGameState == GameState.IN_GAME && !game.IsLevelLoading && game.uiController.UiIngame!.IsShow
                && LevelTransition.Instance?.IsBusy == false, 25f))
            throw new InvalidOperationException($"level {PlayedLevel} never started");
        // The screen's fade-in ends before the hero answers the pointer.
        harness.RunSeconds(0.5f);
    }

    private void Decide(LevelResult result)
    {
        var game = GameManager.Instance!;
        game.LevelManager!.Endgame(result);
        UICanvas screen = result == LevelResult.Win ? game.uiController!.UiWin! : game.uiController!.UiLose!;
        if (!harness.RunUntil(() => screen.IsShow, 5f)) throw new InvalidOperationException($"no {result} screen");
    }

    /// <summary>Past the one-time work of a state: first layouts, a full turn of the banner's ads.</summary>
    private void Settle()
    {
        for (int i = 0; i < 60 * 50; i++) Frame();
        if (GameManager.Instance!.uiController!.UiLose!.IsShow) RestartCountdown();
    }
}

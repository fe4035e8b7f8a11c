using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel.Game.Tests.Loop;

/// <summary>
/// The real game booted headless past the consent dialog, waiting in the lobby. Buttons are
/// pressed where they are drawn; levels are decided either by playing them or, where a test is
/// about the screens around a level, by the level's own end call.
/// </summary>
internal sealed class LoopGame : IDisposable
{
    public LoopGame(DateTime? now = null, string? dataDir = null, params string[] settings)
    {
        var options = new GameOptions { Headless = true, Seed = 1234, DataDir = dataDir };
        foreach (var kv in settings)
        {
            int eq = kv.IndexOf('=');
            options.Settings[kv[..eq]] = kv[(eq + 1)..];
        }
        Harness = GameHarness.Start(options, now: now);
        PlayerDataManager.Store.SetInt(Helper.showGDPR, 1);
        Assert.True(Harness.RunUntil(() => GameManager.Instance?.uiController?.UiMainLobby?.IsShow == true && LevelTransition.Instance?.IsBusy == false
            && LoadingStartManager.Instance?.IsFinished != false, 30f), "the lobby never showed");
        Harness.RunFrames(2);
        // The launch may open with an app-open ad over the lobby; the player closes it.
        if (DesktopAdScreen.Instance?.IsShowing == true) CloseAd();
    }

    public GameHarness Harness { get; }
    public GameManager Game => GameManager.Instance!;
    public UiController Ui => Game.uiController!;
    public UiMainLobby Lobby => (UiMainLobby)Game.uiController!.UiMainLobby!;
    public UiIngame Ingame => (UiIngame)Ui.UiIngame!;
    public UiWin Win => (UiWin)Ui.UiWin!;
    public UiLose Lose => (UiLose)Ui.UiLose!;
    public LevelTransition Curtain => LevelTransition.Instance!;
    public GameState State => Game.CurrentGameState;

    /// <summary>Presses a widget at the middle of where it is drawn.</summary>
    public void Tap(Component widget)
    {
        foreach (var c in Harness.FindAll<Canvas>()) c.UpdateLayout();
        var rt = widget.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{widget.Name} has no rect");
        Harness.Tap(rt.Rect.Center);
    }

    /// <summary>Moves the run on to display level n while in the lobby and shows the lobby again.</summary>
    public void StartAtLevel(int n)
    {
        while (Game.DisplayLevel < n) Game.IncreaseLevel();
        Lobby.Show(false);
        Lobby.Show(true);
        Harness.RunFrames(2);
    }

    /// <summary>Presses play and runs until the level can be played.</summary>
    public void PlayFromLobby()
    {
        Tap(Lobby.btnPlay);
        Assert.True(WaitForPlay(), $"the level never started; state {State}");
    }

    /// <summary>Runs until a level is being played and its screen has faded in.</summary>
    public bool WaitForPlay()
    {
        bool playing = Harness.RunUntil(() => State == GameState.IN_GAME && !Game.IsLevelLoading && Ingame.IsShow && !Curtain.IsBusy, 25f);
        Harness.RunSeconds(0.4f);
        return playing;
    }

    /// <summary>Decides the level being played and runs until its result screen is up.</summary>
    /// <summary>Decides the level being played and runs until its result screen is up (and,
    /// unless told otherwise, has slid into place).</summary>
    public void Decide(LevelResult result, bool settle = true)
    {
        Game.LevelManager!.Endgame(result);
        UICanvas screen = result == LevelResult.Win ? Win : Lose;
        Assert.True(Harness.RunUntil(() => screen.IsShow, 5f), $"no {result} screen");
        Harness.RunFrames(1);
        if (settle) Harness.RunSeconds(0.6f);
    }

    public bool IsDrawn(Component widget) => widget.GameObject.ActiveInHierarchy;

    /// <summary>When a won level completes the reward track its prize comes up over the win
    /// screen a second in; this player passes on it.</summary>
    public void PassOnPrize()
    {
        if (Ui.PopupRewardEndGame is PopupRewardEndGame { IsShow: true } prize) Tap(prize.btnDecline);
    }

    /// <summary>Waits for the ad that is showing (or about to) to let itself be closed, then closes it.</summary>
    public void CloseAd(float maxSeconds = 15f)
    {
        Assert.True(Harness.RunUntil(() => DesktopAdScreen.Instance?.IsShowing == true, 3f), "no ad came up");
        var ad = DesktopAdScreen.Instance!;
        Assert.True(Harness.RunUntil(() => ad.btnClose.GameObject.ActiveInHierarchy, maxSeconds), "the ad never let itself be closed");
        Harness.RunSeconds(0.35f);
        Tap(ad.btnClose);
        Assert.False(ad.IsShowing);
    }

    public void Dispose() => Harness.Dispose();
}

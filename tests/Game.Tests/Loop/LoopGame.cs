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
            && LoadingStartManager.Instance?.IsFinished != false, 30f),
            $"the lobby never showed: lobby {GameManager.Instance?.uiController?.UiMainLobby?.IsShow}, curtain busy {LevelTransition.Instance?.IsBusy}, "
            + $"loading finished {LoadingStartManager.Instance?.IsFinished}, state {GameManager.Instance?.CurrentGameState}");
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
        // The weapon pick of most levels from the sixth on and the equipment trial of its levels
        // stand before play: this player declines both.
        bool playing = Harness.RunUntil(() =>
        {
            if (!Curtain.IsBusy && Ui.UiPickingWeapon is UiPickingWeapon { IsShow: true } pick) Tap(pick.btnNoThanks);
            if (Ui.UiPopupTrySkin is UiPopupTrySkin { IsShow: true } trial)
            {
                Harness.RunSeconds(0.4f);
                Tap(trial.btnNoThanks);
            }
            return State is GameState.IN_GAME or GameState.MAZE_INGAME && !Game.IsLevelLoading && Ingame.IsShow && !Curtain.IsBusy;
        }, 25f);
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

    /// <summary>Plays the level being shown along the order the level checker finds to win it,
    /// grabbing the hero where he is drawn and letting go over each floor.</summary>
    public void WinByDragging()
    {
        var lobby = LobbyManager.instance!;
        foreach (var (_, floor) in WinningMoves()) PlayMove(floor);
        Assert.True(Harness.RunUntil(() => State == GameState.END_GAME, 15f), "the level never ended");
        Assert.Equal(LevelResult.Win, lobby.Result);
    }

    /// <summary>The moves the level checker finds to win the level being shown, each with the
    /// floor to drop the hero on (the game's own automatic moves left out).</summary>
    public List<(SolverMove Move, Floor Floor)> WinningMoves()
    {
        var lobby = LobbyManager.instance!;
        var entry = EngineRuntime.Current!.Scenes.Catalog[lobby.GameObject.Scene!.BuildIndex];
        var level = LevelFile.Load(Assets.PathOf(entry.File!), entry.File!).Level!;
        var solved = LevelSolver.Solve(level);
        Assert.True(solved.Winnable, $"{entry.File} cannot be won");
        var floors = ShippedLevels.FloorsByMap(lobby, level);
        var moves = new List<(SolverMove, Floor)>();
        foreach (var move in solved.WinningOrder)
            if (move.Tower >= 0 && !move.Auto) moves.Add((move, floors[move.Tower][move.Floor]));
        return moves;
    }

    /// <summary>Drops the hero on a floor and runs until the move is over.</summary>
    public void PlayMove(Floor floor)
    {
        var lobby = LobbyManager.instance!;
        var hero = lobby.PlayerController!;
        DropHeroOn(hero, floor);
        Harness.RunUntil(() => hero.IsControllable || lobby.Result != LevelResult.NotDecided || State == GameState.END_GAME, 10f);
    }

    /// <summary>Grabs the hero where he is drawn and lets go over a floor, once he can be moved.</summary>
    public void DropHeroOn(PlayerController hero, Floor floor)
    {
        Harness.RunUntil(() => !floor.IsLock && hero.IsControllable, 3f);
        Harness.RunSeconds(1.2f);
        Harness.PressWorld(hero.Transform.Position + new System.Numerics.Vector3(0f, 1.2f, 0f));
        Harness.DragToWorld(floor.Transform.Position + new System.Numerics.Vector3(0f, FloorLayout.OffsetY * 0.5f, 0f));
        Harness.Release();
        Harness.RunFrames(2);
    }

    /// <summary>Presses a way out of a level and runs until the menu is up, closing the
    /// interstitial that may stand on the way; true once <paramref name="arrived"/> holds.</summary>
    public bool LeaveTo(Component button, Func<bool> arrived, float maxSeconds = 20f)
    {
        Tap(button);
        return Harness.RunUntil(() =>
        {
            if (DesktopAdScreen.Instance?.IsShowing == true && DesktopAdScreen.Instance.btnClose.GameObject.ActiveInHierarchy) Tap(DesktopAdScreen.Instance.btnClose);
            return arrived() && !Curtain.IsBusy && DesktopAdScreen.Instance?.IsShowing != true;
        }, maxSeconds);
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

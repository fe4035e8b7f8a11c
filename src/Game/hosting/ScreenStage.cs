using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Takes a run of the game straight to one screen for a look at it (--set stage=lobby, castle, ingame,
/// win, winscene, lose, daily, wheel, wheelspin, gacha, gachaspin, games, shop, bag; --set level=N starts from level N): it waits for the lobby, presses
/// play, and decides the level as soon as it is played. A tool for screenshots, never part of
/// a normal run.
/// </summary>
public sealed class ScreenStage : IFrameSystem
{
    private readonly string stage;
    private readonly int level;
    private readonly IReadOnlyDictionary<string, string> settings;
    private int step;
    private int waitFrames;
    private float shownFor;
    private FeatureStage? feature;
    private ShopStage? shopStage;

    public ScreenStage(string stage, int level, IReadOnlyDictionary<string, string>? settings = null)
    {
        this.stage = stage;
        this.settings = settings ?? new Dictionary<string, string>();
        this.level = Math.Max(1, level);
    }

    /// <summary>Before the services read the settings: the welcome-back ad would stand in front
    /// of the screen to look at.</summary>
    public static void PrepareOptions(GameOptions options)
    {
        if (options.Settings.ContainsKey("stage")) options.Settings.TryAdd("ads.appOpen", "false");
    }

    public static void InstallFrom(GameOptions options, EngineRuntime runtime)
    {
        if (!options.Settings.TryGetValue("stage", out var stage)) return;
        int level = 1;
        if (options.Settings.TryGetValue("level", out var text) && !int.TryParse(text, out level))
        {
            Log.Warning($"--set level={text} is not a whole number; starting from level 1");
            level = 1;
        }
        runtime.AddSystem(FramePhase.Commit, new ScreenStage(stage, level, options.Settings));
    }

    public void Tick(FramePhase phase)
    {
        var game = GameManager.Instance;
        var lobby = game?.uiController?.UiMainLobby as UiMainLobby;
        if (game == null || lobby == null) return;
        if (waitFrames > 0) { waitFrames--; return; }
        switch (step)
        {
            case 0:
                if (!lobby.IsShow || LevelTransition.Instance?.IsBusy == true) return;
                while (game.DisplayLevel < level) game.IncreaseLevel();
                // The rating prompt would cover the screen being looked at.
                if (stage != "rate") PlayerDataManager.Store.SetInt(Helper.showRate, 1);
                lobby.Show(false);
                lobby.Show(true);
                shopStage ??= new ShopStage(stage, settings);
                step = stage == "lobby" ? 99 : FeatureStage.Opens(stage) ? 6 : shopStage.Applies ? 20 : 1;
                waitFrames = 20;
                break;
            case 1:
                if (stage == "castle")
                {
                    if (CastleStaging.Wanted(settings)) CastleStaging.Prepare(settings);
                    lobby.OnClickCastle();
                    step = settings.ContainsKey("castle.show") ? 7 : 99;
                    break;
                }
                lobby.OnClickPlay();
                step = 2;
                break;
            case 2:
                // The weapon pick some levels open with is declined, the way on a player takes.
                if (game.uiController?.UiPickingWeapon is UiPickingWeapon { IsShow: true } pick && LevelTransition.Instance?.IsBusy != true)
                {
                    pick.Close();
                    return;
                }
                // So is the equipment trial.
                if (game.uiController?.UiPopupTrySkin is UiPopupTrySkin { IsShow: true } trial) trial.btnNoThanks.Click();
                if (game.CurrentGameState != GameState.IN_GAME && game.CurrentGameState != GameState.MAZE_INGAME) return;
                step = stage == "ingame" ? 99 : stage == "bag" ? 8 : 3;
                waitFrames = 30;
                break;
            case 3:
                var result = stage == "lose" ? LevelResult.Lose : LevelResult.Win;
                game.LevelManager?.Endgame(result);
                step = stage == "winscene" ? 4 : 5;
                break;
            case 4:
                if (game.uiController?.UiWin is { IsShow: true } win)
                {
                    win.Show(false);
                    step = 99;
                }
                break;
            case 8:
                // The in-level bag, opened with its button.
                (game.uiController?.UiIngame as UiIngame)?.OnClickInventory();
                step = 99;
                break;
            case 20:
                if (shopStage!.Tick(lobby)) step = stage == "shop" ? 99 : 1;
                waitFrames = 10;
                break;
            case 6:
                feature ??= new FeatureStage(stage);
                if (feature.Tick(lobby)) step = 99;
                break;
            case 7:
                // castle.show=N steps the castle screen on to its N-th tower.
                if (game.uiController?.UiCastle is not UiCastle castle || !castle.IsShow || LevelTransition.Instance?.IsBusy == true) return;
                if (BrothelManager.Instance is { } manager && int.TryParse(settings["castle.show"], out int show) && manager.CurrentTowerIndex < show - 1)
                {
                    castle.OnClickBtnNext();
                    waitFrames = 90;
                    return;
                }
                step = 99;
                break;
            case 5:
                // A slow window would let the screen's timers run out before the picture is
                // taken, so the game stands still a moment after the screen has come in.
                var ui = game.uiController;
                if (ui?.UiWin?.IsShow != true && ui?.UiLose?.IsShow != true) return;
                shownFor += Time.UnscaledDeltaTime;
                if (shownFor < 1.2f) return;
                Time.TimeScale = 0f;
                step = 99;
                break;
        }
    }
}

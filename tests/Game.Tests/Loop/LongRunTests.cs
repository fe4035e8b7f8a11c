using Quarzel.Engine;

namespace Quarzel.Game.Tests.Loop;

/// <summary>
/// The run far past the authored levels, with the level lists the game builds from its shipped
/// level files: every display level loads a real level of the kind the week of seven asks for
/// (or a normal level where no shipped level is of that kind), and the run never stops.
/// </summary>
[Collection("Serial")]
public sealed class LongRunTests
{
    [Fact]
    public void The_chooser_gives_a_level_scene_of_the_right_kind_for_every_display_level_to_a_thousand()
    {
        using var game = new LoopGame();
        var catalog = EngineRuntime.Current!.Scenes.Catalog;
        int authored = ShippedLevels.Entries().Count;
        var kinds = Kinds(catalog);
        for (int display = 1; display <= 1000; display++)
        {
            Assert.Equal(display, game.Game.DisplayLevel);
            int build = game.Game.ChooseBuildIndex();
            Assert.True(game.Game.IsLoadableBuildIndex(build) && catalog[build].Kind == LevelScene.Kind, $"display level {display}: build index {build}");
            if (display <= authored) Assert.Equal(GameManager.FirstLevelBuildIndex + display - 1, build);
            else Assert.Equal(ExpectedKind(game.Game.levelLists, display), kinds[build]);
            game.Game.IncreaseLevel();
        }
    }

    [Fact]
    public void Sixty_levels_from_a_fresh_install_are_won_collected_and_followed_by_the_next()
    {
        using var folder = new TempDataFolder();
        using var game = new LoopGame(dataDir: folder.Path);
        var catalog = EngineRuntime.Current!.Scenes.Catalog;
        int authored = ShippedLevels.Entries().Count;
        var kinds = Kinds(catalog);
        var seen = new HashSet<GameplayType>();
        for (int display = 1; display <= 60; display++)
        {
            Assert.Equal(display, game.Game.DisplayLevel);
            ReachPlay(game, display);

            var lobby = LobbyManager.instance!;
            int build = lobby.GameObject.Scene!.BuildIndex;
            var file = LevelFile.Load(Assets.PathOf(catalog[build].File!), catalog[build].File!).Level!;
            if (display <= authored) Assert.Equal(GameManager.FirstLevelBuildIndex + display - 1, build);
            else Assert.Equal(ExpectedKind(game.Game.levelLists, display), kinds[build]);
            // The level played is the file's own, not a stand-in for a level that failed to read.
            Assert.Equal(file.Definition.gameplayType, lobby.GameplayType);
            Assert.Equal(file.Definition.towerType, lobby.TowerType);
            Assert.Equal(file.listTowerData.Count, lobby.listTower.Count);
            seen.Add(lobby.GameplayType);

            game.Decide(LevelResult.Win);
            Collect(game, display);
        }
        Assert.Equal(61, game.Game.DisplayLevel);
        Assert.Equal(61, PlayerDataManager.GetDataLevel(game.Game.levelConstraint).DisplayLevel);
        Assert.Contains(GameplayType.PRINCESS, seen);
        Assert.Contains(GameplayType.TREASURE, seen);
    }

    /// <summary>Which of the game's lists each level scene is in.</summary>
    private static Dictionary<int, List<int>> Kinds(SceneCatalog catalog)
    {
        var lists = GameManager.Instance!.levelLists;
        var kinds = new Dictionary<int, List<int>>();
        foreach (var list in new[] { lists.listLevelNormalIndex, lists.listLevelVerticalIndex, lists.listLevelTreasureIndex,
                     lists.listLevelPrincesslIndex, lists.listLevelBossIndex, lists.listLevelBonuslIndex })
        {
            foreach (int build in list) Assert.True(kinds.TryAdd(build, list), $"{catalog[build].File} is listed twice");
        }
        // Every shipped level file is in the list its own definition names.
        for (int i = 0; i < catalog.Count; i++)
        {
            if (catalog[i].Kind != LevelScene.Kind) continue;
            var level = LevelFile.Load(Assets.PathOf(catalog[i].File!), catalog[i].File!).Level!;
            Assert.Same(lists.ListFor(level.Definition), kinds[i]);
        }
        return kinds;
    }

    /// <summary>The week of seven: two normal days, then vertical, treasure, princess, boss and
    /// bonus; a kind without levels plays a normal one.</summary>
    private static List<int> ExpectedKind(LevelLists lists, int display)
    {
        var kind = (display % 7) switch
        {
            2 => lists.listLevelVerticalIndex,
            3 => lists.listLevelTreasureIndex,
            4 => lists.listLevelPrincesslIndex,
            5 => lists.listLevelBossIndex,
            6 => lists.listLevelBonuslIndex,
            _ => lists.listLevelNormalIndex,
        };
        return kind.Count > 0 ? kind : lists.listLevelNormalIndex;
    }

    /// <summary>Whatever stands between the player and the next level - an ad, the rating
    /// prompt, the lobby after the castle - is dealt with the way a player would.</summary>
    private static void ReachPlay(LoopGame game, int display)
    {
        for (int tries = 0; tries < 200; tries++)
        {
            if (game.State is GameState.IN_GAME or GameState.MAZE_INGAME && !game.Game.IsLevelLoading && game.Ingame.IsShow && !game.Curtain.IsBusy)
            {
                game.Harness.RunSeconds(0.2f);
                return;
            }
            var rate = PopupRateGame.Instance!;
            if (DesktopAdScreen.Instance?.IsShowing == true) game.CloseAd();
            else if (rate.isShow) game.Tap(rate.btnNoThanks);
            else if (!game.Curtain.IsBusy && game.Ui.UiPickingWeapon is UiPickingWeapon { IsShow: true } pick) game.Tap(pick.btnNoThanks);
            else if (!game.Curtain.IsBusy && game.Ui.UiBonusLevel is UiBonusLevel { IsShow: true } gate) game.Tap(gate.btnWatchVideo);
            else if (game.Ui.UiPopupTrySkin is UiPopupTrySkin { IsShow: true } trial) game.Tap(trial.btnNoThanks);
            else if (!game.Curtain.IsBusy && game.Lobby.IsShow) game.Tap(game.Lobby.btnPlay);
            else if (!game.Curtain.IsBusy && UiIdleReward.Instance is { IsShow: true } idle) game.Tap(idle.btnCLose);
            else if (!game.Curtain.IsBusy && game.Harness.Find<UiCastle>() is { IsShow: true } castle) game.Tap(castle.btnBack);
            else game.Harness.RunSeconds(0.25f);
        }
        Assert.Fail($"display level {display} never started; state {game.State}");
    }

    /// <summary>The win screen's own way on: the free multiplier on the first two levels, the
    /// collect button after them.</summary>
    private static void Collect(LoopGame game, int display)
    {
        Assert.True(game.Harness.RunUntil(() => game.Win.IsShow, 5f), $"display level {display}: no win screen");
        game.Harness.RunSeconds(1.3f);
        var rate = PopupRateGame.Instance!;
        if (rate.isShow) game.Tap(rate.btnNoThanks);
        game.PassOnPrize();
        if (game.IsDrawn(game.Win.btnCollectGold))
        {
            Assert.True(game.Harness.RunUntil(() => game.Win.btnCollectGold.Interactable, 5f), $"display level {display}: collect never woke");
            game.Tap(game.Win.btnCollectGold);
        }
        else game.Tap(game.Win.btnX3Coin);
        Assert.True(game.Harness.RunUntil(() => !game.Win.IsShow, 5f), $"display level {display}: the win screen stayed");
        Assert.Equal(display + 1, game.Game.DisplayLevel);
    }
}

using System.Globalization;
using System.Numerics;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Loop;

/// <summary>
/// A fresh installation played from the lobby through five levels only by pressing buttons and
/// dragging the hero, the way a player does, with the coins, the level and the saved record
/// checked on the way and after a restart of the game.
/// </summary>
[Collection("Serial")]
public sealed class WholeLoopTests
{
    [Fact]
    public void Five_levels_from_a_fresh_install_pay_their_coins_and_are_remembered()
    {
        using var folder = new TempDataFolder();
        int gold = 0;
        using (var game = new LoopGame(dataDir: folder.Path))
        {
            Assert.True(game.Harness.ShowsText("Level 1"));
            Assert.Equal(0, PlayerDataManager.GetGold());
            game.PlayFromLobby();
            for (int level = 1; level <= 5; level++)
            {
                Assert.Equal(level, game.Game.DisplayLevel);
                Assert.True(game.Harness.ShowsText("Level " + level.ToString(CultureInfo.InvariantCulture)));
                game.WinByDragging();
                Assert.True(game.Harness.RunUntil(() => game.Win.IsShow, 5f), $"level {level}: no win screen");
                game.Harness.RunSeconds(1.3f);
                // From level 4 the game asks once for a rating; the player declines.
                var rate = PopupRateGame.Instance!;
                Assert.Equal(level == 4, rate.isShow);
                if (rate.isShow) game.Tap(rate.btnNoThanks);
                game.PassOnPrize();
                // Coins picked up in the level are already in the account.
                gold = PlayerDataManager.GetGold();

                if (level <= 2)
                {
                    // The first two levels pay only through the free multiplier.
                    Assert.False(game.IsDrawn(game.Win.btnCollectGold));
                    game.Tap(game.Win.btnX3Coin);
                    int paid = PlayerDataManager.GetGold() - gold;
                    Assert.Equal(0, paid % EndgameAction.NormalWinGold);
                    Assert.Contains(paid / EndgameAction.NormalWinGold, game.Win.forceBar.values);
                    gold += paid;
                }
                else
                {
                    game.Tap(game.Win.btnCollectGold);
                    gold += EndgameAction.NormalWinGold;
                    Assert.Equal(gold, PlayerDataManager.GetGold());
                    game.CloseAd();
                }
                Assert.Equal(gold, PlayerDataManager.GetGold());
                game.Harness.RunSeconds(0.5f);
                Assert.Equal(gold.ToString(CultureInfo.InvariantCulture), UiTop.Instance!.txtGold.Value);
                Assert.True(game.Harness.RunUntil(() => game.Game.DisplayLevel == level + 1 && game.Game.LevelManager != null
                    && game.State is GameState.LOBBY or GameState.IN_GAME && !game.Win.IsShow, 25f), $"level {level + 1} never came");
                if (level < 5) Assert.True(game.WaitForPlay(), $"level {level + 1} never started");
            }

            // Level 6 is loaded; the player goes home from it.
            Assert.True(game.WaitForPlay());
            game.Tap(game.Ingame.btnHome);
            game.CloseAd();
            Assert.True(game.Harness.RunUntil(() => game.Lobby.IsShow && !game.Curtain.IsBusy, 5f));
            Assert.True(game.Harness.ShowsText("Level 6"));
        }

        using (var again = new LoopGame(dataDir: folder.Path))
        {
            Assert.Equal(6, again.Game.DisplayLevel);
            Assert.Equal(6, PlayerDataManager.GetDataLevel(again.Game.levelConstraint).DisplayLevel);
            Assert.Equal(gold, PlayerDataManager.GetGold());
            Assert.True(again.Harness.ShowsText("Level 6"));
            again.Harness.RunSeconds(0.5f);
            Assert.Equal(gold.ToString(CultureInfo.InvariantCulture), UiTop.Instance!.txtGold.Value);
            Assert.True(again.Lobby.btnGift.Interactable);
        }
    }

    /// <summary>Plays the level being shown along the order the level checker finds to win it.</summary>
    internal static void WinByDragging(LoopGame game) => game.WinByDragging();
}

/// <summary>A game closed on the win screen, before its reward is taken.</summary>
[Collection("Serial")]
public sealed class UnclaimedRewardTests
{
    [Fact]
    public void A_game_closed_on_the_win_screen_pays_the_won_level_at_the_next_start_once()
    {
        using var folder = new TempDataFolder();
        int before;
        using (var game = new LoopGame(dataDir: folder.Path))
        {
            game.StartAtLevel(3);
            game.PlayFromLobby();
            before = PlayerDataManager.GetGold();
            game.Decide(LevelResult.Win);
            Assert.Equal(4, game.Game.DisplayLevel);
            Assert.Equal(before, PlayerDataManager.GetGold());
        }

        using (var again = new LoopGame(dataDir: folder.Path))
        {
            Assert.Equal(4, again.Game.DisplayLevel);
            Assert.Equal(before + EndgameAction.NormalWinGold, PlayerDataManager.GetGold());
            again.Harness.RunSeconds(0.5f);
            Assert.Equal((before + EndgameAction.NormalWinGold).ToString(CultureInfo.InvariantCulture), UiTop.Instance!.txtGold.Value);
        }

        // Paid once: the start after that owes nothing more.
        using (var third = new LoopGame(dataDir: folder.Path))
            Assert.Equal(before + EndgameAction.NormalWinGold, PlayerDataManager.GetGold());
    }

    [Fact]
    public void A_reward_taken_on_the_win_screen_is_not_paid_again_at_the_next_start()
    {
        using var folder = new TempDataFolder();
        int after;
        using (var game = new LoopGame(dataDir: folder.Path))
        {
            game.StartAtLevel(3);
            game.PlayFromLobby();
            game.Decide(LevelResult.Win);
            game.Harness.RunSeconds(1.3f);
            game.Tap(game.Win.btnCollectGold);
            after = PlayerDataManager.GetGold();
        }
        using (var again = new LoopGame(dataDir: folder.Path))
            Assert.Equal(after, PlayerDataManager.GetGold());
    }
}

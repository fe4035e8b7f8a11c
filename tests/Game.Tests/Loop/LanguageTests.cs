/*
 * Runs the game with a language setting and compares the captions on its widgets with fixed
 * strings. The level theory plays level 3 through a loss, a retry and a win, and the castle theory
 * leaves and re-enters the castle to bring up the idle reward. The settings test starts three
 * games in turn over one data folder, so that each run has to read the choice the previous one
 * stored.
 */
using Quarzel.Game.Tests.Castle;

namespace Quarzel.Game.Tests.Loop;

/// <summary>The game's Chinese captions read in English once the player chooses it, and the
/// screens work the same in either language.</summary>
[Collection("Serial")]
public sealed class LanguageTests
{
    [Theory]
    [InlineData(null, "消灭所有敌人", "不，谢谢！", "收集 100")]
    [InlineData("language=en", "Defeat every enemy", "No, thanks!", "Collect 100")]
    [InlineData("language=zh", "消灭所有敌人", "不，谢谢！", "收集 100")]
    public void The_level_goal_the_retry_and_the_collect_caption_read_in_the_language_chosen(string? setting, string goal, string retry, string collect)
    {
        // With no setting the game starts on its own default, and the null row expects the same
        // captions as the zh row.
        using var game = setting == null ? new LoopGame() : new LoopGame(settings: setting);
        PlayerDataManager.Store.SetInt(Helper.showRate, 1);
        game.StartAtLevel(3);
        game.PlayFromLobby();
        Assert.Equal(GameplayType.ENEMIES, game.Game.LevelManager!.GameplayType);
        Assert.True(game.Harness.ShowsText(goal));

        game.Decide(LevelResult.Lose);
        // The retry button is not pressable as soon as the loss is shown, so the test waits up to
        // 4 s for it before tapping.
        Assert.True(game.Harness.RunUntil(() => game.Lose.btnRetry.IsInteractable(), 4f));
        Assert.Equal(retry, game.Lose.txtRetry.Value);
        Assert.True(game.Harness.ShowsText(retry));
        // The caption is the retry it always was.
        game.Tap(game.Lose.btnRetry);
        game.CloseAd();
        Assert.True(game.WaitForPlay());
        Assert.Equal(3, game.Game.DisplayLevel);

        game.Decide(LevelResult.Win);
        Assert.Equal(collect, game.Win.txtCoin.Value);
    }

    [Fact]
    public void The_choice_in_the_settings_is_kept_for_the_next_run_and_can_be_undone()
    {
        using var folder = new TempDataFolder();
        using (var game = new LoopGame(dataDir: folder.Path))
        {
            var settings = (UISetting)game.Ui.UiSetting!;
            settings.Open();
            game.Harness.RunSeconds(0.5f);
            Assert.Equal("Language: 中文", settings.txtLanguage.Value);
            game.Tap(settings.btnLanguage);
            Assert.Equal("Language: English", settings.txtLanguage.Value);
            Assert.Equal(CaptionLanguage.English, Captions.Current);
        }
        // The first game is disposed before this one opens the same folder, so English can only
        // come from what was saved there.
        using (var again = new LoopGame(dataDir: folder.Path))
        {
            Assert.Equal(CaptionLanguage.English, Captions.Current);
            var settings = (UISetting)again.Ui.UiSetting!;
            settings.Open();
            again.Harness.RunSeconds(0.5f);
            Assert.Equal("Language: English", settings.txtLanguage.Value);
            again.Tap(settings.btnLanguage);
            // Pressing the button again goes back to Game, the default captions, and the third run
            // checks that this was saved too.
            Assert.Equal(CaptionLanguage.Game, Captions.Current);
        }
        using (var third = new LoopGame(dataDir: folder.Path))
            Assert.Equal(CaptionLanguage.Game, Captions.Current);
    }

    [Theory]
    [InlineData(null, "城堡1", "你有 1 城堡", "空闲时间：01:00:0")]
    [InlineData("language=en", "Castle 1", "Castles: 1", "Time away: 01:00:0")]
    public void The_castle_title_and_the_idle_reward_read_in_the_language_chosen(string? setting, string title, string castles, string away)
    {
        using var game = setting == null ? new CastleGame() : new CastleGame(null, null, setting);
        game.Enter();
        Assert.Equal(title, game.Screen.txtCastle.Value);
        game.Leave();
        // The hour passes on the game's clock while the castle is left, which gives the 01:00:0
        // expected below.
        game.H.Clock.Advance(TimeSpan.FromHours(1));
        game.Enter();
        Assert.True(game.Idle.IsShow);
        Assert.True(game.H.ShowsText(castles), $"no \"{castles}\" on screen");
        Assert.True(game.H.ShowsText(away), $"no \"{away}\" on screen");
    }
}

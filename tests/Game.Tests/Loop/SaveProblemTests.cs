/*
 * Checks what a player sees when the database cannot be written, by blocking it with directories
 * and then starting the whole game on that folder. Progress on disk must still be shown, one popup
 * must tell of the trouble, and the disk must be left as it was. A control case on an unblocked
 * folder expects no popup. Both judge the popup through Told.
 */
using System.Globalization;
using Quarzel.Engine.Storage;

namespace Quarzel.Game.Tests.Loop;

/// <summary>A data folder that holds the player's progress but will not take writes.</summary>
[Collection("Serial")]
public sealed class SaveProblemTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Progress_that_cannot_be_saved_is_still_shown_and_the_player_is_told_once(bool fileHoldsProgress)
    {
        using var folder = new TempDataFolder();
        string db = Path.Combine(folder.Path, SqlitePreferenceStore.FileName);
        int gold = 0;
        if (fileHoldsProgress)
        {
            // Disposed before the folder is blocked, so that level 4 and the 750 gold are in the
            // file when the second game opens it.
            using (var first = new LoopGame(dataDir: folder.Path))
            {
                first.StartAtLevel(4);
                first.Game.Profile.AddGold(750, "test");
                gold = PlayerDataManager.GetGold();
            }
            // The folder will not let the game keep a journal beside its file, as a read-only one.
            Directory.CreateDirectory(db + "-wal");
            Directory.CreateDirectory(db + "-shm");
        }
        else Directory.CreateDirectory(db);
        // Taken after the first game has closed and before the second opens, so any byte the
        // blocked game changed would show in the comparison at the end.
        byte[]? before = fileHoldsProgress ? File.ReadAllBytes(db) : null;

        using (var game = new LoopGame(dataDir: folder.Path))
        {
            game.Harness.RunSeconds(0.5f);
            Assert.Equal(fileHoldsProgress ? 4 : 1, game.Game.DisplayLevel);
            Assert.Equal(gold, PlayerDataManager.GetGold());
            var dialog = PopupDialogCanvas.Instance!;
            Assert.True(Told(dialog));
            game.Tap(dialog.btnClose);
            Assert.False(Told(dialog));

            // Once a run: the lobby shown again says nothing more.
            game.Lobby.Show(false);
            game.Harness.RunFrames(2);
            game.Lobby.Show(true);
            game.Harness.RunSeconds(0.5f);
            Assert.False(Told(dialog));
            Assert.Equal(gold.ToString(CultureInfo.InvariantCulture), UiTop.Instance!.txtGold.Value);
        }
        if (fileHoldsProgress) Assert.Equal(before, File.ReadAllBytes(db));
        else Assert.True(Directory.Exists(db));
    }

    [Fact]
    public void A_folder_that_saves_says_nothing()
    {
        using var folder = new TempDataFolder();
        using var game = new LoopGame(dataDir: folder.Path);
        game.Harness.RunSeconds(1f);
        Assert.False(Told(PopupDialogCanvas.Instance!));
    }

    /// <summary>
    /// The text is compared too, so another message in the same popup does not count as the notice.
    /// </summary>
    private static bool Told(PopupDialogCanvas dialog) =>
        dialog.isShow && dialog.GameObject.ActiveInHierarchy && dialog.text.Value == SaveProblemNotice.Message;
}

/*
 * Checks the shipped mazes as data and one bad maze in play. The first two tests load level files
 * and ask LevelLists and LevelSolver about them without starting a game. The last points the
 * static Assets.Root at a temporary folder and starts a game whose first level cannot be loaded.
 * It must put the root back afterwards, since the whole test process shares it.
 */
using Quarzel.Engine;
using Quarzel.Game.Tests.Battle;

namespace Quarzel.Game.Tests.Modes;

/// <summary>The shipped mazes as the rest of the game sees them, and a broken maze file in play.</summary>
[Collection("Serial")]
public sealed class MazeContentTests
{
    [Fact]
    public void Each_shipped_maze_is_drawn_from_the_list_of_its_kind()
    {
        var catalog = ShippedLevels.Catalog();
        var lists = new LevelLists();
        lists.Fill(catalog);
        var mazes = catalog.Entries.Where(e => e.Kind == LevelScene.Kind && ShippedLevels.IsMaze(e.File!)).ToList();

        Assert.True(mazes.Count >= 3, "three mazes ship");
        foreach (var entry in mazes)
        {
            var def = LevelFile.Load(Assets.PathOf(entry.File!), entry.File).Level!.Definition;
            Assert.Contains(entry.BuildIndex, lists.ListFor(def));
        }
        var kinds = mazes.Select(e => LevelFile.Load(Assets.PathOf(e.File!)).Level!.Definition.gameplayType).ToList();
        Assert.Contains(GameplayType.TREASURE, kinds);
        Assert.Contains(GameplayType.PRINCESS, kinds);
    }

    [Fact]
    public void The_first_maze_is_small_enough_to_be_seen_whole_and_forgives_more_than_the_later_ones()
    {
        var mazes = ShippedLevels.Files().Where(ShippedLevels.IsMaze).Select(f => LevelFile.Load(Assets.PathOf(f), f).Level!).ToList();
        // The first index is the column and the second the row, so GetLength(0) is the width and
        // GetLength(1) the height.
        var first = mazes[0].Definition.interactableSpawnersMatrix;

        // No tour: three columns and at most four rows fit the screen at once.
        Assert.True(first.GetLength(0) <= 3 && first.GetLength(1) <= 4, "the first maze is a small one");
        // The part of the counted orders that win: 3 winning and 1 losing give 0.75. The cast
        // keeps the division in floating point.
        double Share(LevelContent l) { var s = LevelSolver.Solve(l); return s.WinningOrders / (double)(s.WinningOrders + s.LosingOrders); }
        Assert.All(mazes.Skip(1), m => Assert.True(Share(mazes[0]) > Share(m), $"{m.Source} forgives more than the first maze"));
    }

    [Fact]
    public void A_broken_maze_file_is_logged_with_its_place_and_the_next_good_level_is_played()
    {
        // An assets folder of links to the shipped one, with one broken maze added beside the
        // shipped levels: whatever the game reads meanwhile is the shipped file.
        string saved = Assets.Root;
        string dir = Path.Combine(Path.GetTempPath(), "maze-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(saved))
        {
            string link = Path.Combine(dir, Path.GetFileName(entry));
            // The levels folder already exists in the copy as a real directory; linking it instead
            // would put broken.json among the shipped files.
            if (Path.GetFileName(entry) == "levels") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        foreach (var file in Directory.EnumerateFiles(Path.Combine(saved, "levels")))
            File.CreateSymbolicLink(Path.Combine(dir, "levels", Path.GetFileName(file)), file);
        // One row of three cells gives the columns [0], [1], [0]; the second 0 is column 2, row 0,
        // which is the matrix[2][0] the log must name. The quotes are swapped because Json writes
        // single ones.
        File.WriteAllText(Path.Combine(dir, "levels", "broken.json"), MazeLevel.Json("ENEMIES", 5, "S Enemy_Knife:3:2 S").Replace('\'', '"'));
        try
        {
            Assets.Root = dir;
            using var log = Log.Capture();
            // Declared inside the try, so the game and the log are disposed before the finally
            // block restores the root and deletes the folder.
            using var play = new HeroLevel("file:levels/broken.json", "file:levels/maze01.json");
            play.Game.LoadBuildIndex(HeroLevel.FirstLevelIndex);

            Assert.True(play.Harness.RunUntil(() => play.State == GameState.MAZE_INGAME && LobbyManager.instance != null, 10f), "no level was played");
            Assert.True(log.Contains("levels/broken.json: $.level.maze.matrix[2][0]: a second start cell"), string.Join("\n", log.Entries));
            Assert.Equal(4, play.Hero.CurrentPower); // the first maze's hero
            Assert.Equal(3, play.Level.mazeManager!.Width);
        }
        finally
        {
            Assets.Root = saved;
            Directory.Delete(dir, recursive: true);
        }
    }
}

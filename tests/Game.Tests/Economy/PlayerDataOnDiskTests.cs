/*
 * Checks that player data survives from one game run to the next when a data folder is given, and
 * stays in memory when none is. Boot starts a headless game on this test's own folder; the first
 * run must be disposed before the second opens the same folder.
 */
using Quarzel.Engine;
using Quarzel.Engine.Storage;

namespace Quarzel.Game.Tests.Economy;

/// <summary>The game run keeps the player's data in the folder it is given and commits it
/// every frame.</summary>
[Collection("Serial")]
public sealed class PlayerDataOnDiskTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test instance keeps runs from reading each other's data.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "stick-siege-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The in-memory test does not create the folder; the resulting DirectoryNotFoundException
        // is an IOException and is swallowed here too.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private GameHarness Boot() => GameHarness.Start(
        new GameOptions { Headless = true, Seed = 1, DataDir = dir },
        new SceneCatalog(new[] { new SceneEntry(0, "Empty", "empty", null) }), firstScene: -1);

    [Fact]
    public void Coins_earned_in_one_run_are_there_in_the_next()
    {
        using (var game = Boot())
        {
            var store = Assert.IsType<SqlitePreferenceStore>(game.Host.Store);
            Assert.Same(store, PlayerDataManager.Store);
            FirstRunGrants.Apply();
            new Profile().AddGold(250, "test");
            game.RunFrames(1);
            // Flush makes the batch count below dependable instead of a matter of timing.
            store.Flush();
            Assert.True(store.CommittedBatches >= 1);
        }
        using (var game = Boot())
        {
            Assert.Equal(250, PlayerDataManager.GetGold());
            // A fresh store answers -1 for the pet, so 0 shows that the granted item is in force.
            Assert.Equal(0, PlayerDataManager.GetIdEquipSkin(TypeEquipment.Pet));
        }
    }

    [Fact]
    public void A_test_run_without_a_folder_stays_in_memory()
    {
        using var game = GameHarness.Start(catalog: new SceneCatalog(new[] { new SceneEntry(0, "Empty", "empty", null) }), firstScene: -1);
        Assert.IsType<MemoryPreferenceStore>(game.Host.Store);
    }
}

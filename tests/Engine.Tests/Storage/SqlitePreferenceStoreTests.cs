/*
 * Checks SqlitePreferenceStore against real database files, mostly in a temporary folder made for
 * the test. The usual path is to write through one store, dispose it, and open a second on the
 * same folder, so that what the second returns has come from disk. Other tests prepare or spoil
 * the file through a raw SqliteConnection or plain file calls, then check what the store reads,
 * logs and leaves behind. Pooling is off on the raw connections, so disposing one really closes
 * the file before the next step.
 */
using Microsoft.Data.Sqlite;
using Quarzel.Engine.Storage;

namespace Quarzel.Engine.Tests.Storage;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That matters here because
/// some of these replace the static Clock.Service or change an environment variable, which the
/// whole process shares.
/// </summary>
[Collection("Serial")]
public sealed class SqlitePreferenceStoreTests
{
    private static string DbPath(TempDir dir) => dir.File(SqlitePreferenceStore.FileName);

    [Fact]
    public void Values_keep_their_kind_and_exact_value_across_a_restart()
    {
        using var dir = new TempDir();
        using (var store = new SqlitePreferenceStore(dir.Path))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("int", int.MinValue);
            store.SetInt("max", int.MaxValue);
            // 1f has no fractional part, so it is the case where a float could come back from
            // storage as an integer; the second store must still return it through GetFloat.
            store.SetFloat("whole float", 1f);
            store.SetFloat("float", 0.1f);
            // The quotes and the SQL inside this text would break or alter a statement built by
            // joining strings, so an exact round trip shows that the value is kept as plain data.
            store.SetString("text", "héros ⚔ \"quoted\" '; DROP TABLE prefs; --");
            store.SetString("empty", "");
            store.SetInt("gone", 5);
            store.Commit();
            // The delete and the two writes below follow the last Commit, with no Flush after
            // them. The second store can see them only if Dispose writes what is still pending.
            store.DeleteKey("gone");
            // These two keys differ only by the trailing space and must stay separate entries, 3
            // and 9. Trimming keys would merge them.
            store.SetInt("Daily Reward Day Count ", 3);
            store.SetInt("Daily Reward Day Count", 9);
        }
        using (var store = new SqlitePreferenceStore(dir.Path))
        {
            Assert.Equal(int.MinValue, store.GetInt("int", 0));
            Assert.Equal(int.MaxValue, store.GetInt("max", 0));
            Assert.Equal(1f, store.GetFloat("whole float", 0f));
            Assert.Equal(0.1f, store.GetFloat("float", 0f));
            Assert.Equal("héros ⚔ \"quoted\" '; DROP TABLE prefs; --", store.GetString("text", "default"));
            // A stored empty string counts as a value: the caller's default must not replace it,
            // and HasKey stays true.
            Assert.Equal("", store.GetString("empty", "default"));
            Assert.True(store.HasKey("empty"));
            Assert.False(store.HasKey("gone"));
            Assert.Equal(-7, store.GetInt("gone", -7));
            Assert.Equal(3, store.GetInt("Daily Reward Day Count ", 0));
            Assert.Equal(9, store.GetInt("Daily Reward Day Count", 0));
        }
    }

    /// <summary>A batch that meets a lock held past the store's patience is rolled back, kept, and
    /// written with the next batch once the lock is gone; the file is never left inside a
    /// half-done transaction.</summary>
    [Fact]
    public void A_batch_refused_by_a_held_lock_is_written_with_the_next_one()
    {
        using var dir = new TempDir();
        using var log = Log.Capture();
        using (var store = new SqlitePreferenceStore(dir.Path))
        {
            store.SetInt("GOLD", 10);
            store.Flush();
            using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath(dir), Pooling = false }.ToString()))
            {
                other.Open();
                using var hold = other.CreateCommand();
                // BEGIN IMMEDIATE takes SQLite's write lock at once, without changing any data, so
                // the store's next batch is refused.
                hold.CommandText = "BEGIN IMMEDIATE";
                hold.ExecuteNonQuery();
                store.SetInt("GOLD", 20);
                store.SetString("hero", "knight");
                store.Flush();
                // The count stays at 1, from the first flush: a refused batch is not counted, and
                // it logs one error.
                Assert.Equal(1L, store.CommittedBatches);
                Assert.Equal(1, log.Count("Could not save player data"));
            }
            // The lock is gone by now, because disposing the other connection ended its open
            // transaction. Only GEMS is new, yet this flush must also carry GOLD 20 and the hero,
            // all in one batch, which takes the count from 1 to 2.
            store.SetInt("GEMS", 3);
            store.Flush();
            Assert.Equal(2L, store.CommittedBatches);
            Assert.Equal(1, log.Count("being saved again"));
        }
        using var again = new SqlitePreferenceStore(dir.Path);
        Assert.Equal(20, again.GetInt("GOLD", 0));
        Assert.Equal("knight", again.GetString("hero", ""));
        Assert.Equal(3, again.GetInt("GEMS", 0));
    }

    [Fact]
    public void A_write_is_read_back_at_once_before_it_reaches_the_disk()
    {
        using var dir = new TempDir();
        using var store = new SqlitePreferenceStore(dir.Path);
        store.SetInt("GOLD", 40);
        Assert.Equal(40, store.GetInt("GOLD", 0));
        // SetInt alone commits nothing, so the 40 read above came from memory.
        Assert.Equal(0L, store.CommittedBatches);
        store.Flush();
        Assert.Equal(1L, store.CommittedBatches);
        // Nothing new to write: a commit of an unchanged frame costs no batch.
        store.Commit();
        store.Flush();
        Assert.Equal(1L, store.CommittedBatches);
    }

    [Fact]
    public void Reading_a_key_as_the_wrong_kind_gives_the_default_and_one_log_line()
    {
        using var dir = new TempDir();
        using var log = Log.Capture();
        using var store = new SqlitePreferenceStore(dir.Path);
        store.SetString("mixed-kind-key", "12");
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(-1, store.GetInt("mixed-kind-key", -1));
            Assert.Equal(2.5f, store.GetFloat("mixed-kind-key", 2.5f));
        }
        // Three rounds of two mismatched reads make six misses, but the key is reported once.
        Assert.Equal(1, log.Count("'mixed-kind-key'"));
    }

    [Theory]
    [InlineData("blob")]
    [InlineData("null")]
    [InlineData("too big")]
    public void A_stored_value_of_no_known_kind_reads_as_the_default(string kind)
    {
        using var dir = new TempDir();
        // Opening a store first creates the prefs table that the raw INSERT below needs; the valid
        // row shows later that one odd value does not spoil its neighbours.
        using (var store = new SqlitePreferenceStore(dir.Path)) store.SetInt("fine", 1);
        using (var c = new SqliteConnection($"Data Source={DbPath(dir)};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT INTO prefs (key, value) VALUES ('odd', $v)";
            // The last case is 1L << 40, or 1,099,511,627,776, an integer far beyond int.MaxValue
            // (2,147,483,647), so GetInt cannot return it.
            object value = kind switch { "blob" => new byte[] { 1, 2 }, "null" => DBNull.Value, _ => 1L << 40 };
            cmd.Parameters.AddWithValue("$v", value);
            cmd.ExecuteNonQuery();
        }
        using var log = Log.Capture();
        using (var store = new SqlitePreferenceStore(dir.Path))
        {
            Assert.Equal(77, store.GetInt("odd", 77));
            Assert.Equal(1, store.GetInt("fine", 0));
        }
        Assert.Equal(1, log.Count("first under 'odd'"));
    }

    public static TheoryData<string, Func<byte[], byte[]>> DamagedFiles => new()
    {
        { "garbage", _ => System.Text.Encoding.ASCII.GetBytes(new string('x', 5000)) },
        { "truncated header", bytes => bytes[..60] },
        { "truncated half", bytes => bytes[..(bytes.Length / 2)] },
        { "scrambled pages", bytes => { var b = (byte[])bytes.Clone(); for (int i = 4096; i < b.Length; i += 7) b[i] ^= 0x5A; return b; } },
    };

    /// <summary>
    /// Each case damages the bytes of a closed database, reopens the folder, and expects the bad
    /// file to be renamed and an empty, writable store to take its place.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_database_is_moved_aside_and_the_game_starts_fresh(string name, Func<byte[], byte[]> damage)
    {
        using var dir = new TempDir();
        using (var store = new SqlitePreferenceStore(dir.Path))
        {
            // 400 values of at least 41 characters come to over 16,000 bytes, so the case that
            // alters bytes from offset 4096 onwards has data to hit.
            for (int i = 0; i < 400; i++) store.SetString("key" + i, new string('v', 40) + i);
        }
        byte[] damaged = damage(File.ReadAllBytes(DbPath(dir)));
        File.WriteAllBytes(DbPath(dir), damaged);

        // The backup's name ends in the clock's time as yyyyMMdd-HHmmss, so a fixed clock lets the
        // test compare the whole name.
        Clock.Service = new ManualClock(new DateTime(2026, 12, 24, 23, 59, 30));
        using var log = Log.Capture();
        try
        {
            using (var store = new SqlitePreferenceStore(dir.Path))
            {
                Assert.True(store.IsPersistent, name);
                Assert.Equal(dir.File("player.db.corrupt-20261224-235930"), store.MovedCorruptFileTo);
                Assert.Equal("none", store.GetString("key1", "none"));
                store.SetInt("GOLD", 12);
            }
            // The file moved aside must hold the damaged bytes unchanged.
            Assert.Equal(damaged, File.ReadAllBytes(dir.File("player.db.corrupt-20261224-235930")));
            Assert.Equal(1, log.Count("is damaged"));
            using var again = new SqlitePreferenceStore(dir.Path);
            // A further open finds a sound file: nothing is moved again, and the GOLD written
            // after the recovery is there.
            Assert.Null(again.MovedCorruptFileTo);
            Assert.Equal(12, again.GetInt("GOLD", 0));
        }
        finally
        {
            // Clock.Service is static, so the manual clock would otherwise stay in place for later
            // tests.
            Clock.Service = new SystemClock();
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_created_leaves_a_working_store_that_saves_nothing()
    {
        using var dir = new TempDir();
        // A plain file stands where a parent folder is needed, so creating "sub" beneath it fails.
        File.WriteAllText(dir.File("blocker"), "a file where the folder should be");
        using var log = Log.Capture();
        using var store = new SqlitePreferenceStore(Path.Combine(dir.File("blocker"), "sub"));
        Assert.False(store.IsPersistent);
        store.SetInt("GOLD", 3);
        store.Commit();
        store.Flush();
        // Without a database the store still works from memory for as long as it lives, and the
        // loss is logged once despite both Commit and Flush.
        Assert.Equal(3, store.GetInt("GOLD", 0));
        Assert.Equal(1, log.Count("will not be saved"));
    }

    [Fact]
    public void A_database_that_cannot_be_opened_is_left_where_it_is()
    {
        using var dir = new TempDir();
        // A folder where the file should be: not damage to a save, so nothing is renamed.
        Directory.CreateDirectory(DbPath(dir));
        using var log = Log.Capture();
        using var store = new SqlitePreferenceStore(dir.Path);
        Assert.False(store.IsPersistent);
        Assert.Null(store.MovedCorruptFileTo);
        Assert.True(Directory.Exists(DbPath(dir)));
        Assert.Empty(Directory.GetFiles(dir.Path, "*corrupt*"));
        Assert.Equal(1, log.Count("Cannot open the player data"));
    }

    // Ways a folder can hold the player's file and still refuse to let the game write it. Each
    // leaves the saved values it can, and is never written.
    public static TheoryData<string, bool> UnwritableFiles => new()
    {
        // The journal cannot be made beside the file, as in a read-only folder.
        { "no journal", true },
        // A database of another program: tables of its own.
        { "foreign tables", false },
        // A table of our name that is someone else's.
        { "foreign prefs", false },
    };

    [Theory]
    [MemberData(nameof(UnwritableFiles))]
    public void A_file_that_cannot_be_written_is_read_as_far_as_it_can_be_and_never_written(string kind, bool holdsProgress)
    {
        using var dir = new TempDir();
        string db = DbPath(dir);
        switch (kind)
        {
            case "no journal":
                using (var first = new SqlitePreferenceStore(dir.Path))
                {
                    first.SetInt("GOLD", 500);
                    first.SetString("DataLevel", "{\"displayLevel\":7}");
                }
                // SQLite keeps its write-ahead log and shared memory in files with these suffixes.
                // Folders of the same names stop it from creating them, while the database file
                // itself stays readable.
                Directory.CreateDirectory(db + "-wal");
                Directory.CreateDirectory(db + "-shm");
                break;
            case "foreign tables":
                Foreign(db, "CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('mine')");
                break;
            case "foreign prefs":
                // This prefs table has no key or value column, so finding a table by that name is
                // not enough to use it.
                Foreign(db, "CREATE TABLE prefs (id INTEGER PRIMARY KEY, colour TEXT); INSERT INTO prefs (colour) VALUES ('blue')");
                break;
        }
        // Taken before the store opens and compared after it is disposed, so a write during
        // opening, Flush or Dispose would show.
        byte[] before = File.ReadAllBytes(db);

        using (var log = Log.Capture())
        using (var store = new SqlitePreferenceStore(dir.Path))
        {
            Assert.False(store.IsPersistent);
            Assert.NotNull(store.NotSavedBecause);
            Assert.Null(store.MovedCorruptFileTo);
            // Only the "no journal" case holds earlier progress; the other two fall back to the
            // defaults.
            Assert.Equal(holdsProgress ? 500 : 0, store.GetInt("GOLD", 0));
            Assert.Equal(holdsProgress ? "{\"displayLevel\":7}" : "", store.GetString("DataLevel", ""));
            store.SetInt("GOLD", 9);
            store.Commit();
            store.Flush();
            Assert.Equal(9, store.GetInt("GOLD", 0));
            Assert.Equal(1, log.Count("will not be saved"));
        }
        Assert.Equal(before, File.ReadAllBytes(db));
        Assert.Empty(Directory.GetFiles(dir.Path, "*corrupt*"));
    }

    /// <summary>
    /// Builds a database as another program might have left it. Opening the connection creates the
    /// file, and one command may hold several statements separated by semicolons.
    /// </summary>
    private static void Foreign(string path, string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void Default_folder_follows_xdg_data_home_and_ignores_a_relative_one()
    {
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-here");
            Assert.Equal("/tmp/xdg-here/stick-siege", PreferenceStorePaths.DefaultDirectory());
            // A relative XDG_DATA_HOME is ignored, and the folder falls back to .local/share.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/dir");
            Assert.EndsWith("/.local/share/stick-siege", PreferenceStorePaths.DefaultDirectory());
        }
        finally
        {
            // Puts back the earlier value; if there was none, old is null and the variable is
            // removed.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}

using System.Globalization;

namespace Quarzel.Engine.Storage;

/// <summary>Opens the player's database, checks it and loads it into the mirror. A file that is
/// not a readable database is moved aside under a timestamped name and a fresh one is created.</summary>
internal static class PreferenceDatabase
{
    public const string Schema = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID";

    /// <summary>The open connection, or null when the folder cannot hold a database at all (then
    /// <paramref name="notSaved"/> says why, and the mirror holds whatever could still be read).</summary>
    public static SqliteFile? Open(string path, PreferenceMirror mirror, out string? movedTo, out string? notSaved)
    {
        movedTo = null;
        notSaved = null;
        try
        {
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot create the player data folder for {path} ({e.Message}); progress of this run will not be saved");
            notSaved = e.Message;
            return null;
        }

        var connection = TryOpen(path, mirror, out string? problem, out bool damaged);
        if (connection != null) return connection;
        if (!damaged)
        {
            // Busy, locked, a folder that refuses writes, a database of something else: the
            // file may hold the player's progress, so it is read from a copy and never written.
            mirror.Clear();
            int read = ReadCopy(path, mirror);
            Log.Error($"Cannot open the player data at {path} for writing ({problem}); read {read} value(s) from it, and progress of this run will not be saved");
            notSaved = problem;
            return null;
        }

        movedTo = MoveAside(path);
        if (movedTo == null)
        {
            Log.Error($"Player data at {path} is damaged ({problem}) and could not be moved aside; progress of this run will not be saved");
            notSaved = problem;
            return null;
        }
        Log.Error($"Player data at {path} is damaged ({problem}); moved it to {movedTo} and starting fresh");
        mirror.Clear();
        connection = TryOpen(path, mirror, out problem, out _);
        if (connection == null)
        {
            Log.Error($"Cannot create fresh player data at {path} ({problem}); progress of this run will not be saved");
            notSaved = problem;
        }
        return connection;
    }

    /// <summary>The open, checked and loaded connection; otherwise null with the problem, and
    /// whether it is damage to the file itself (as opposed to the file being busy or forbidden).</summary>
    private static SqliteFile? TryOpen(string path, PreferenceMirror mirror, out string? problem, out bool damaged)
    {
        problem = null;
        damaged = false;
        SqliteFile? connection = null;
        try
        {
            // Seconds to wait on a lock held by another copy of the game before giving up.
            connection = SqliteFile.Open(path, create: true, busySeconds: 5);
            // Before anything is written, not even the journal mode: the file may be someone else's.
            if (!IsOurs(connection, out string? foreign))
            {
                problem = foreign;
                connection.Dispose();
                return null;
            }
            connection.Execute("PRAGMA journal_mode=WAL");
            // In WAL mode NORMAL keeps every committed transaction across a crash of the game;
            // only a power cut can lose the last moments, and never corrupts the file.
            connection.Execute("PRAGMA synchronous=NORMAL");
            string check = connection.Scalar("PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                problem = "integrity check: " + check;
                damaged = true;
                connection.Dispose();
                return null;
            }
            connection.Execute(Schema);
            Load(connection, mirror);
            return connection;
        }
        catch (SqliteFileException e)
        {
            problem = e.Message;
            damaged = e.Code is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB;
            connection?.Dispose();
            return null;
        }
    }

    /// <summary>False for a database that belongs to something else: tables of its own and no
    /// table of ours, or a table of our name that is not shaped like ours. Writing into it would
    /// spoil someone's file.</summary>
    private static bool IsOurs(SqliteFile connection, out string? problem)
    {
        problem = null;
        bool key = false, value = false;
        int columns = 0;
        using (var columnsOfPrefs = connection.Prepare("SELECT name FROM pragma_table_info('prefs')"))
        {
            while (columnsOfPrefs.Step())
            {
                columns++;
                string name = columnsOfPrefs.Text(0) ?? "";
                key |= string.Equals(name, "key", StringComparison.OrdinalIgnoreCase);
                value |= string.Equals(name, "value", StringComparison.OrdinalIgnoreCase);
            }
        }
        if (columns > 0)
        {
            if (key && value) return true;
            problem = "its prefs table is not one of ours";
            return false;
        }
        if (connection.Scalar("SELECT count(*) FROM sqlite_schema") != "0")
        {
            problem = "it is a database of something else";
            return false;
        }
        return true;
    }

    /// <summary>Loads what a database that cannot be written still holds, from a private copy so
    /// that nothing - not even a journal - is ever written beside the original.</summary>
    private static int ReadCopy(string path, PreferenceMirror mirror)
    {
        if (!File.Exists(path)) return 0;
        string folder = Path.Combine(Path.GetTempPath(), "stick-siege-read-" + Guid.NewGuid().ToString("N"));
        try
        {
            System.IO.Directory.CreateDirectory(folder);
            string copy = Path.Combine(folder, Path.GetFileName(path));
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            using var connection = SqliteFile.Open(copy, create: false);
            if (connection.Scalar("SELECT count(*) FROM pragma_table_info('prefs') WHERE name IN ('key', 'value')") != "2") return 0;
            Load(connection, mirror);
            return mirror.Count;
        }
        catch (Exception e) when (e is SqliteFileException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Nothing could be read from {path}: {e.Message}");
            mirror.Clear();
            return 0;
        }
        finally
        {
            try { System.IO.Directory.Delete(folder, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static void Load(SqliteFile connection, PreferenceMirror mirror)
    {
        using var rows = connection.Prepare("SELECT key, value FROM prefs");
        int bad = 0;
        string? firstBad = null;
        while (rows.Step())
        {
            string? key = rows.Text(0);
            if (key == null) continue;
            if (TryRead(rows, out var value)) mirror.Load(key, value);
            else
            {
                bad++;
                firstBad ??= key;
            }
        }
        if (bad > 0)
            Log.Warning($"Player data: {bad} stored value(s) of an unknown type, first under '{firstBad}'; they read as their defaults");
    }

    private static bool TryRead(SqliteFile.Statement row, out PreferenceValue value)
    {
        value = default;
        switch (row.Type(1))
        {
            case SQLitePCL.raw.SQLITE_INTEGER:
                long v = row.Int64(1);
                if (v < int.MinValue || v > int.MaxValue) return false;
                value = PreferenceValue.OfInt((int)v);
                return true;
            case SQLitePCL.raw.SQLITE_FLOAT:
                value = PreferenceValue.OfFloat((float)row.Double(1));
                return true;
            case SQLitePCL.raw.SQLITE_TEXT:
                value = PreferenceValue.OfString(row.Text(1) ?? "");
                return true;
            default:
                return false;
        }
    }

    /// <summary>Renames the database (and its journal files) to name.corrupt-yyyyMMdd-HHmmss;
    /// null when it could not be moved.</summary>
    private static string? MoveAside(string path)
    {
        string stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        if (!File.Exists(path)) return null;
        try
        {
            File.Move(path, target);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot move {path} aside: {e.Message}");
            return null;
        }
    }
}

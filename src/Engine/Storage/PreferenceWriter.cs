namespace Quarzel.Engine.Storage;

/// <summary>
/// Writes batches of changed keys on the writer thread, one transaction each, through prepared
/// statements. A batch that fails (disk full, file locked) is kept and written again, under the
/// newer values, with the next batch.
/// </summary>
internal sealed class PreferenceWriter : IDisposable
{
    private readonly SqliteFile connection;
    private readonly SqliteFile.Statement upsert;
    private readonly SqliteFile.Statement delete;
    private readonly Dictionary<string, PreferenceValue> carried = new(StringComparer.Ordinal);
    private bool failing;

    public PreferenceWriter(SqliteFile connection)
    {
        this.connection = connection;
        upsert = connection.Prepare("INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value");
        delete = connection.Prepare("DELETE FROM prefs WHERE key = $key");
    }

    public bool Write(Dictionary<string, PreferenceValue> batch)
    {
        try
        {
            connection.Execute("BEGIN");
            foreach (var pair in carried) WriteOne(pair.Key, pair.Value);
            foreach (var pair in batch) WriteOne(pair.Key, pair.Value);
            connection.Execute("COMMIT");
            carried.Clear();
            if (failing)
            {
                failing = false;
                Log.Info("Player data is being saved again");
            }
            return true;
        }
        catch (SqliteFileException e)
        {
            connection.RollbackIfOpen();
            foreach (var pair in batch) carried[pair.Key] = pair.Value;
            if (!failing)
            {
                failing = true;
                Log.Error($"Could not save player data ({e.Message}); keeping the changes to try again");
            }
            return false;
        }
    }

    /// <summary>A last try for changes that failed before, when the store closes.</summary>
    public void RetryCarried()
    {
        if (carried.Count > 0) Write(new Dictionary<string, PreferenceValue>());
    }

    private void WriteOne(string key, PreferenceValue value)
    {
        if (value.Kind == PreferenceKind.Deleted)
        {
            delete.Bind("$key", key);
            delete.Run();
            return;
        }
        upsert.Bind("$key", key);
        // The column has no declared type, so SQLite keeps what it is given: INTEGER, REAL or
        // TEXT, and the kind survives the round trip.
        switch (value.Kind)
        {
            case PreferenceKind.Int: upsert.Bind("$value", (long)value.Int); break;
            case PreferenceKind.Float: upsert.Bind("$value", (double)value.Float); break;
            default: upsert.Bind("$value", value.String ?? string.Empty); break;
        }
        upsert.Run();
    }

    /// <summary>The prepared statements go before the file closes, or it would stay open.</summary>
    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
    }
}

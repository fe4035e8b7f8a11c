using Microsoft.Data.Sqlite;

namespace Quarzel.Engine.Storage;

/// <summary>
/// Writes batches of changed keys on the writer thread, one transaction each, through prepared
/// statements. A batch that fails (disk full, file locked) is kept and written again, under the
/// newer values, with the next batch.
/// </summary>
internal sealed class PreferenceWriter
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteParameter deleteKey;
    private readonly Dictionary<string, PreferenceValue> carried = new(StringComparer.Ordinal);
    private bool failing;

    public PreferenceWriter(SqliteConnection connection)
    {
        this.connection = connection;
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        // No declared type: each value binds as what it is (INTEGER, REAL or TEXT).
        upsertValue = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
    }

    public bool Write(Dictionary<string, PreferenceValue> batch)
    {
        try
        {
            using (var tx = connection.BeginTransaction())
            {
                upsert.Transaction = tx;
                delete.Transaction = tx;
                foreach (var pair in carried) WriteOne(pair.Key, pair.Value);
                foreach (var pair in batch) WriteOne(pair.Key, pair.Value);
                tx.Commit();
            }
            carried.Clear();
            if (failing)
            {
                failing = false;
                Log.Info("Player data is being saved again");
            }
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            foreach (var pair in batch) carried[pair.Key] = pair.Value;
            if (!failing)
            {
                failing = true;
                Log.Error($"Could not save player data ({e.Message}); keeping the changes to try again");
            }
            return false;
        }
        finally
        {
            upsert.Transaction = null;
            delete.Transaction = null;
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
            deleteKey.Value = key;
            delete.ExecuteNonQuery();
            return;
        }
        upsertKey.Value = key;
        // The column has no declared type, so SQLite keeps what it is given: INTEGER, REAL or
        // TEXT, and the kind survives the round trip.
        upsertValue.Value = value.Kind switch
        {
            PreferenceKind.Int => (long)value.Int,
            PreferenceKind.Float => (double)value.Float,
            _ => value.String ?? string.Empty,
        };
        upsert.ExecuteNonQuery();
    }
}

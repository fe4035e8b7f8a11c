using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Quarzel.Engine.Storage;

namespace Quarzel.Engine.Tests.Storage;

/// <summary>A writer process is killed (SIGKILL) in the middle of writing; everything it had
/// reported as committed must be there afterwards, in a database that checks out.</summary>
public sealed class CrashDurabilityTests
{
    [Theory]
    [InlineData(2, 40)]
    [InlineData(0, 200)]
    public void Every_committed_batch_survives_the_writer_being_killed(int frameMs, int killAfter)
    {
        using var dir = new TempDir();
        long lastCommitted = RunAndKill(dir.Path, frameMs, killAfter);
        Assert.True(lastCommitted >= killAfter, $"only {lastCommitted} batches were reported");

        string db = Path.Combine(dir.Path, SqlitePreferenceStore.FileName);
        using (var c = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", cmd.ExecuteScalar());
        }

        using var store = new SqlitePreferenceStore(dir.Path);
        Assert.Null(store.MovedCorruptFileTo);
        Assert.True(store.GetInt("frame", 0) >= lastCommitted);
        for (int f = 1; f <= lastCommitted; f++)
        {
            string n = f.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(f, store.GetInt("v" + n, -1));
            Assert.Equal(f + 0.5f, store.GetFloat("f" + n, -1f));
            Assert.Equal("text " + n, store.GetString("s" + n, ""));
        }
    }

    /// <summary>Starts the writer, kills it once it reported killAfter batches, and returns the
    /// last batch it reported before dying.</summary>
    private static long RunAndKill(string dataDir, int frameMs, int killAfter)
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        Assert.True(File.Exists(writer), writer + " is missing");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(writer);
        psi.ArgumentList.Add(dataDir);
        psi.ArgumentList.Add(frameMs.ToString(CultureInfo.InvariantCulture));

        using var child = Process.Start(psi)!;
        long last = 0;
        try
        {
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (last < killAfter && DateTime.UtcNow < deadline)
            {
                string? line = child.StandardOutput.ReadLine();
                if (line == null) break;
                last = Math.Max(last, Parse(line));
            }
        }
        finally
        {
            // Process.Kill sends SIGKILL on Linux: no finaliser, no flush, no Dispose.
            child.Kill(entireProcessTree: true);
        }
        // Lines the child wrote before it died are still in the pipe.
        string? rest;
        while ((rest = child.StandardOutput.ReadLine()) != null) last = Math.Max(last, Parse(rest));
        child.WaitForExit();
        Assert.True(last > 0, "the writer reported nothing: " + child.StandardError.ReadToEnd());
        return last;
    }

    private static long Parse(string line) =>
        line.StartsWith("committed ", StringComparison.Ordinal) ? long.Parse(line.AsSpan(10), CultureInfo.InvariantCulture) : 0;
}

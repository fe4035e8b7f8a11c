/*
 * Checks the sink that writes analytics records to a file, one JSON object per line: their form,
 * the change to a new file, appending, a refused path, a full queue and late writes. A test gives
 * records to Write and then calls Flush or Dispose before it reads the file, because a return from
 * Write does not mean that the line is on disk. Dropped counts the records that did not get there.
 */
using System.Text.Json;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Services;

[Collection("Serial")]
public sealed class JsonLinesAnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// An upper limit for Flush, not a pause; the tests assert its result, so running out of time
    /// fails them.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    /// <summary>
    /// xUnit creates the class anew for each test, so no test finds another's files here.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The offset of one hour is deliberate: a sink that lost it would write a different instant.
    /// </summary>
    private static AnalyticsRecord Event(string name, params AnalyticsParameter[] parameters) =>
        new(AnalyticsRecordKind.Event, name, new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.FromHours(1)), 1, parameters);

    private static List<JsonElement> ReadLines(string path)
    {
        var lines = new List<JsonElement>();
        foreach (string line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            // The clone outlives the document, which is disposed at the end of each turn. Parsing
            // line by line also makes a record broken over two lines throw.
            lines.Add(doc.RootElement.Clone());
        }
        return lines;
    }

    /// <summary>
    /// The second record carries the hard cases: quotes and a line break that must be escaped to
    /// stay on one line, and NaN, for which JSON has no number and which is written as null.
    /// </summary>
    [Fact]
    public void Each_event_is_one_line_with_its_typed_parameters_and_the_user_properties()
    {
        string path = folder.File("analytics.jsonl");
        using (var sink = new JsonLinesAnalyticsSink(path))
        {
            sink.Write(Event("level_win_007"));
            sink.Write(new AnalyticsRecord(AnalyticsRecordKind.Event, "ad_impression_ironsource", new DateTimeOffset(2026, 3, 4, 5, 6, 8, TimeSpan.Zero), 2,
                new[] { new AnalyticsParameter("ad_source", "say \"hi\"\n"), new AnalyticsParameter("count", 3L), new AnalyticsParameter("value", 0.25), new AnalyticsParameter("broken", double.NaN) },
                new[] { new KeyValuePair<string, string>("app_version", "200041") }));
            Assert.True(sink.Flush(Wait));
        }

        var lines = ReadLines(path);
        Assert.Equal(2, lines.Count);
        Assert.Equal("level_win_007", lines[0].GetProperty("name").GetString());
        Assert.Equal("event", lines[0].GetProperty("kind").GetString());
        // Equality of DateTimeOffset compares instants, so 05:06:07 at +01:00 would also match
        // 04:06:07 in UTC.
        Assert.Equal(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.FromHours(1)), lines[0].GetProperty("time").GetDateTimeOffset());
        Assert.Equal(0, lines[0].GetProperty("params").GetArrayLength());
        // Without user properties the key is left out, whereas empty parameters are still written
        // as an empty array.
        Assert.False(lines[0].TryGetProperty("user", out _));

        var p = lines[1].GetProperty("params");
        Assert.Equal(("ad_source", "string", "say \"hi\"\n"), (p[0].GetProperty("name").GetString(), p[0].GetProperty("type").GetString(), p[0].GetProperty("value").GetString()));
        Assert.Equal(("long", 3L), (p[1].GetProperty("type").GetString(), p[1].GetProperty("value").GetInt64()));
        Assert.Equal(("double", 0.25), (p[2].GetProperty("type").GetString(), p[2].GetProperty("value").GetDouble()));
        Assert.Equal(JsonValueKind.Null, p[3].GetProperty("value").ValueKind);
        Assert.Equal("200041", lines[1].GetProperty("user").GetProperty("app_version").GetString());
        Assert.Equal(2, lines[1].GetProperty("session").GetInt32());
    }

    /// <summary>
    /// Two files of 4096 bytes have room for 200 lines of about 40 bytes, and these are longer. The
    /// older file is therefore replaced at least once, and the earliest reports are gone.
    /// </summary>
    [Fact]
    public void A_new_file_is_started_when_the_current_one_is_full_and_the_old_one_is_kept_once()
    {
        string path = folder.File("analytics.jsonl");
        const long max = 4096;
        using (var sink = new JsonLinesAnalyticsSink(path, max))
        {
            for (int i = 0; i < 200; i++) sink.Write(Event("event_" + i.ToString("000"), new AnalyticsParameter("n", (long)i)));
            Assert.True(sink.Flush(Wait));
            Assert.Equal(folder.File("analytics.1.jsonl"), sink.RotatedPath);
        }

        var current = ReadLines(path);
        var older = ReadLines(folder.File("analytics.1.jsonl"));
        Assert.True(new FileInfo(path).Length <= max);
        Assert.True(new FileInfo(folder.File("analytics.1.jsonl")).Length <= max);
        Assert.Equal("event_199", current[^1].GetProperty("name").GetString());
        // The two files hold the newest reports without a gap: the older one ends where the current one starts.
        long lastOld = older[^1].GetProperty("params")[0].GetProperty("value").GetInt64();
        long firstNew = current[0].GetProperty("params")[0].GetProperty("value").GetInt64();
        Assert.Equal(lastOld + 1, firstNew);
        Assert.False(File.Exists(folder.File("analytics.2.jsonl")));
    }

    /// <summary>
    /// There is no Flush here: leaving each using must write out what is queued, and the second
    /// sink must not truncate the file it finds.
    /// </summary>
    [Fact]
    public void Reports_are_appended_to_what_an_earlier_run_wrote()
    {
        string path = folder.File("analytics.jsonl");
        using (var sink = new JsonLinesAnalyticsSink(path)) sink.Write(Event("first"));
        using (var sink = new JsonLinesAnalyticsSink(path)) sink.Write(Event("second"));
        var lines = ReadLines(path);
        Assert.Equal(new[] { "first", "second" }, lines.ConvertAll(l => l.GetProperty("name").GetString()));
    }

    [Fact]
    public void A_disk_that_refuses_the_file_is_logged_once_and_the_reports_are_dropped()
    {
        // A path below an ordinary file cannot be created, whatever rights the test runs with.
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        using var log = Log.Capture();
        using var sink = new JsonLinesAnalyticsSink(Path.Combine(blocker, "analytics.jsonl"));
        for (int i = 0; i < 20; i++) sink.Write(Event("lost"));

        // Flush succeeds although nothing was written, since dropped records no longer count as
        // waiting.
        Assert.True(sink.Flush(Wait));
        Assert.Equal(20, sink.Dropped);
        Assert.Equal(1, log.Count("Analytics cannot write"));
    }

    /// <summary>
    /// How many of the 5000 get through a queue of two depends on timing, so only the sum of
    /// written and dropped is fixed.
    /// </summary>
    [Fact]
    public void A_full_queue_drops_reports_but_every_report_is_either_written_or_counted()
    {
        string path = folder.File("analytics.jsonl");
        const int count = 5000;
        // Closed by hand instead of by using, because Dropped is final only after Dispose has
        // emptied the queue.
        var sink = new JsonLinesAnalyticsSink(path, capacity: 2);
        for (int i = 0; i < count; i++) sink.Write(Event("burst", new AnalyticsParameter("n", (long)i)));
        sink.Dispose();

        var lines = ReadLines(path);
        Assert.Equal(count, lines.Count + sink.Dropped);
        // What was kept is in the order it was logged.
        for (int i = 1; i < lines.Count; i++)
            Assert.True(lines[i - 1].GetProperty("params")[0].GetProperty("value").GetInt64() < lines[i].GetProperty("params")[0].GetProperty("value").GetInt64());
    }

    /// <summary>
    /// "late" comes after closing and raises Dropped to 1 without reaching the file; the second
    /// Dispose must do no harm.
    /// </summary>
    [Fact]
    public void Reports_written_after_closing_are_dropped_without_an_error()
    {
        string path = folder.File("analytics.jsonl");
        var sink = new JsonLinesAnalyticsSink(path);
        sink.Write(Event("kept"));
        sink.Dispose();
        sink.Write(Event("late"));
        sink.Dispose();
        Assert.Equal(1, sink.Dropped);
        Assert.Single(ReadLines(path));
    }

    /// <summary>
    /// The 1 goes in front of the extension, and the folder stays as it is.
    /// </summary>
    [Fact]
    public void The_path_of_the_older_file_keeps_the_extension()
    {
        Assert.Equal(Path.Combine("dir", "analytics.1.jsonl"), JsonLinesAnalyticsSink.RotatedPathOf(Path.Combine("dir", "analytics.jsonl")));
    }
}

using System.Text.Json;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The reward tables the game ships under assets/data: the daily calendar, the lucky wheel's
/// segments and the gacha's prize pools. Each is read once, from one place, so the screens and
/// the tests see the same content. A table with problems is logged with the file, the place in
/// it and what is wrong, and is left out: its screen is then not built and its lobby door says
/// the feature is not there rather than showing half a table.
/// </summary>
public static class RewardTables
{
    public const string DailyFile = "data/daily_reward.json";
    public const string WheelFile = "data/lucky_wheel.json";
    public const string GachaFile = "data/gacha.json";

    private static readonly JsonDocumentOptions options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads one table; null with the problems listed when it cannot be used.</summary>
    internal static T? Read<T>(string relative, Func<JsonFields, T?> parse, List<LevelProblem> problems) where T : class
    {
        string path = Assets.PathOf(relative);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new LevelProblem(relative, "$", "cannot be read: " + e.Message));
            return null;
        }
        return Parse(relative, text, parse, problems);
    }

    internal static T? Parse<T>(string file, string text, Func<JsonFields, T?> parse, List<LevelProblem> problems) where T : class
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, options); }
        catch (JsonException e)
        {
            problems.Add(new LevelProblem(file, "$", "is not JSON: " + e.Message));
            return null;
        }
        using (doc)
        {
            var fields = JsonFields.Open(doc.RootElement, "$", file, problems);
            if (fields == null) return null;
            int before = problems.Count;
            var table = parse(fields);
            fields.RejectUnknown();
            return problems.Count == before ? table : null;
        }
    }

    /// <summary>Reads a table for the game: problems go to the log.</summary>
    internal static T? Load<T>(string relative, Func<JsonFields, T?> parse) where T : class
    {
        var problems = new List<LevelProblem>();
        var table = Read(relative, parse, problems);
        foreach (var p in problems) Log.Error(p.ToString());
        return table;
    }
}

/// <summary>One shipped table, read the first time it is asked for and forgotten when a new
/// game boots.</summary>
internal sealed class ShippedTable<T> where T : class
{
    private readonly string file;
    private readonly Func<JsonFields, T?> parse;
    private T? value;
    private bool loaded;

    public ShippedTable(string file, Func<JsonFields, T?> parse)
    {
        this.file = file;
        this.parse = parse;
        GameHost.ResettingStatics += () => { value = null; loaded = false; };
    }

    /// <summary>The table; null (logged) when the file has problems.</summary>
    public T? Value
    {
        get
        {
            if (!loaded) { value = RewardTables.Load(file, parse); loaded = true; }
            return value;
        }
    }
}


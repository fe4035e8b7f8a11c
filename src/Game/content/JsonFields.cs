/*
 * Wraps one JSON object so that its members can be read by name with checks. Open admits objects
 * alone, the typed getters go through TryGet, and Object and ObjectList open nested objects that
 * append to the same problem list. Each name asked for is remembered, and RejectUnknown compares
 * the members present with those names, so it must be called after the last getter. The wrapped
 * elements belong to their JsonDocument, which must not be disposed while reading goes on.
 */
using System.Text.Json;

namespace Quarzel;

/// <summary>
/// Reads the members of one JSON object for the level reader: each getter checks presence and
/// type, writes a problem naming the member's path when something is off, and answers a default
/// so reading goes on and every problem of a file is found in one pass.
/// </summary>
internal sealed class JsonFields
{
    private readonly JsonElement obj;
    private readonly List<LevelProblem> problems;
    private readonly string file;
    /// <summary>
    /// Belongs to this object alone: a nested JsonFields starts with an empty set and needs its own
    /// RejectUnknown call.
    /// </summary>
    private readonly HashSet<string> known = new(StringComparer.Ordinal);

    /// <summary>
    /// Private so that instances come from Open, which has checked the kind; TryGetProperty and
    /// EnumerateObject throw on an element that is not an object.
    /// </summary>
    private JsonFields(JsonElement obj, string path, string file, List<LevelProblem> problems)
    {
        this.obj = obj;
        Path = path;
        this.file = file;
        this.problems = problems;
    }

    public string Path { get; }

    /// <summary>Null (with a problem written) when <paramref name="e"/> is not an object.</summary>
    public static JsonFields? Open(JsonElement e, string path, string file, List<LevelProblem> problems)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new LevelProblem(file, path, $"expected an object, found {Describe(e)}"));
            return null;
        }
        return new JsonFields(e, path, file, problems);
    }

    /// <summary>
    /// Enumerating does not mark names as known, so members read this way are still reported by
    /// RejectUnknown.
    /// </summary>
    public IEnumerable<JsonProperty> Members => obj.EnumerateObject();

    /// <summary>
    /// Paths grow as objects nest: with Path "root.items[2]", At("hp") gives "root.items[2].hp".
    /// </summary>
    public string At(string member) => $"{Path}.{member}";

    public void Problem(string path, string message) => problems.Add(new LevelProblem(file, path, message));

    /// <summary>
    /// Writes no problem, but marks the name as known, so a member merely tested for is not
    /// reported as unknown. An explicit null counts as absent.
    /// </summary>
    public bool Has(string member)
    {
        known.Add(member);
        return obj.TryGetProperty(member, out var v) && v.ValueKind != JsonValueKind.Null;
    }

    private bool TryGet(string member, bool required, out JsonElement value)
    {
        // Marked before the lookup, whatever its outcome. A null value is then treated like a
        // missing one: a problem if required, otherwise the silent fallback.
        known.Add(member);
        if (obj.TryGetProperty(member, out value) && value.ValueKind != JsonValueKind.Null) return true;
        // Reported at the object's own path, since the member has no place in the file to point
        // to.
        if (required) Problem(Path, $"missing field \"{member}\"");
        return false;
    }

    public int Int(string member, bool required, int fallback = 0)
    {
        if (!TryGet(member, required, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number) { Problem(At(member), $"expected a whole number, found {Describe(v)}"); return fallback; }
        if (v.TryGetInt32(out int n)) return n;
        // Picks the message: 3000000000 is whole but too large for an int, while 1.5 is not whole.
        // Both give the fallback.
        Problem(At(member), v.TryGetDouble(out double d) && Math.Floor(d) == d
            ? $"{v.GetRawText()} does not fit in a 32-bit whole number"
            : $"expected a whole number, found {v.GetRawText()}");
        return fallback;
    }

    public float Float(string member, float fallback)
    {
        if (!TryGet(member, false, out var v)) return fallback;
        // The cast is tested as well because a value such as 1e39 is finite as a double but
        // becomes infinite as a float.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || double.IsInfinity((float)d))
        {
            Problem(At(member), $"expected a number, found {Describe(v)}");
            return fallback;
        }
        return (float)d;
    }

    public bool Bool(string member, bool fallback)
    {
        if (!TryGet(member, false, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Problem(At(member), $"expected true or false, found {Describe(v)}");
        return fallback;
    }

    public string? Text(string member, bool required)
    {
        if (!TryGet(member, required, out var v)) return null;
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        Problem(At(member), $"expected a text, found {Describe(v)}");
        return null;
    }

    public T Enum<T>(string member, bool required, T fallback) where T : struct, System.Enum
    {
        if (!TryGet(member, required, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String)
        {
            string name = v.GetString() ?? "";
            // Comparing names exactly rejects other casing and numeric texts such as "1", which
            // Enum.Parse would accept. The System prefix is needed because plain Enum means this
            // method here.
            foreach (var value in System.Enum.GetValues<T>())
                if (value.ToString() == name) return value;
            Problem(At(member), $"\"{name}\" is not a {typeof(T).Name} (one of {string.Join(", ", System.Enum.GetNames<T>())})");
            return fallback;
        }
        Problem(At(member), $"expected the name of a {typeof(T).Name}, found {Describe(v)}");
        return fallback;
    }

    /// <summary>The member's array, or null (a problem written when present but not an array).</summary>
    public JsonElement? Array(string member, bool required)
    {
        if (!TryGet(member, required, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Array) return v;
        Problem(At(member), $"expected a list, found {Describe(v)}");
        return null;
    }

    public JsonFields? Object(string member, bool required)
    {
        if (!TryGet(member, required, out var v)) return null;
        return Open(v, At(member), file, problems);
    }

    /// <summary>The member's list of objects, each opened at its path (problems written for
    /// elements that are not objects).</summary>
    public List<JsonFields> ObjectList(string member, bool required)
    {
        var list = new List<JsonFields>();
        if (Array(member, required) is not JsonElement array) return list;
        int i = 0;
        foreach (var e in array.EnumerateArray())
        {
            var f = Open(e, $"{At(member)}[{i}]", file, problems);
            if (f != null) list.Add(f);
            // Counts skipped elements too, so paths match positions in the file: for [{}, 5, {}]
            // the result holds two entries, with paths ending in [0] and [2], and the problem
            // names [1].
            i++;
        }
        return list;
    }

    /// <summary>Reports members that no getter asked for: usually a misspelt field name.</summary>
    public void RejectUnknown()
    {
        // Calling this before a getter has run would report that getter's member as unknown.
        foreach (var p in obj.EnumerateObject())
            if (!known.Contains(p.Name)) Problem(At(p.Name), $"unknown field \"{p.Name}\"");
    }

    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the value {e.GetRawText()}",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}

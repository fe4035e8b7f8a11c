using System.Text;
using System.Text.Json;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The stored text of the level-progress record. Written by hand with Utf8JsonWriter so the
/// members keep their order; read leniently, because a damaged save must cost the player as
/// little as possible: a member that is missing or of the wrong type keeps its fresh value.
/// </summary>
public static class DataLevelJson
{
    // The record is written at the end of every won level: one buffer and one writer serve
    // every save on a thread, so the save costs only the text it hands to the store.
    [ThreadStatic] private static System.Buffers.ArrayBufferWriter<byte>? buffer;
    [ThreadStatic] private static Utf8JsonWriter? writer;

    public static string Write(QuarzelDataLevel record)
    {
        var written = buffer ??= new System.Buffers.ArrayBufferWriter<byte>(512);
        written.ResetWrittenCount();
        var w = writer ??= new Utf8JsonWriter(written);
        // Reset also clears whatever a save that threw half-way left open.
        w.Reset(written);
        w.WriteStartObject();
        w.WriteNumber("levelType", (int)record.levelType);
        w.WriteNumber("displayLevel", record.displayLevel);
        w.WriteBoolean("isKeyCollected", record.isKeyCollected);
        w.WriteStartObject("levelTypesIndex");
        foreach (var pair in record.LevelTypesIndex)
        {
            w.WriteStartObject(pair.Key.ToString());
            w.WriteNumber("levelType", (int)pair.Value.levelType);
            w.WriteNumber("currentLevel", pair.Value.currentLevel);
            w.WriteNumber("maxLevel", pair.Value.maxLevel);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        // The last three repeat what is above for readers that expect them; they are ignored on reading.
        w.WriteStartObject("LevelConstraint");
        w.WriteEndObject();
        w.WriteNumber("LevelType", (int)record.levelType);
        w.WriteNumber("DisplayLevel", record.displayLevel);
        w.WriteEndObject();
        w.Flush();
        return Encoding.UTF8.GetString(written.WrittenSpan);
    }

    /// <summary>The record held by the text, or null when the text holds none (empty, "null",
    /// not JSON, not an object). Damage is logged in one line.</summary>
    public static QuarzelDataLevel? Read(string text)
    {
        // Empty text counts as no save at all, not as damage, so nothing is logged.
        if (string.IsNullOrWhiteSpace(text)) return null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Error($"Stored level progress is not JSON ({e.Message}); starting from level 1");
            return null;
        }
        // The elements read below are views into the document and end with it; the record keeps
        // only plain values, so it can outlive the block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Null) return null;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Stored level progress is a JSON {root.ValueKind}, not an object; starting from level 1");
                return null;
            }
            var record = new QuarzelDataLevel();
            var problems = new List<string>();
            if (TryMember(root, "levelType", JsonValueKind.Number, problems, out var e1))
            {
                if (TryLevelType(e1, out var t)) record.levelType = t; else problems.Add("levelType");
            }
            if (TryMember(root, "displayLevel", JsonValueKind.Number, problems, out var e2))
            {
                // Being a number is not enough: 1.5 or 3000000000 does not fit an int, so it is
                // reported and the starting value stays.
                if (e2.TryGetInt32(out int d)) record.displayLevel = d; else problems.Add("displayLevel");
            }
            // TryMember checks for one kind, but JSON has separate kinds for true and false, so
            // this member is tested by hand.
            if (root.TryGetProperty("isKeyCollected", out var e3))
            {
                if (e3.ValueKind is JsonValueKind.True or JsonValueKind.False) record.isKeyCollected = e3.GetBoolean();
                else problems.Add("isKeyCollected");
            }
            if (TryMember(root, "levelTypesIndex", JsonValueKind.Object, problems, out var map))
                ReadTypes(map, record, problems);
            if (problems.Count > 0)
                Log.Error($"Stored level progress has unreadable members ({string.Join(", ", problems)}); they keep their starting values");
            return record;
        }
    }

    private static void ReadTypes(JsonElement map, QuarzelDataLevel record, List<string> problems)
    {
        foreach (var member in map.EnumerateObject())
        {
            // TryParse also accepts digits, so a key such as "9999" would pass without the
            // IsDefined check. Case must match, as Write uses the exact enum names.
            if (!Enum.TryParse<LevelType>(member.Name, ignoreCase: false, out var type) || !Enum.IsDefined(type))
            {
                problems.Add($"levelTypesIndex.{member.Name}");
                continue;
            }
            if (member.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"levelTypesIndex.{member.Name}");
                continue;
            }
            // Starts from the type's own defaults, so an entry with one bad member still keeps its
            // other values.
            var info = new LevelTypeInfo(type);
            var v = member.Value;
            string where = "levelTypesIndex." + member.Name + ".";
            if (TryMember(v, "levelType", JsonValueKind.Number, problems, out var lt, where))
            {
                if (TryLevelType(lt, out var t)) info.levelType = t; else problems.Add(where + "levelType");
            }
            if (TryMember(v, "currentLevel", JsonValueKind.Number, problems, out var cl, where))
            {
                if (cl.TryGetInt32(out int c)) info.currentLevel = c; else problems.Add(where + "currentLevel");
            }
            if (TryMember(v, "maxLevel", JsonValueKind.Number, problems, out var ml, where))
            {
                if (ml.TryGetInt32(out int m)) info.maxLevel = m; else problems.Add(where + "maxLevel");
            }
            // Replaces any entry the record already has for this type; if the text names a type
            // twice, the last one stays.
            record.levelTypesIndex[type] = info;
        }
    }

    /// <summary>
    /// A missing member returns false without a report, while one of the wrong kind is added to
    /// problems. The where prefix gives nested members their full path, such as
    /// levelTypesIndex.Normal.maxLevel.
    /// </summary>
    private static bool TryMember(JsonElement obj, string name, JsonValueKind kind, List<string> problems, out JsonElement value, string where = "")
    {
        if (!obj.TryGetProperty(name, out value)) return false;
        if (value.ValueKind == kind) return true;
        problems.Add(where + name);
        return false;
    }

    private static bool TryLevelType(JsonElement e, out LevelType type)
    {
        type = LevelType.Normal;
        // A cast from int to an enum accepts any number, so IsDefined has to reject values without
        // a name. On false the out value is only a filler, and callers keep what they had.
        if (!e.TryGetInt32(out int v) || !Enum.IsDefined((LevelType)v)) return false;
        type = (LevelType)v;
        return true;
    }
}

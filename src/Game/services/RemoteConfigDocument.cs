using System.Text.Json;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Reads a remote-configuration document: one JSON object whose members are the keys. Strings,
/// numbers and true/false are kept as their text; the reader of each key decides how to parse
/// it. Null members count as missing; nested objects and arrays are no value anyone reads and
/// are skipped with a log line. Anything that is not such an object is refused as a whole.
/// </summary>
public static class RemoteConfigDocument
{
    public const int MaxBytes = 256 * 1024;
    public const int MaxKeyLength = 256;
    public const int MaxEntries = 4096;

    private static readonly JsonDocumentOptions Options = new()
    {
        MaxDepth = 16,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <param name="reportSkipped">False when nested sections are expected and belong to someone else.</param>
    public static bool TryParse(ReadOnlyMemory<byte> utf8, string source, out Dictionary<string, string> values, out string error,
        bool reportSkipped = true)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        error = string.Empty;
        if (utf8.Length > MaxBytes)
        {
            error = $"{source} is larger than {MaxBytes} bytes";
            return false;
        }
        // The reader only checks the text of a string when it is read; a file that is no UTF-8
        // must fail here, whole, before any of its values is taken.
        if (!System.Text.Unicode.Utf8.IsValid(utf8.Span))
        {
            error = $"{source} is not valid UTF-8 text";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(utf8, Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"{source} is not a JSON object";
                return false;
            }
            int skipped = 0;
            foreach (var member in root.EnumerateObject())
            {
                string key = member.Name;
                if (key.Length == 0 || key.Length > MaxKeyLength || values.Count >= MaxEntries)
                {
                    skipped++;
                    continue;
                }
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.String: values[key] = member.Value.GetString() ?? string.Empty; break;
                    case JsonValueKind.Number: values[key] = member.Value.GetRawText(); break;
                    case JsonValueKind.True: values[key] = "true"; break;
                    case JsonValueKind.False: values[key] = "false"; break;
                    case JsonValueKind.Null: values.Remove(key); break;
                    default: skipped++; break;
                }
            }
            if (skipped > 0 && reportSkipped) Log.Warning($"{source}: {skipped} entries are no plain value and were skipped");
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            error = $"{source} is not valid JSON: {e.Message}";
            values.Clear();
            return false;
        }
    }

    public static void WriteValues(Utf8JsonWriter json, IReadOnlyDictionary<string, string> values)
    {
        json.WriteStartObject();
        foreach (var kv in values) json.WriteString(kv.Key, kv.Value);
        json.WriteEndObject();
    }
}

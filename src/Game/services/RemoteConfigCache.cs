using System.Globalization;
using System.Text.Json;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The last fetched remote values and when they were fetched, kept in the data folder so the
/// next launch starts with them. Written to a side file and moved into place, so a crash in the
/// middle never leaves half a document.
/// </summary>
public static class RemoteConfigCache
{
    public const string FileName = "remote-config.cache.json";

    public sealed record Entry(Dictionary<string, string> Values, DateTimeOffset FetchTime);

    /// <summary>The cached document, or null when there is none or it is broken (logged).</summary>
    public static Entry? Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            if (new FileInfo(path).Length > RemoteConfigDocument.MaxBytes * 2L)
            {
                Log.Warning($"The remote-config cache {path} is too large; ignored");
                return null;
            }
            byte[] bytes = File.ReadAllBytes(path);
            if (!System.Text.Unicode.Utf8.IsValid(bytes))
            {
                Log.Warning($"The remote-config cache {path} is not valid UTF-8 text; ignored");
                return null;
            }
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("fetch_time", out var timeElement) || timeElement.ValueKind != JsonValueKind.String
                || !DateTimeOffset.TryParse(timeElement.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time)
                || !root.TryGetProperty("values", out var valuesElement) || valuesElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"The remote-config cache {path} is not one; ignored");
                return null;
            }
            if (!RemoteConfigDocument.TryParse(System.Text.Encoding.UTF8.GetBytes(valuesElement.GetRawText()), path, out var values, out string error))
            {
                Log.Warning(error);
                return null;
            }
            return new Entry(values, time);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Warning($"Cannot read the remote-config cache {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>False (logged) when the folder refuses the file; the values still apply in this run.</summary>
    public static bool Save(string path, IReadOnlyDictionary<string, string> values, DateTimeOffset fetchTime)
    {
        string temp = path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteString("fetch_time", fetchTime.ToString("o", CultureInfo.InvariantCulture));
                json.WritePropertyName("values");
                RemoteConfigDocument.WriteValues(json, values);
                json.WriteEndObject();
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot keep the remote-config cache {path}: {e.Message}");
            try { File.Delete(temp); }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException) { /* nothing more to do */ }
            return false;
        }
    }
}

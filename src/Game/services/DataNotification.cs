using System.Text.Json;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>The authored titles and texts of one kind of reminder; one of each is drawn.</summary>
public sealed class DataNoti
{
    public List<string> ListTitles { get; } = new();
    public List<string> ListContents { get; } = new();
}

/// <summary>
/// The reminder texts shipped in data/notifications.json: an object whose keys are the reminder
/// kinds ("Spin", "Open_App") and whose values hold "ListTitles" and "ListContents".
/// </summary>
public sealed class DataNotification
{
    public const string FileName = "data/notifications.json";

    public const string IconsKey = "Icons";

    public Dictionary<TypeNoti, DataNoti> DictDataNoti { get; } = new();
    /// <summary>The desktop icon (a themed icon name or a file) for each icon name the game uses.</summary>
    public Dictionary<string, string> Icons { get; } = new(StringComparer.Ordinal);

    /// <summary>The shipped texts; a missing or broken file is logged and gives no texts.</summary>
    public static DataNotification LoadShipped() => Load(Assets.PathOf(FileName));

    public static DataNotification Load(string path)
    {
        var data = new DataNotification();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var kind in doc.RootElement.EnumerateObject())
            {
                if (kind.Name == IconsKey)
                {
                    ReadIcons(kind.Value, data.Icons, path);
                    continue;
                }
                if (!Enum.TryParse(kind.Name, ignoreCase: false, out TypeNoti type) || type == TypeNoti.None)
                {
                    Log.Warning($"{path}: \"{kind.Name}\" is not a reminder kind; it is skipped");
                    continue;
                }
                var entry = new DataNoti();
                ReadTexts(kind.Value, "ListTitles", entry.ListTitles, path, kind.Name);
                ReadTexts(kind.Value, "ListContents", entry.ListContents, path, kind.Name);
                data.DictDataNoti[type] = entry;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"The reminder texts {path} cannot be read: {e.Message}; no reminder is sent");
        }
        return data;
    }

    private static void ReadIcons(JsonElement icons, Dictionary<string, string> into, string path)
    {
        if (icons.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"{path}: \"{IconsKey}\" is not an object; the reminders go without icons");
            return;
        }
        foreach (var icon in icons.EnumerateObject())
            if (icon.Value.ValueKind == JsonValueKind.String) into[icon.Name] = icon.Value.GetString()!;
    }

    private static void ReadTexts(JsonElement kind, string field, List<string> into, string path, string kindName)
    {
        if (kind.ValueKind != JsonValueKind.Object || !kind.TryGetProperty(field, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{path}: {kindName} has no list \"{field}\"");
            return;
        }
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(item.GetString())) into.Add(item.GetString()!);
            else Log.Warning($"{path}: {kindName}.{field} holds an entry that is not a text; it is skipped");
        }
    }
}

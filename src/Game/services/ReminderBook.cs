using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>One reminder the desktop service handed out an id for.</summary>
public sealed class ReminderEntry
{
    public int Id { get; set; }
    public string Channel { get; set; } = "";
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    /// <summary>Local date-time text, as the game stores every date.</summary>
    public string FireTime { get; set; } = "";
    public bool Delivered { get; set; }
    /// <summary>The desktop timer that shows it (without ".timer"); empty when none was asked for.</summary>
    public string Timer { get; set; } = "";
    /// <summary>How often it was given a timer: each timer gets a name of its own, since the
    /// service manager refuses a second unit under a name it still holds.</summary>
    public int Timers { get; set; }
    /// <summary>The id the desktop gave the shown notification (to take it off the list).</summary>
    public uint DesktopId { get; set; }

    [JsonIgnore]
    public DateTime Fire => DateTime.TryParse(FireTime, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t : DateTime.MinValue;
}

/// <summary>
/// The desktop service's own record of its reminders, kept as reminders.json in the data folder:
/// the game writes it when it schedules, and the small process the desktop starts at the
/// reminder's time reads the texts from it (so no text ever travels on a command line) and
/// marks the reminder delivered. Written whole to a side file and moved over the old one, so a
/// reader never sees half a record.
/// </summary>
public sealed class ReminderBook
{
    public const string FileName = "reminders.json";
    private const int MaxBytes = 256 * 1024;

    public int NextId { get; set; } = 1;
    public List<NotificationChannelRecord> Channels { get; set; } = new();
    public List<ReminderEntry> Reminders { get; set; } = new();

    public ReminderEntry? Find(int id) => Reminders.Find(r => r.Id == id);

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The record in the folder; a missing one is empty, a broken one is logged and empty.</summary>
    public static ReminderBook Load(string dataFolder)
    {
        string path = PathIn(dataFolder);
        try
        {
            if (!File.Exists(path)) return new ReminderBook();
            if (new FileInfo(path).Length > MaxBytes) throw new InvalidDataException($"larger than {MaxBytes} bytes");
            var book = JsonSerializer.Deserialize(File.ReadAllBytes(path), ReminderBookJson.Default.ReminderBook) ?? new ReminderBook();
            book.Reminders ??= new();
            book.Channels ??= new();
            book.Reminders.RemoveAll(r => r == null);
            if (book.NextId < 1) book.NextId = 1;
            return book;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or NotSupportedException)
        {
            Log.Warning($"The reminder record {path} cannot be read ({e.Message}); it starts afresh");
            return new ReminderBook();
        }
    }

    public bool Save(string dataFolder)
    {
        string path = PathIn(dataFolder);
        string side = path + ".new";
        try
        {
            Directory.CreateDirectory(dataFolder);
            File.WriteAllBytes(side, JsonSerializer.SerializeToUtf8Bytes(this, ReminderBookJson.Default.ReminderBook));
            File.Move(side, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"The reminder record {path} cannot be written: {e.Message}");
            return false;
        }
    }
}

/// <summary>A registered channel as the record keeps it.</summary>
public sealed class NotificationChannelRecord
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public NotificationImportance Importance { get; set; }
}

/// <summary>The record's reader and writer, generated at build time (the game ships compiled to
/// native code, where one made by reflection at run time does not exist).</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(ReminderBook))]
internal sealed partial class ReminderBookJson : JsonSerializerContext;

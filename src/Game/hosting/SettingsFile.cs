using System.Text.Json;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The player's settings file, settings.json in the data folder: one JSON object whose plain
/// values ({"analytics": "off", "remote_config_url": "https://..."}) are the same keys as --set.
/// Sections (the "ads" object) belong to the parts that read them and are passed over here. A
/// value given on the command line wins over the file. A broken file is logged and ignored.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    private const int MaxBytes = 64 * 1024;

    /// <summary>Adds the file's settings that the command line did not give.</summary>
    public static void MergeInto(Dictionary<string, string> settings, string? dataFolder)
    {
        if (dataFolder == null) return;
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            if (!File.Exists(path)) return;
            if (new FileInfo(path).Length > MaxBytes)
            {
                Log.Warning($"{path} is larger than {MaxBytes} bytes; ignored");
                return;
            }
            if (!RemoteConfigDocument.TryParse(File.ReadAllBytes(path), path, out var values, out string error, reportSkipped: false))
            {
                Log.Warning($"{error}; the settings file is ignored");
                return;
            }
            foreach (var kv in values) settings.TryAdd(kv.Key, kv.Value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"Cannot read {path}: {e.Message}");
        }
    }
}

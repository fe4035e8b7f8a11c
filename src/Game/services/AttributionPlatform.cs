using System.Globalization;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The attribution service of the desktop build: ad-revenue reports written to their own sink,
/// and the install's device identifier (kept in the data folder so it survives restarts).
/// Reports are taken only once the reporter has been started.
/// </summary>
public sealed class AttributionPlatform : IDisposable
{
    public const string FileName = "attribution.jsonl";
    public const string DeviceIdFileName = "attribution-id";

    public AttributionPlatform(IAnalyticsSink? sink, string deviceId)
    {
        Sink = sink;
        DeviceId = deviceId;
    }

    public IAnalyticsSink? Sink { get; }
    public string DeviceId { get; }
    public bool IsStarted { get; private set; }

    public void Start() => IsStarted = true;

    public void LogAdRevenue(string monetizationNetwork, string mediationNetwork, double revenue, string currency,
        IReadOnlyList<KeyValuePair<string, string>> additionalParameters)
    {
        if (!IsStarted || Sink == null) return;
        var parameters = new AnalyticsParameter[3 + additionalParameters.Count];
        parameters[0] = new AnalyticsParameter("mediation_network", mediationNetwork);
        parameters[1] = new AnalyticsParameter("revenue", revenue);
        parameters[2] = new AnalyticsParameter("currency", currency);
        for (int i = 0; i < additionalParameters.Count; i++)
            parameters[3 + i] = new AnalyticsParameter(additionalParameters[i].Key, additionalParameters[i].Value ?? string.Empty);
        Sink.Write(new AnalyticsRecord(AnalyticsRecordKind.AdRevenue, monetizationNetwork ?? string.Empty,
            new DateTimeOffset(Clock.Now), 0, parameters));
    }

    /// <summary>The identifier stored in the folder, or a new one written there. Without a
    /// folder (a run that keeps nothing) every run gets a fresh one.</summary>
    public static string LoadOrCreateDeviceId(string? dataFolder)
    {
        string fresh = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
        if (dataFolder == null) return fresh;
        string path = Path.Combine(dataFolder, DeviceIdFileName);
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length <= 64)
            {
                string stored = File.ReadAllText(path).Trim();
                if (IsDeviceId(stored)) return stored;
                Log.Warning($"The attribution id in {path} is not one; a new one replaces it");
            }
            Directory.CreateDirectory(dataFolder);
            File.WriteAllText(path, fresh);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot keep the attribution id in {path}: {e.Message}");
        }
        return fresh;
    }

    private static bool IsDeviceId(string text)
    {
        if (text.Length != 32) return false;
        foreach (char c in text)
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    public void Dispose() => Sink?.Dispose();
}

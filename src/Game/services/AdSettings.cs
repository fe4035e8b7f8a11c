/*
 * Builds the ad settings in layers: property defaults, then the file, then command-line overrides,
 * so the last one wins. Load drives this, and both sources end in TryApply, which checks a text
 * value and stores it only if it is valid. They differ in how they fail: one bad entry discards
 * the whole file section, while a bad override is logged and skipped alone. A new setting
 * therefore needs a case in TryApply and a line in CopyFrom.
 */
using System.Globalization;
using System.Text.Json;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// How the desktop ad network behaves and which ids it is started with: the "ads" section of
/// settings.json in the data folder, then "--set ads.key=value" on the command line on top.
/// Turning reachability off or the fill rate down lets every outcome of a video request be
/// seen by hand. A broken file is reported once and the defaults are used.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "settings.json";
    public const string Prefix = "ads.";

    /// <summary>Whether the device counts as online; null asks the machine.</summary>
    public bool? Reachable { get; set; }
    /// <summary>The chance, 0..1, that a load fills (every kind unless its own rate is set).</summary>
    public float FillRate { get; set; } = 1f;
    /// <summary>
    /// Null means "follow FillRate", which is different from 0. With FillRate 0.5, a RewardedFill
    /// of null gives 0.5, while 0 means rewarded loads do not fill.
    /// </summary>
    public float? RewardedFill { get; set; }
    public float? InterstitialFill { get; set; }
    public float? BannerFill { get; set; }
    public float? AppOpenFill { get; set; }
    /// <summary>Real seconds a load (and the network's start) takes.</summary>
    public float LoadSeconds { get; set; } = 0.5f;
    /// <summary>Real seconds a rewarded video runs before it pays.</summary>
    public float RewardedSeconds { get; set; } = 5f;
    /// <summary>Whether app-open ads are shown at start and on coming back to the window.</summary>
    public bool AppOpen { get; set; } = true;

    public string AppKey { get; set; } = "8d2bc9e47";
    public string RewardedUnit { get; set; } = "rewardedvideo";
    public string InterstitialUnit { get; set; } = "interstitial";
    public string BannerUnit { get; set; } = "banner";
    /// <summary>The app-open ad units, tried in order.</summary>
    public string[] AppOpenUnits { get; set; } = { "app-open-high", "app-open-medium", "app-open-all" };

    /// <summary>
    /// Worked out on each read, so it does not matter whether the general rate or the specific one
    /// was set first.
    /// </summary>
    public float RewardedFillRate => RewardedFill ?? FillRate;
    public float InterstitialFillRate => InterstitialFill ?? FillRate;
    public float BannerFillRate => BannerFill ?? FillRate;
    public float AppOpenFillRate => AppOpenFill ?? FillRate;

    /// <summary>The file in the data folder (if there is one), then the command-line settings.</summary>
    public static AdSettings Load(string? dataDir, IReadOnlyDictionary<string, string>? overrides)
    {
        var s = new AdSettings();
        if (dataDir != null) s.ReadFile(Path.Combine(dataDir, FileName));
        // Keys without the prefix belong to other settings and are passed over. "ads.fill" is
        // applied as "fill", while the log keeps the full key so the player can find the wrong
        // argument.
        if (overrides != null)
            foreach (var (key, value) in overrides)
                if (key.StartsWith(Prefix, StringComparison.Ordinal)) s.Apply(key[Prefix.Length..], value, "--set " + key);
        return s;
    }

    private void ReadFile(string path)
    {
        string text;
        try
        {
            // Having no file is normal and gives the defaults without a warning.
            if (!File.Exists(path)) return;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ad settings: cannot read {path} ({e.Message}); using the defaults");
            return;
        }
        // Read into a copy first: a file that is broken half-way must not leave half its values.
        var read = new AdSettings();
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
            // A valid file without an "ads" section is not an error either; the defaults stay.
            if (!doc.RootElement.TryGetProperty("ads", out var ads)) return;
            if (ads.ValueKind != JsonValueKind.Object) throw new FormatException("\"ads\" is not an object");
            // The first bad entry throws and ends the loop, so CopyFrom below runs only when every
            // entry was accepted.
            foreach (var p in ads.EnumerateObject()) read.ApplyJson(p);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Log.Warning($"Ad settings: {path} is broken ({e.Message}); using the defaults");
            return;
        }
        CopyFrom(read);
    }

    /// <summary>
    /// Turns one JSON entry into the text form TryApply expects, so the file and the command line
    /// share the same checks. Failures are thrown as FormatException for ReadFile to catch.
    /// </summary>
    private void ApplyJson(JsonProperty p)
    {
        var v = p.Value;
        // The unit list is a real JSON array here, while the command line gives it as
        // comma-separated text, so it is handled apart from the single values.
        if (p.Name == "appOpenUnits")
        {
            if (v.ValueKind != JsonValueKind.Array) throw new FormatException("\"appOpenUnits\" is not a list");
            var units = new List<string>();
            foreach (var u in v.EnumerateArray())
            {
                if (u.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(u.GetString())) throw new FormatException("an app-open unit is not a text");
                units.Add(u.GetString()!.Trim());
            }
            AppOpenUnits = units.ToArray();
            return;
        }
        // Numbers keep their raw text, so 0.5 becomes "0.5" whatever the culture. Null becomes
        // empty text, which only "reachable" accepts, as "ask the machine"; for other settings it
        // is an error. Nested objects and arrays are refused.
        string raw = v.ValueKind switch
        {
            JsonValueKind.String => v.GetString()!,
            JsonValueKind.Number => v.GetRawText(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            JsonValueKind.Null => "",
            _ => throw new FormatException($"\"{p.Name}\" has a value of the wrong kind"),
        };
        if (!TryApply(p.Name, raw, out string? problem)) throw new FormatException($"\"{p.Name}\": {problem}");
    }

    /// <summary>
    /// Describe runs after the failed attempt, and since a failure changes nothing, the value it
    /// names is the one still in force.
    /// </summary>
    private void Apply(string key, string value, string source)
    {
        if (!TryApply(key, value, out string? problem)) Log.Warning($"Ad settings: {source}: {problem}; kept {Describe(key)}");
    }

    /// <summary>
    /// Returns true with the value stored, or false with a problem text and the setting untouched.
    /// Unknown keys fail too, so a misspelt name in the file rejects the whole section.
    /// </summary>
    private bool TryApply(string key, string value, out string? problem)
    {
        problem = null;
        switch (key)
        {
            case "reachable":
                if (value is "" or "system") { Reachable = null; return true; }
                if (!TryBool(value, out bool r)) { problem = $"'{value}' is not true, false or system"; return false; }
                Reachable = r;
                return true;
            // The setter is passed as a callback so that the helper can check the value before
            // anything is assigned.
            case "fill" or "fillRate": return TryRate(value, v => FillRate = v, ref problem);
            case "rewardedFill": return TryRate(value, v => RewardedFill = v, ref problem);
            case "interstitialFill": return TryRate(value, v => InterstitialFill = v, ref problem);
            case "bannerFill": return TryRate(value, v => BannerFill = v, ref problem);
            case "appOpenFill": return TryRate(value, v => AppOpenFill = v, ref problem);
            // A load may take 0 seconds, but a rewarded video must run for at least 1.
            case "loadSeconds": return TrySeconds(value, 0f, 60f, v => LoadSeconds = v, ref problem);
            case "rewardedSeconds": return TrySeconds(value, 1f, 120f, v => RewardedSeconds = v, ref problem);
            case "appOpen":
                if (!TryBool(value, out bool a)) { problem = $"'{value}' is not true or false"; return false; }
                AppOpen = a;
                return true;
            case "appKey": return TryId(value, v => AppKey = v, ref problem);
            case "rewardedUnit": return TryId(value, v => RewardedUnit = v, ref problem);
            case "interstitialUnit": return TryId(value, v => InterstitialUnit = v, ref problem);
            case "bannerUnit": return TryId(value, v => BannerUnit = v, ref problem);
            case "appOpenUnits":
                // Blank pieces are dropped and the order is kept: "a, ,b" gives "a" and "b". A
                // value such as "," leaves nothing and is refused, keeping the previous units.
                var parts = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                if (parts.Length == 0) { problem = "no app-open unit given"; return false; }
                AppOpenUnits = parts;
                return true;
            default:
                problem = $"unknown ad setting '{key}'";
                return false;
        }
    }

    /// <summary>
    /// Ignores case and surrounding spaces, so " Yes " is true. On false the result means nothing
    /// and must not be used.
    /// </summary>
    private static bool TryBool(string value, out bool result)
    {
        switch (value.Trim().ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on" or "online": result = true; return true;
            case "false" or "0" or "no" or "off" or "offline": result = false; return true;
            default: result = false; return false;
        }
    }

    private static bool TryRate(string value, Action<float> set, ref string? problem)
    {
        // The invariant culture makes "0.5" read the same on every machine, and "0,5" is refused.
        // IsFinite is needed for NaN, which would pass both range comparisons. The ends 0 and 1
        // are allowed.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < 0 || v > 1)
        {
            problem = $"'{value}' is not a rate from 0 to 1";
            return false;
        }
        set(v);
        return true;
    }

    private static bool TrySeconds(string value, float min, float max, Action<float> set, ref string? problem)
    {
        // Same checks as TryRate with the caller's range, both ends included: for loadSeconds 60
        // passes and 60.5 does not.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < min || v > max)
        {
            problem = $"'{value}' is not a number of seconds from {min} to {max}";
            return false;
        }
        set(v);
        return true;
    }

    private static bool TryId(string value, Action<string> set, ref string? problem)
    {
        // Trimmed before the checks, so the limit of 128 characters applies to the id itself, and
        // the trimmed form is what gets stored.
        string v = value.Trim();
        // Ids go to the network and into log lines: plain printable words only.
        if (v.Length == 0 || v.Length > 128 || !v.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '/' or '~'))
        {
            problem = $"'{value}' is not a valid id";
            return false;
        }
        set(v);
        return true;
    }

    /// <summary>
    /// Only for the warning in Apply. Keys without their own line, unknown ones included, get the
    /// general phrase.
    /// </summary>
    private string Describe(string key) => key switch
    {
        "reachable" => Reachable?.ToString() ?? "system",
        "fill" or "fillRate" => FillRate.ToString(CultureInfo.InvariantCulture),
        "loadSeconds" => LoadSeconds.ToString(CultureInfo.InvariantCulture),
        _ => "the previous value",
    };

    /// <summary>
    /// Must list every setting that can come from the file; one left out would be read and checked,
    /// then silently lost. The unit array is shared rather than copied, which is harmless because
    /// the source object is dropped straight afterwards.
    /// </summary>
    private void CopyFrom(AdSettings o)
    {
        Reachable = o.Reachable;
        FillRate = o.FillRate;
        RewardedFill = o.RewardedFill;
        InterstitialFill = o.InterstitialFill;
        BannerFill = o.BannerFill;
        AppOpenFill = o.AppOpenFill;
        LoadSeconds = o.LoadSeconds;
        RewardedSeconds = o.RewardedSeconds;
        AppOpen = o.AppOpen;
        AppKey = o.AppKey;
        RewardedUnit = o.RewardedUnit;
        InterstitialUnit = o.InterstitialUnit;
        BannerUnit = o.BannerUnit;
        AppOpenUnits = o.AppOpenUnits;
    }
}

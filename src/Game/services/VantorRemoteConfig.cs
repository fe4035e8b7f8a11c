using System.Globalization;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The game's reader of remote settings. Every read names a key and the default to use, and gets
/// the default whenever the service is not ready, does not know the key, or holds a value that
/// does not parse as the type asked for. Fetch results are handled on the main thread: GameService
/// hands over each frame (DeliverCompletions), nothing runs on the fetch's own thread.
/// </summary>
public static class VantorRemoteConfig
{
    public const string KeyShowRateGame = "config_show_rate_game";
    public const string KeyCheckInternet = "config_check_internet";
    public const string KeyNextRewardEndGameUserLoseIt = "next_reward_end_game_user_lose_it";
    public static readonly TimeSpan CacheExpiration = TimeSpan.FromHours(3);

    private static readonly Dictionary<string, string> NoDefaults = new(StringComparer.Ordinal);
    private static Task? pendingInit;
    private static Task? pendingFetch;

    /// <summary>The start has been asked for.</summary>
    public static bool isInit { get; private set; }
    /// <summary>The service took the defaults and values can be read.</summary>
    public static bool InitSuccess { get; private set; }

    private static RemoteConfigPlatform? Platform => ServiceBackends.RemoteConfig;

    /// <summary>Forgets a previous run (the host calls this at boot).</summary>
    public static void ResetStatics()
    {
        isInit = false;
        InitSuccess = false;
        pendingInit = null;
        pendingFetch = null;
    }

    public static void RemoteConfigInit()
    {
        if (isInit) return;
        isInit = true;
        var platform = Platform;
        if (platform == null)
        {
            Log.Error("Remote configuration has no service in this run");
            return;
        }
        pendingInit = platform.SetDefaultsAsync(NoDefaults);
    }

    /// <summary>Starts a fetch; its outcome is logged and activated on a later frame.</summary>
    public static Task FetchData()
    {
        Log.Info("Fetching data...");
        var platform = Platform;
        Task fetch = platform != null
            ? platform.FetchAsync(CacheExpiration)
            : Task.FromException(new RemoteConfigFetchException("no remote configuration service"));
        pendingFetch = fetch;
        return fetch;
    }

    /// <summary>Main thread, every frame: finishes whatever the service completed since.</summary>
    public static void DeliverCompletions()
    {
        if (pendingInit is { IsCompleted: true } init)
        {
            pendingInit = null;
            if (init.IsCompletedSuccessfully)
            {
                Log.Info("RemoteConfig configured and ready!");
                InitSuccess = true;
            }
            else Log.Error($"RemoteConfig could not start: {init.Exception?.InnerException?.Message}");
        }
        if (pendingFetch is { IsCompleted: true } fetch)
        {
            pendingFetch = null;
            FetchComplete(fetch);
        }
    }

    private static void FetchComplete(Task fetch)
    {
        if (GameService.Current is { } service) service.remoteLoaded = true;
        if (fetch.IsCanceled) Log.Info("Fetch canceled.");
        else if (fetch.IsFaulted) Log.Info("Fetch encountered an error.");
        else Log.Info("Fetch completed successfully!");

        var platform = Platform;
        if (platform == null) return;
        var info = platform.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                if (platform.Activate())
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure:
                Log.Info("Fetch failed for unknown reason");
                if (info.LastError.Length > 0) Log.Info("Remote configuration: " + info.LastError);
                break;
            default:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    public static bool GetBoolConfig(string key, bool defaultValue)
    {
        if (!TryGetText(key, out string text)) return defaultValue;
        return TryParseBool(text, out bool value) ? value : defaultValue;
    }

    public static int GetIntConfig(string key, int defaultValue)
    {
        if (!TryGetText(key, out string text)) return defaultValue;
        return int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : defaultValue;
    }

    public static float GetFloatConfig(string key, float defaultValue)
    {
        if (!TryGetText(key, out string text)) return defaultValue;
        // Infinity and NaN are words a real setting never holds: the default is safer.
        return float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : defaultValue;
    }

    public static string GetStringConfig(string key, string defaultValue) =>
        TryGetText(key, out string text) ? text : defaultValue;

    private static bool TryGetText(string key, out string text)
    {
        text = string.Empty;
        if (!InitSuccess || string.IsNullOrEmpty(key)) return false;
        var platform = Platform;
        return platform != null && platform.TryGetValue(key, out text);
    }

    /// <summary>The remote service's reading of a flag: true/1/yes/on and false/0/no/off, any case;
    /// anything else (the empty text too) does not parse.</summary>
    public static bool TryParseBool(string text, out bool value)
    {
        var t = text.AsSpan().Trim();
        if (Is(t, "true") || Is(t, "1") || Is(t, "yes") || Is(t, "y") || Is(t, "on"))
        {
            value = true;
            return true;
        }
        value = false;
        return Is(t, "false") || Is(t, "0") || Is(t, "no") || Is(t, "n") || Is(t, "off");
    }

    private static bool Is(ReadOnlySpan<char> text, string word) => text.Equals(word, StringComparison.OrdinalIgnoreCase);
}

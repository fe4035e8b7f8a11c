using System.Globalization;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The game's analytics events, one call each. Most of them wait for the analytics service to
/// be started by GameService and are dropped before that; LogEventByName always goes through,
/// so the monetisation misses of the first seconds are still counted.
/// </summary>
public static class Analytics
{
    public const string LevelWinFormat = "level_win_{0:000}";
    public const string LevelLoseFormat = "level_lose_{0:000}";
    public const string EventWatchVideo = "event_watch_video";
    public const string ParameterWatchVideo = "watch_video";
    public const string EventFirstUseJoystick = "first_use_joystik";

    public const string MonetizeRewardNoInternet = "Monetize_reward_no_internet";
    public const string MonetizeInterstitialNoInternet = "Monetize_interstitial_no_internet";
    public const string MonetizeNoReward = "Monetize_no_reward";
    public const string MonetizeNoInterstitial = "Monetize_no_interstitial";
    public const string MonetizeNoRewardNoInterstitial = "Monetize_no_reward_no_interstitial";
    public const string PlayerChangedWeaponInInventory = "player_changed_weapon_in_inventory";

    public const string UserPropertyLastLogin = "last_login";
    public const string UserPropertyAppVersion = "app_version";
    public const string UserPropertyCurrentLevel = "current_level";

    private static AnalyticsPlatform? Platform => ServiceBackends.Analytics;
    private static bool Ready => GameService.IsAnalyticsReady;

    /// <summary>An event without parameters; sent even before the service is ready.</summary>
    public static void LogEventByName(string name)
    {
        try { Platform?.LogEvent(name); }
        catch (Exception e) { Log.Error($"Analytics event {name} failed: {e.Message}"); }
    }

    /// <summary>A rewarded video paid its reward (not the interstitial shown in its place).</summary>
    public static void LogEventWatchVideo(string placement)
    {
        if (!Ready) return;
        Send(EventWatchVideo, new AnalyticsParameter(ParameterWatchVideo, placement ?? string.Empty));
    }

    public static void LogEndGameWin(int level)
    {
        if (!Ready) return;
        Send(LevelEventName(LevelWinFormat, level));
    }

    public static void LogEndGameLose(int level)
    {
        if (!Ready) return;
        Send(LevelEventName(LevelLoseFormat, level));
    }

    /// <summary>The first footstep of this install; later calls do nothing.</summary>
    public static void LogFirstLogJoystick()
    {
        if (!Ready) return;
        var store = PlayerDataManager.Store;
        if (store.GetInt(Helper.first_use_joystik, 0) == 1) return;
        Send(EventFirstUseJoystick);
        store.SetInt(Helper.first_use_joystik, 1);
    }

    public static void SetUserProperty(string key, string value)
    {
        if (!Ready) return;
        try { Platform?.SetUserProperty(key, value); }
        catch (Exception e) { Log.Error($"User property {key} failed: {e.Message}"); }
    }

    /// <summary>"level_win_007" for level 7: at least three digits, never cut.</summary>
    public static string LevelEventName(string format, int level) => string.Format(CultureInfo.InvariantCulture, format, level);

    /// <summary>The event of a claimed achievement; the level is the one before it is raised.</summary>
    public static string AchievementEventName(QuestType type, int level) =>
        "achievement_type_" + type.ToString() + "_and_level_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>An event with parameters for the services of this folder (ready checked by the caller).</summary>
    internal static void Send(string name, params AnalyticsParameter[] parameters)
    {
        try { Platform?.LogEvent(name, parameters); }
        catch (Exception e) { Log.Error($"Analytics event {name} failed: {e.Message}"); }
    }
}

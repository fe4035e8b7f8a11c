using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Chooses the notification service of a run. A window run uses the login's session bus; any
/// run can be pointed at another bus with "notifications.bus" (a D-Bus address), and
/// "notifications=off" keeps reminders off. A run without a data folder keeps no reminders.
/// </summary>
public static class NotificationBackends
{
    public const string BusSetting = "notifications.bus";
    public const string Setting = "notifications";

    public static void Install(GameOptions options, string? dataFolder)
    {
        Shutdown();
        if (dataFolder == null) return;
        if (options.Settings.TryGetValue(Setting, out var on) && VantorRemoteConfig.TryParseBool(on, out bool enabled) && !enabled) return;
        string? address = options.Settings.TryGetValue(BusSetting, out var bus) && bus.Length > 0
            ? bus
            // Headless runs are tools and tests: they never reach into the player's desktop unasked.
            : options.Headless ? null : SessionBusAddress.Find();
        if (address == null) return;
        NotificationManager.Service = new DesktopNotificationService(address, dataFolder, ProgramCommand(), ReminderDelivery.ShippedIcons());
    }

    public static void Shutdown()
    {
        var service = NotificationManager.Service;
        NotificationManager.Service = new UnavailableNotificationService();
        (service as IDisposable)?.Dispose();
    }

    /// <summary>How this game's program is started again: its own executable, or the runtime
    /// with the game's assembly when it was started that way.</summary>
    [UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "Only a run started through the dotnet host asks for its assembly's file, and such a run has one.")]
    public static IReadOnlyList<string> ProgramCommand()
    {
        string process = Environment.ProcessPath ?? "stick-siege";
        var entry = Assembly.GetEntryAssembly()?.Location;
        if (Path.GetFileNameWithoutExtension(process) == "dotnet" && !string.IsNullOrEmpty(entry)) return new[] { process, entry };
        return new[] { process };
    }
}

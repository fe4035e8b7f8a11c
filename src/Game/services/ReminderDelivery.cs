using System.Globalization;
using Quarzel.Engine;
using Tmds.DBus.Protocol;

namespace Quarzel;

/// <summary>
/// Shows a reminder that fell due: the desktop's timer starts the game's program with
/// "--deliver-reminder ID --data-dir DIR", which reads the texts from the reminder record,
/// shows them through the notification service and marks the reminder delivered.
/// </summary>
public static class ReminderDelivery
{
    public const string Option = "--deliver-reminder";

    /// <summary>The desktop icon for each icon name, authored beside the reminder texts.</summary>
    public static IReadOnlyDictionary<string, string> ShippedIcons() => DataNotification.LoadShipped().Icons;

    /// <summary>The program run on its own at the reminder's time; answers the exit code.</summary>
    public static int Run(string? busAddress, string dataFolder, int id)
    {
        if (string.IsNullOrEmpty(busAddress))
        {
            Log.Info("No session bus: the reminder cannot be shown");
            return 1;
        }
        try
        {
            var icons = ShippedIcons();
            return Task.Run(async () =>
            {
                using var connection = await DesktopBus.ConnectAsync(busAddress).ConfigureAwait(false);
                return await DeliverAsync(connection, dataFolder, id, icons).ConfigureAwait(false);
            }).GetAwaiter().GetResult() ? 0 : 1;
        }
        catch (Exception e)
        {
            Log.Error($"Reminder {id} could not be shown: {e.Message}");
            return 1;
        }
    }

    public static async Task<bool> DeliverAsync(DBusConnection connection, string dataFolder, int id, IReadOnlyDictionary<string, string> icons)
    {
        var book = ReminderBook.Load(dataFolder);
        var entry = book.Find(id);
        if (entry == null || entry.Delivered)
        {
            Log.Info($"Reminder {id} was cancelled or already shown");
            return false;
        }
        byte urgency = (byte)(book.Channels.Find(c => c.Id == entry.Channel)?.Importance ?? NotificationImportance.Default);
        uint desktopId = await DesktopBus.NotifyAsync(connection, IconOf(icons, entry.SmallIcon), entry.Title, entry.Text, IconOf(icons, entry.LargeIcon), urgency).ConfigureAwait(false);

        // Read again: the game may have moved or dropped the reminder while it was being shown.
        book = ReminderBook.Load(dataFolder);
        entry = book.Find(id);
        if (entry == null) return true;
        entry.Delivered = true;
        entry.DesktopId = desktopId;
        book.Save(dataFolder);
        Log.Info($"Reminder {id.ToString(CultureInfo.InvariantCulture)} shown");
        return true;
    }

    private static string IconOf(IReadOnlyDictionary<string, string> icons, string name) =>
        icons.TryGetValue(name, out var icon) ? icon : "";
}

/*
 * Builds and sends the session-bus messages that show or close a notification and that start or
 * stop a systemd user timer. A caller opens a connection with ConnectAsync, asks IsServedAsync
 * whether the wanted service is there, and then passes that connection to the other calls. Those
 * each write one message by hand, in the exact order of its signature string, and wait for the
 * reply for at most CallTimeout. The class keeps no connection of its own, so the caller owns and
 * disposes the one it was given.
 */
using Tmds.DBus.Protocol;

namespace Quarzel;

/// <summary>The calls the game makes on the desktop's session bus, over Tmds.DBus.Protocol.</summary>
public static class DesktopBus
{
    /// <summary>
    /// Serves as both the bus name and the interface name in the calls, whereas systemd's manager
    /// interface has a name of its own.
    /// </summary>
    public const string NotificationsName = "org.freedesktop.Notifications";
    public const string NotificationsPath = "/org/freedesktop/Notifications";
    public const string SystemdName = "org.freedesktop.systemd1";
    public const string SystemdPath = "/org/freedesktop/systemd1";
    public const string SystemdManager = "org.freedesktop.systemd1.Manager";
    public const string AppName = "Stick Siege";
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3);
    /// <summary>
    /// Bounds the wait for a single reply; DesktopNotificationService.Dispose also uses it as the
    /// limit for its whole queue to drain.
    /// </summary>
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    public static async Task<DBusConnection> ConnectAsync(string address)
    {
        var connection = new DBusConnection(address);
        try
        {
            // WaitAsync only gives up waiting and throws TimeoutException; it does not cancel the
            // connect, so the catch below has to dispose the connection.
            await connection.ConnectAsync().AsTask().WaitAsync(ConnectTimeout).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>True when the name is owned now or, when asked, the bus can start its owner on demand.</summary>
    public static async Task<bool> IsServedAsync(DBusConnection connection, string name, bool orActivatable)
    {
        // Lists the names that have an owner at this moment; a service that is installed but not
        // started is missing here and shows up only in the activatable list.
        var running = await connection.ListServicesAsync().WaitAsync(CallTimeout).ConfigureAwait(false);
        if (Array.IndexOf(running, name) >= 0) return true;
        if (!orActivatable) return false;
        var activatable = await connection.ListActivatableServicesAsync().WaitAsync(CallTimeout).ConfigureAwait(false);
        return Array.IndexOf(activatable, name) >= 0;
    }

    /// <summary>Shows a notification now; answers the id the desktop gave it.</summary>
    public static Task<uint> NotifyAsync(DBusConnection connection, string icon, string summary, string body, string image, byte urgency)
    {
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            // The signature reads: app name, id to replace, icon, summary, body, actions, hints,
            // timeout. The writes below must keep that order and those types.
            writer.WriteMethodCallHeader(NotificationsName, NotificationsPath, NotificationsName, "Notify", "susssasa{sv}i", MessageFlags.None);
            writer.WriteString(AppName);
            // Replacing id 0 means a new notification, so an earlier one stays up until
            // CloseNotificationAsync is called with its id.
            writer.WriteUInt32(0);
            writer.WriteString(icon);
            writer.WriteString(summary);
            writer.WriteString(body);
            writer.WriteArray(Array.Empty<string>());
            var hints = writer.WriteDictionaryStart();
            writer.WriteDictionaryEntryStart();
            writer.WriteString("urgency");
            writer.WriteVariantByte(urgency);
            // An empty image leaves the hint out altogether instead of sending an empty path.
            if (image.Length > 0)
            {
                writer.WriteDictionaryEntryStart();
                writer.WriteString("image-path");
                writer.WriteVariantString(image);
            }
            writer.WriteDictionaryEnd(hints);
            // -1: the desktop's own rule for how long it stays up.
            writer.WriteInt32(-1);
            message = writer.CreateMessage();
        }
        return connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).WaitAsync(CallTimeout);
    }

    /// <summary>
    /// The id is the one NotifyAsync answered, not the reminder's own id.
    /// </summary>
    public static Task CloseNotificationAsync(DBusConnection connection, uint id)
    {
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(NotificationsName, NotificationsPath, NotificationsName, "CloseNotification", "u", MessageFlags.None);
            writer.WriteUInt32(id);
            message = writer.CreateMessage();
        }
        return connection.CallMethodAsync(message).WaitAsync(CallTimeout);
    }

    /// <summary>Asks the user's service manager for a timer that starts a program at a local
    /// time. The program and its arguments go over as a list: nothing is read by a shell.</summary>
    public static Task StartTimerAsync(DBusConnection connection, string unitBase, DateTime fireAt, IReadOnlyList<string> argv, string description)
    {
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            // The signature reads: unit name, job mode, the timer's properties, then auxiliary
            // units, each a name with its own properties.
            writer.WriteMethodCallHeader(SystemdName, SystemdPath, SystemdManager, "StartTransientUnit", "ssa(sv)a(sa(sv))", MessageFlags.None);
            writer.WriteString(unitBase + ".timer");
            writer.WriteString("replace");
            var timer = writer.WriteArrayStart(DBusType.Struct);
            WriteStringProperty(writer, "Description", description);
            writer.WriteStructureStart();
            writer.WriteString("TimersCalendar");
            // A variant is its signature followed by its value, so the type is written by hand
            // before the array of (setting, value) pairs.
            writer.WriteSignature("a(ss)");
            var calendar = writer.WriteArrayStart(DBusType.Struct);
            writer.WriteStructureStart();
            writer.WriteString("OnCalendar");
            // Carries no zone, so systemd reads it as local time, to the whole second: five past
            // six in the evening ends in "18:05:00".
            writer.WriteString(fireAt.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteArrayEnd(calendar);
            writer.WriteStructureStart();
            writer.WriteString("RemainAfterElapse");
            // Lets systemd unload the timer once it has fired, which is why a later StopUnitAsync
            // can be answered with NoSuchUnit.
            writer.WriteVariantBool(false);
            writer.WriteArrayEnd(timer);

            var aux = writer.WriteArrayStart(DBusType.Struct);
            writer.WriteStructureStart();
            // A timer starts the service that shares its base name, so both names must come from
            // the same unitBase.
            writer.WriteString(unitBase + ".service");
            var service = writer.WriteArrayStart(DBusType.Struct);
            WriteStringProperty(writer, "Description", description);
            WriteStringProperty(writer, "Type", "oneshot");
            writer.WriteStructureStart();
            writer.WriteString("ExecStart");
            writer.WriteSignature("a(sasb)");
            var exec = writer.WriteArrayStart(DBusType.Struct);
            writer.WriteStructureStart();
            // The program to run, then the full argument list, which repeats it as its first
            // entry. An empty argv throws here, before anything is sent.
            writer.WriteString(argv[0]);
            writer.WriteArray(argv.ToArray());
            // False makes a failing exit code count as a failure of the service.
            writer.WriteBool(false);
            writer.WriteArrayEnd(exec);
            writer.WriteArrayEnd(service);
            writer.WriteArrayEnd(aux);
            message = writer.CreateMessage();
        }
        return connection.CallMethodAsync(message).WaitAsync(CallTimeout);
    }

    /// <summary>
    /// Takes the full unit name with its suffix, unlike StartTimerAsync, which adds ".timer"
    /// itself.
    /// </summary>
    public static Task StopUnitAsync(DBusConnection connection, string unit)
    {
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(SystemdName, SystemdPath, SystemdManager, "StopUnit", "ss", MessageFlags.None);
            writer.WriteString(unit);
            writer.WriteString("replace");
            message = writer.CreateMessage();
        }
        return connection.CallMethodAsync(message).WaitAsync(CallTimeout);
    }

    /// <summary>
    /// Writes one (sv) entry, so it must be called between the start and end of a property array.
    /// </summary>
    private static void WriteStringProperty(MessageWriter writer, string name, string value)
    {
        writer.WriteStructureStart();
        writer.WriteString(name);
        writer.WriteVariantString(value);
    }
}

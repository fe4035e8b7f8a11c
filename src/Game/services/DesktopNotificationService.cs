using System.Security.Cryptography;
using System.Text;
using Quarzel.Engine;
using Tmds.DBus.Protocol;

namespace Quarzel;

/// <summary>
/// The game's local notifications on a Linux desktop. Notifications are shown through the
/// desktop's notification service (org.freedesktop.Notifications on the session bus). A reminder
/// for later is kept in the reminder record and handed to the user's service manager (systemd)
/// as a timer that starts this game's program at the reminder's time with only the reminder's
/// id and the data folder, so it reaches the player when the game is closed; cancelling stops
/// the timer. A desktop without a service manager on the bus still gets its reminders while the
/// game runs. No bus or no notification service: the service says Unavailable and stays quiet.
/// Every bus call runs on a background task, one after another; the frame never waits for one.
/// </summary>
public sealed class DesktopNotificationService : ILocalNotificationService, IDisposable
{
    /// <summary>Reminders that are due are looked for this often while the game runs without a
    /// service manager to start them.</summary>
    public static readonly TimeSpan DuePollInterval = TimeSpan.FromSeconds(5);

    private readonly string? address;
    private readonly string dataFolder;
    private readonly IReadOnlyList<string> deliveryCommand;
    private readonly IReadOnlyDictionary<string, string> iconNames;
    private readonly Task probe;
    private readonly object gate = new();
    private Task tail = Task.CompletedTask;
    private DBusConnection? connection;
    private volatile bool available;
    private volatile bool canSchedule;
    private volatile bool ready;
    private DateTime nextDuePoll;

    /// <param name="busAddress">The session bus, or null when the login has none.</param>
    /// <param name="deliveryCommand">The program and first arguments that deliver a reminder;
    /// the reminder's id and the data folder are added after them.</param>
    /// <param name="iconNames">The desktop icon that stands for each icon name the game uses.</param>
    public DesktopNotificationService(string? busAddress, string dataFolder, IReadOnlyList<string> deliveryCommand, IReadOnlyDictionary<string, string> iconNames)
    {
        address = busAddress;
        this.dataFolder = dataFolder;
        this.deliveryCommand = deliveryCommand;
        this.iconNames = iconNames;
        probe = Task.Run(ProbeAsync);
    }

    public bool IsReady => ready;
    /// <summary>The desktop can start the game's program at a reminder's time.</summary>
    public bool CanSchedule => canSchedule;
    public string DataFolder => dataFolder;

    /// <summary>Ends when every bus call asked for so far has finished (tests, exit).</summary>
    public Task WhenIdle()
    {
        lock (gate) return Task.WhenAll(probe, tail);
    }

    private async Task ProbeAsync()
    {
        try
        {
            if (string.IsNullOrEmpty(address)) return;
            connection = await DesktopBus.ConnectAsync(address).ConfigureAwait(false);
            available = await DesktopBus.IsServedAsync(connection, DesktopBus.NotificationsName, orActivatable: true).ConfigureAwait(false);
            if (!available) return;
            // Only a service manager that runs now: a bus may list one it cannot actually start.
            canSchedule = await DesktopBus.IsServedAsync(connection, DesktopBus.SystemdName, orActivatable: false).ConfigureAwait(false);
            if (!canSchedule) Log.Info("The desktop has no service manager on the bus: reminders reach the player only while the game runs");
        }
        catch (Exception e)
        {
            // No bus is an ordinary desktop without notifications: a diagnostic, not an error.
            available = false;
            Log.Info($"No desktop notifications: {e.Message}");
        }
        finally
        {
            ready = true;
        }
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        if (!available) return;
        var book = ReminderBook.Load(dataFolder);
        book.Channels.RemoveAll(c => c.Id == channel.Id);
        book.Channels.Add(new NotificationChannelRecord { Id = channel.Id, Name = channel.Name, Description = channel.Description, Importance = channel.Importance });
        book.Save(dataFolder);
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        if (!available) return NotificationStatus.Unavailable;
        var entry = ReminderBook.Load(dataFolder).Find(id);
        if (entry == null) return NotificationStatus.NotFound;
        if (entry.Delivered) return NotificationStatus.Delivered;
        // Past its time and never shown (the machine was off): it will not come any more.
        if (canSchedule && entry.Fire < Clock.Now) return NotificationStatus.NotFound;
        return NotificationStatus.Scheduled;
    }

    /// <summary>A new reminder takes the place of every earlier one on its channel, so the player
    /// never finds a pile of the same reminder.</summary>
    public int SendNotification(LocalNotification notification, string channelId)
    {
        if (!available) return 0;
        var book = ReminderBook.Load(dataFolder);
        foreach (var old in book.Reminders.FindAll(r => r.Channel == channelId)) Drop(book, old);
        var entry = new ReminderEntry { Id = book.NextId++, Channel = channelId };
        Fill(entry, notification);
        NameTimer(entry);
        book.Reminders.Add(entry);
        if (!book.Save(dataFolder)) return 0;
        StartTimer(entry);
        return entry.Id;
    }

    public void UpdateScheduledNotification(int id, LocalNotification notification, string channelId)
    {
        if (!available) return;
        var book = ReminderBook.Load(dataFolder);
        var entry = book.Find(id);
        if (entry == null || entry.Delivered)
        {
            Log.Warning($"Reminder {id} is no longer waiting; it is not moved");
            return;
        }
        entry.Channel = channelId;
        entry.Delivered = false;
        Fill(entry, notification);
        string earlier = entry.Timer;
        NameTimer(entry);
        if (!book.Save(dataFolder)) return;
        // The earlier timer goes first, then the new one is set for the new time.
        StopTimer(earlier);
        StartTimer(entry);
    }

    public void CancelNotification(int id)
    {
        if (!available) return;
        var book = ReminderBook.Load(dataFolder);
        var entry = book.Find(id);
        if (entry == null) return;
        Drop(book, entry);
        book.Save(dataFolder);
    }

    /// <summary>Without a service manager, the running game shows the reminders that fell due.</summary>
    public void Poll()
    {
        if (!available || canSchedule) return;
        var now = Clock.Now;
        if (now < nextDuePoll) return;
        nextDuePoll = now + DuePollInterval;
        var book = ReminderBook.Load(dataFolder);
        foreach (var entry in book.Reminders)
        {
            if (entry.Delivered || entry.Fire > now) continue;
            int id = entry.Id;
            Enqueue(conn => ReminderDelivery.DeliverAsync(conn, dataFolder, id, iconNames));
        }
    }

    private static void Fill(ReminderEntry entry, LocalNotification notification)
    {
        entry.Title = notification.Title;
        entry.Text = notification.Text;
        entry.SmallIcon = notification.SmallIcon;
        entry.LargeIcon = notification.LargeIcon;
        entry.FireTime = notification.FireTime.ToString("o", System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Drop(ReminderBook book, ReminderEntry entry)
    {
        book.Reminders.Remove(entry);
        if (entry.Delivered)
        {
            uint desktopId = entry.DesktopId;
            if (desktopId != 0) Enqueue(conn => DesktopBus.CloseNotificationAsync(conn, desktopId));
        }
        else StopTimer(entry.Timer);
    }

    private void NameTimer(ReminderEntry entry)
    {
        if (!canSchedule) return;
        entry.Timers++;
        entry.Timer = UnitNameFor(dataFolder, entry.Id, entry.Timers);
    }

    private void StartTimer(ReminderEntry entry)
    {
        if (!canSchedule || entry.Timer.Length == 0) return;
        var argv = new List<string>(deliveryCommand) { ReminderDelivery.Option, entry.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataFolder };
        string unit = entry.Timer;
        DateTime fire = entry.Fire;
        Enqueue(conn => DesktopBus.StartTimerAsync(conn, unit, fire, argv, "Stick Siege come-back reminder"));
    }

    private void StopTimer(string timer)
    {
        if (!canSchedule || timer.Length == 0) return;
        string unit = timer + ".timer";
        Enqueue(async conn =>
        {
            try { await DesktopBus.StopUnitAsync(conn, unit).ConfigureAwait(false); }
            // A timer that already went off is gone: nothing is left to stop.
            catch (DBusErrorReplyException e) when (e.ErrorName.EndsWith("NoSuchUnit", StringComparison.Ordinal)) { }
        });
    }

    /// <summary>A timer's name: the reminder's id, its timer count and a short mark of the data
    /// folder, so two players' folders on one login never share a timer.</summary>
    public static string UnitNameFor(string dataFolder, int id, int timer)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder)));
        return "stick-siege-reminder-" + Convert.ToHexString(hash, 0, 4).ToLowerInvariant() + "-"
            + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + timer.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Enqueue(Func<DBusConnection, Task> work)
    {
        lock (gate)
        {
            tail = tail.ContinueWith(async _ =>
            {
                var conn = connection;
                if (conn == null) return;
                try { await work(conn).ConfigureAwait(false); }
                catch (Exception e) { Log.Warning($"A desktop notification call failed: {e.Message}"); }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        }
    }

    public void Dispose()
    {
        try { WhenIdle().Wait(DesktopBus.CallTimeout); }
        catch (AggregateException) { }
        connection?.Dispose();
        connection = null;
    }
}

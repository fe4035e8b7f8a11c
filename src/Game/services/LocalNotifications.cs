namespace Quarzel;

public enum NotificationImportance
{
    Low = 0,
    Default = 1,
    High = 2,
}

/// <summary>A channel the reminders are sent on: the player sees its name where the desktop
/// lists where a notification came from.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);

/// <summary>One reminder: its texts, its two icons and when it should reach the player.</summary>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime);

/// <summary>What the notification service knows of a reminder it handed out an id for.</summary>
public enum NotificationStatus
{
    /// <summary>Waiting for its time.</summary>
    Scheduled = 0,
    /// <summary>Shown to the player (it may still sit in the notification list).</summary>
    Delivered = 1,
    /// <summary>No reminder with that id.</summary>
    NotFound = 2,
    /// <summary>The desktop has no notification service: reminders stay off.</summary>
    Unavailable = 3,
}

/// <summary>The device's local notification service as the game sees it.</summary>
public interface ILocalNotificationService
{
    /// <summary>False while the service is still finding out whether the desktop has one.</summary>
    bool IsReady { get; }
    void RegisterChannel(NotificationChannel channel);
    NotificationStatus CheckScheduledNotificationStatus(int id);
    /// <summary>Schedules a new reminder; answers its id (0 when nothing was scheduled).</summary>
    int SendNotification(LocalNotification notification, string channelId);
    /// <summary>Moves a scheduled reminder to new texts and a new time.</summary>
    void UpdateScheduledNotification(int id, LocalNotification notification, string channelId);
    /// <summary>Drops a reminder: a scheduled one never fires, a delivered one leaves the list.</summary>
    void CancelNotification(int id);
    /// <summary>Called every frame: a service that has work to do while the game runs does it here.</summary>
    void Poll() { }
}

/// <summary>The service of a run without a notification service (headless runs, no desktop bus).</summary>
public sealed class UnavailableNotificationService : ILocalNotificationService
{
    public bool IsReady => true;
    public void RegisterChannel(NotificationChannel channel) { }
    public NotificationStatus CheckScheduledNotificationStatus(int id) => NotificationStatus.Unavailable;
    public int SendNotification(LocalNotification notification, string channelId) => 0;
    public void UpdateScheduledNotification(int id, LocalNotification notification, string channelId) { }
    public void CancelNotification(int id) { }
}

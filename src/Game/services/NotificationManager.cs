using System.Collections;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Keeps one come-back reminder waiting with the desktop's notification service: 24 hours after
/// the game was last started, the player is asked back with one of the authored spin texts.
/// The service is asked on the first frame; a desktop without one leaves reminders off, silently.
/// </summary>
public sealed class NotificationManager : Singleton<NotificationManager>
{
    public const string CHANNEL_LUCKY = "channel_lucky";
    public const string CHANNEL_OPEN_APP = "channel_open_app";
    public const string IconSmall = "icon_small";
    public const string IconLarge = "icon_large";
    public static readonly TimeSpan ReminderDelay = TimeSpan.FromHours(24);
    /// <summary>How long the first frame waits for the desktop to say whether it has a service.</summary>
    public const float ReadySeconds = 5f;

    public DataNotification data = new();
    public readonly NotificationChannel luckyChanel = new(CHANNEL_LUCKY, "Spin Channel", "Spin notifications", NotificationImportance.Default);
    public readonly NotificationChannel openAppChanel = new(CHANNEL_OPEN_APP, "Open App Channel", "Open App notifications", NotificationImportance.Default);
    /// <summary>The ids the service handed out in this run (0 until one was scheduled).</summary>
    public int identifierSpin;
    public int identifierOpenApp;

    /// <summary>The service of this run, set by the host; none leaves reminders off.</summary>
    public static ILocalNotificationService Service { get; set; } = new UnavailableNotificationService();

    static NotificationManager() => GameHost.ResettingStatics += static () => Service = new UnavailableNotificationService();

    protected override void OnAwake()
    {
        Instance = this;
        data = DataNotification.LoadShipped();
    }

    protected override void Start() => StartRoutine(WhenServiceReady());

    protected override void Update() => Service.Poll();

    private IEnumerator WhenServiceReady()
    {
        // Real time: the desktop answers on its own clock, whatever the game's time scale.
        float waited = 0f;
        while (!Service.IsReady && waited < ReadySeconds)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        if (!Service.IsReady) yield break;
        InitNotiChanel();
        SendNotiOpenApp();
    }

    public void InitNotiChanel()
    {
        Service.RegisterChannel(luckyChanel);
        Service.RegisterChannel(openAppChanel);
    }

    public void SendNotiOpenApp() => SendReminder(CHANNEL_OPEN_APP, ref identifierOpenApp);

    /// <summary>The same reminder on the lucky-wheel channel.</summary>
    public void SendNotiLuckyWheel() => SendReminder(CHANNEL_LUCKY, ref identifierSpin);

    private void SendReminder(string channel, ref int identifier)
    {
        // The come-back reminder uses the spin texts.
        if (!data.DictDataNoti.TryGetValue(TypeNoti.Spin, out var texts) || texts.ListTitles.Count == 0 || texts.ListContents.Count == 0)
        {
            Log.Error("The reminder has no authored spin titles or texts; none is sent");
            return;
        }
        string title = texts.ListTitles[GameRandom.Range(0, texts.ListTitles.Count)];
        string text = texts.ListContents[GameRandom.Range(0, texts.ListContents.Count)];
        var reminder = new LocalNotification(title, text, IconSmall, IconLarge, Clock.Now + ReminderDelay);

        switch (Service.CheckScheduledNotificationStatus(identifier))
        {
            case NotificationStatus.Scheduled:
                Service.UpdateScheduledNotification(identifier, reminder, channel);
                break;
            case NotificationStatus.Delivered:
                Service.CancelNotification(identifier);
                break;
            case NotificationStatus.NotFound:
                identifier = Service.SendNotification(reminder, channel);
                break;
            case NotificationStatus.Unavailable:
                break;
        }
    }
}

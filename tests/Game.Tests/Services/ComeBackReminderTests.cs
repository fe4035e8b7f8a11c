/*
 * Boots the headless game on a fixed clock and compares three things: the timers the service
 * manager was asked to start and stop, the notifications the server showed and closed, and the
 * ReminderBook saved in the data folder. Tests boot, call Settle, and only then read these,
 * because the bus calls finish in the background. ReminderDelivery.Run, or the built executable,
 * plays the part of the timer going off. Boots within one test share a data folder, so reminder
 * ids and records carry over from one start to the next.
 */
using System.Diagnostics;
using System.Globalization;

namespace Quarzel.Game.Tests.Services;

/// <summary>
/// The come-back reminder through the real game start, against a real session bus with a
/// notification server and a service manager of the test's own.
/// </summary>
[Collection("Serial")]
public sealed class ComeBackReminderTests : IDisposable
{
    /// <summary>
    /// A fixed start time lets due times be written as offsets: a first boot here is due at Start
    /// plus 24 hours, 2026-06-02 12:00.
    /// </summary>
    private static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0);
    /// <summary>
    /// xUnit makes a new instance for each test, so the random suffix keeps one test's records and
    /// unit names away from another's.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "siege-reminder-" + Guid.NewGuid().ToString("N")[..8]);
    /// <summary>
    /// The tests don't pin which text is picked, so they check for membership in these shipped
    /// lists.
    /// </summary>
    private readonly DataNoti spin = DataNotification.LoadShipped().DictDataNoti[TypeNoti.Spin];

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so that case passes quietly too.
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Returns once the NotificationManager exists, which doesn't mean its bus calls are done;
    /// callers follow with Settle. Pass a later time to act out another start on the same data
    /// folder.
    /// </summary>
    private GameHarness Boot(string busAddress, DateTime? now = null)
    {
        var options = new GameOptions { Headless = true, Seed = 7, DataDir = dataDir };
        options.Settings["skip-consent"] = "1";
        // Points the game at the test's bus instead of the session bus of whoever runs the tests.
        options.Settings[NotificationBackends.BusSetting] = busAddress;
        var game = GameHarness.Start(options, now: now ?? Start);
        Assert.True(game.RunUntil(() => NotificationManager.Instance != null, 5f));
        return game;
    }

    private static DesktopNotificationService Desktop => Assert.IsType<DesktopNotificationService>(NotificationManager.Service);

    /// <summary>Lets the game hear from the bus and ask it, then waits for its calls to finish.</summary>
    private static void Settle(GameHarness game)
    {
        // The first wait ends calls already under way, the frames let the game act on the answers,
        // and the second wait covers calls those frames began.
        Assert.True(Desktop.WhenIdle().Wait(TimeSpan.FromSeconds(10)));
        game.RunFrames(3);
        Assert.True(Desktop.WhenIdle().Wait(TimeSpan.FromSeconds(10)));
    }

    private static TestSessionBus StartBus(bool notifications = true, bool serviceManager = true)
    {
        // BusFact has already dealt with a missing dbus-daemon, so a null here is a real failure
        // and must not pass as a skip.
        return TestSessionBus.TryStart(notifications, serviceManager)
            ?? throw new InvalidOperationException("dbus-daemon is installed but did not start a bus");
    }

    [BusFact]
    public void A_first_start_schedules_a_timer_a_day_ahead_that_shows_an_authored_spin_title_and_text()
    {
        using var bus = StartBus();
        using (var game = Boot(bus.Address))
        {
            Settle(game);
            Assert.Equal(1, NotificationManager.Instance!.identifierOpenApp);
            var timer = Assert.Single(bus.Systemd.Started);
            Assert.Equal(DesktopNotificationService.UnitNameFor(dataDir, 1, 1) + ".timer", timer.Unit);
            // Seventeen characters reach just past the minutes; the seconds are left out because
            // time may pass during start-up before the reminder is set.
            Assert.Equal("2026-06-02 12:00:", timer.OnCalendar[..17]);
            // Only the id and the folder travel on the command line; the texts stay in the record.
            Assert.Equal(new[] { ReminderDelivery.Option, "1", "--data-dir", dataDir }, timer.Command.Skip(timer.Command.Count - 4));

            var entry = Assert.Single(ReminderBook.Load(dataDir).Reminders);
            Assert.Contains(entry.Title, spin.ListTitles);
            Assert.Contains(entry.Text, spin.ListContents);
            Assert.DoesNotContain(timer.Command, a => a.Contains(entry.Title, StringComparison.Ordinal) || a.Contains(entry.Text, StringComparison.Ordinal));
            Assert.Equal(NotificationManager.CHANNEL_OPEN_APP, entry.Channel);
            Assert.Equal(Start.AddHours(24), entry.Fire, TimeSpan.FromSeconds(5));
            Assert.Empty(bus.Notifications.Shown);
        }

        // The desktop's timer goes off with the game closed and runs the program as it was told.
        Assert.Equal(0, ReminderDelivery.Run(bus.Address, dataDir, 1));
        var shown = Assert.Single(bus.Notifications.Shown);
        // The book is loaded again because the delivery run writes its result to disk.
        var kept = Assert.Single(ReminderBook.Load(dataDir).Reminders);
        Assert.Equal((kept.Title, kept.Text, "Stick Siege", "applications-games"), (shown.Summary, shown.Body, shown.AppName, shown.Icon));
        Assert.True(kept.Delivered);
        Assert.Equal(shown.Id, kept.DesktopId);
        // A second go of the same timer shows nothing more.
        Assert.Equal(1, ReminderDelivery.Run(bus.Address, dataDir, 1));
        Assert.Single(bus.Notifications.Shown);
    }

    [BusFact]
    public void The_built_game_started_by_the_desktop_timer_shows_the_reminder_and_marks_it_delivered()
    {
        using var bus = StartBus();
        using (var game = Boot(bus.Address)) Settle(game);
        var timer = Assert.Single(bus.Systemd.Started);

        // The timer's own arguments, given to the executable the build made (compiled to native
        // code in a Release build), which reads and writes the record without the test's runtime.
        var run = new ProcessStartInfo(BuiltGame())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The last four arguments are the option, the id, --data-dir and the folder; whatever
        // launches the program before them is replaced by the built executable.
        foreach (var a in timer.Command.Skip(timer.Command.Count - 4)) run.ArgumentList.Add(a);
        // The timer's command doesn't carry the bus address, so it is added here to make the child
        // process reach the test's bus.
        run.ArgumentList.Add("--set");
        run.ArgumentList.Add(NotificationBackends.BusSetting + "=" + bus.Address);
        using var process = Process.Start(run)!;
        // Both streams are drained while the child runs; a full pipe would block it and
        // WaitForExit would time out.
        var output = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the reminder run did not end");
        Assert.True(process.ExitCode == 0, output.Result);

        var shown = Assert.Single(bus.Notifications.Shown);
        var kept = Assert.Single(ReminderBook.Load(dataDir).Reminders);
        Assert.Equal((kept.Title, kept.Text, true, shown.Id), (shown.Summary, shown.Body, kept.Delivered, kept.DesktopId));
    }

    /// <summary>The game's executable from the build of the same configuration as these tests.</summary>
    private static string BuiltGame()
    {
        // Climbs from the test output folder to the one holding the solution file; dir ends as
        // null if the root is passed without finding it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "StickSiege.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // The parent of the framework folder names the configuration: bin/Release/net10.0 gives
        // Release, so Release tests run the Release game.
        string configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        string exe = Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, "net10.0", OperatingSystem.IsWindows() ? "StickSiege.exe" : "StickSiege");
        Assert.True(File.Exists(exe), $"{exe} is missing: build the solution (dotnet build StickSiege.slnx -c {configuration}) first");
        return exe;
    }

    [BusFact]
    public void The_next_start_replaces_the_waiting_reminder_and_takes_a_delivered_one_off_the_list()
    {
        using var bus = StartBus();
        using (var game = Boot(bus.Address)) Settle(game);
        using (var game = Boot(bus.Address, Start.AddHours(3))) Settle(game);

        // The first reminder never fires: its timer is stopped and a new one waits a day from now.
        Assert.Equal(new[] { DesktopNotificationService.UnitNameFor(dataDir, 1, 1) + ".timer" }, bus.Systemd.Stopped);
        // Single also proves the replaced entry left the book. The second boot was at 3 hours, so
        // 3 + 24 gives 27.
        var second = Assert.Single(ReminderBook.Load(dataDir).Reminders);
        Assert.Equal(2, second.Id);
        Assert.Equal(Start.AddHours(27), second.Fire, TimeSpan.FromSeconds(5));

        Assert.Equal(0, ReminderDelivery.Run(bus.Address, dataDir, 2));
        uint desktopId = Assert.Single(bus.Notifications.Shown).Id;
        // Thirty hours is past the 27-hour due time, so this start finds a reminder that has
        // already been delivered.
        using (var game = Boot(bus.Address, Start.AddHours(30)))
        {
            Settle(game);
            // The player came back: yesterday's reminder leaves the list, a new one is set.
            Assert.Equal(new[] { desktopId }, bus.Notifications.Closed);
            Assert.Equal(3, Assert.Single(ReminderBook.Load(dataDir).Reminders).Id);
        }
    }

    [BusFact]
    public void Asked_again_in_the_same_run_a_waiting_reminder_moves_ahead_and_a_delivered_one_is_cancelled()
    {
        using var bus = StartBus();
        using var game = Boot(bus.Address);
        Settle(game);
        var manager = NotificationManager.Instance!;

        // Two hours into the same run, asking again moves the due time to 2 + 24 = 26 hours.
        game.Clock.Advance(TimeSpan.FromHours(2));
        manager.SendNotiOpenApp();
        Settle(game);
        Assert.Equal(2, bus.Systemd.Started.Count);
        // A unit name the service manager still holds cannot be started again: the reminder's
        // first timer is stopped and the new one has a name of its own.
        Assert.Equal(new[] { bus.Systemd.Started[0].Unit }, bus.Systemd.Stopped);
        Assert.NotEqual(bus.Systemd.Started[0].Unit, bus.Systemd.Started[1].Unit);
        Assert.Equal(Start.AddHours(26), Assert.Single(ReminderBook.Load(dataDir).Reminders).Fire, TimeSpan.FromSeconds(5));
        Assert.Equal(NotificationStatus.Scheduled, NotificationManager.Service.CheckScheduledNotificationStatus(manager.identifierOpenApp));

        Assert.Equal(0, ReminderDelivery.Run(bus.Address, dataDir, manager.identifierOpenApp));
        // Delivery happened outside the manager, through the record on disk, and the status has to
        // reflect it.
        Assert.Equal(NotificationStatus.Delivered, NotificationManager.Service.CheckScheduledNotificationStatus(manager.identifierOpenApp));
        manager.SendNotiOpenApp();
        Settle(game);
        // Asking after delivery closes the shown notification and empties the book, but sets no
        // new timer: the count stays at two.
        Assert.Equal(new[] { Assert.Single(bus.Notifications.Shown).Id }, bus.Notifications.Closed);
        Assert.Empty(ReminderBook.Load(dataDir).Reminders);
        Assert.Equal(2, bus.Systemd.Started.Count);
    }

    [BusFact]
    public void Without_a_service_manager_the_running_game_shows_the_reminder_when_it_falls_due()
    {
        using var bus = StartBus(serviceManager: false);
        using var game = Boot(bus.Address);
        Settle(game);
        // The reminder counts as scheduled even though no timer could be started for it.
        Assert.Equal(NotificationStatus.Scheduled, NotificationManager.Service.CheckScheduledNotificationStatus(1));

        game.Clock.Advance(TimeSpan.FromHours(23));
        Settle(game);
        Assert.Empty(bus.Notifications.Shown);
        game.Clock.Advance(TimeSpan.FromHours(1));
        // The clock now stands 24 hours on; the extra seconds cover a reminder set slightly after
        // Start and give the running game time to notice it.
        game.RunSeconds(6f);
        Settle(game);
        Assert.Contains(Assert.Single(bus.Notifications.Shown).Summary, spin.ListTitles);
    }

    public enum Desk { NoBus, BusWithoutNotificationServer }

    [BusTheory]
    [InlineData(Desk.NoBus)]
    [InlineData(Desk.BusWithoutNotificationServer)]
    public void A_desktop_without_notifications_keeps_reminders_off_without_a_word(Desk desk)
    {
        using var bus = desk == Desk.NoBus ? null : StartBus(notifications: false);
        // Without a bus, the address names a random socket path where nothing listens.
        string address = bus?.Address ?? "unix:path=" + Path.Combine(Path.GetTempPath(), "no-such-bus-" + Guid.NewGuid().ToString("N"));
        // Capture begins before the boot so that start-up messages are included.
        using var log = Engine.Log.Capture();
        using var game = Boot(address);
        Settle(game);

        Assert.Equal(0, NotificationManager.Instance!.identifierOpenApp);
        Assert.Equal(NotificationStatus.Unavailable, NotificationManager.Service.CheckScheduledNotificationStatus(0));
        Assert.False(File.Exists(ReminderBook.PathIn(dataDir)));
        Assert.Empty(bus?.Systemd.Started ?? new List<StartedTimer>());
        // Leaving off the first letter matches both "Reminder" and "reminder" in an ordinal
        // search. Info entries are allowed; the lock guards the list against lines logged from
        // other threads.
        lock (log.Entries) Assert.DoesNotContain(log.Entries, e => e.Level != Engine.LogLevel.Info && e.Message.Contains("eminder", StringComparison.Ordinal));
    }
}

/*
 * Gives desktop integration tests a real D-Bus daemon to talk to, away from the user's own bus.
 * TryStart writes a configuration, launches the daemon, reads its address from standard output and
 * then connects a server for each service asked for. Calls from the code under test arrive at
 * HandleMethodAsync, which reads the message body in wire order, records it in a list and replies.
 * Tests point their client at Address and afterwards inspect those lists. Dispose closes the
 * servers, stops the daemon and removes the folder.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Quarzel.Game.Tests.Services;

/// <summary>
/// A private session bus for one test: a real dbus-daemon on a socket in a temporary folder,
/// with, when asked, a small notification server and a stand-in for the user's service manager
/// on it. The servers only record what they were asked and answer as the real ones do.
/// </summary>
public sealed class TestSessionBus : IDisposable
{
    private readonly Process daemon;
    /// <summary>
    /// Connections opened by Serve, held so that the handlers stay reachable until Dispose closes
    /// them.
    /// </summary>
    private readonly List<DBusConnection> servers = new();

    /// <summary>
    /// Private because the address is known only once the daemon has printed it; TryStart is the
    /// way in. From here on the instance owns the process and the folder.
    /// </summary>
    private TestSessionBus(Process daemon, string address, string folder)
    {
        this.daemon = daemon;
        Address = address;
        Folder = folder;
    }

    public string Address { get; }
    public string Folder { get; }
    /// <summary>
    /// Both servers exist even when they were not asked for. In that case they are not on the bus
    /// and their lists stay empty.
    /// </summary>
    public NotificationServer Notifications { get; } = new();
    public ServiceManagerStandIn Systemd { get; } = new();

    /// <summary>Null when this machine cannot run a dbus-daemon (the test then says so and skips).</summary>
    public static TestSessionBus? TryStart(bool notifications = true, bool serviceManager = true)
    {
        // The random part keeps buses apart. It is cut to eight characters, and a short path
        // matters because a Unix socket path may hold only about a hundred bytes.
        string folder = Path.Combine(Path.GetTempPath(), "siege-bus-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        string config = Path.Combine(folder, "bus.conf");
        // The daemon listens on a socket in the new folder, and the policy lets a connection own
        // any name. Serve depends on that when it claims the names of well-known desktop services.
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
              "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={folder}/bus</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        Process? process;
        try
        {
            var info = new ProcessStartInfo("dbus-daemon") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add("--config-file=" + config);
            // Without forking, the started process is the daemon itself, so Dispose can kill it
            // through the handle kept here.
            info.ArgumentList.Add("--nofork");
            // The argument 1 is the file descriptor, standard output, from which the address is
            // read below.
            info.ArgumentList.Add("--print-address=1");
            process = Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this exception when the program cannot be launched, for
            // instance because it is not installed.
            return null;
        }
        if (process == null) return null;
        var line = process.StandardOutput.ReadLineAsync();
        // The address is the first line printed. A daemon that quits early closes its output,
        // which makes the result null, and one that says nothing for ten seconds counts as failed
        // too.
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrEmpty(line.Result))
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
            return null;
        }
        var bus = new TestSessionBus(process, line.Result.Trim(), folder);
        if (notifications) bus.Serve(DesktopBus.NotificationsName, bus.Notifications);
        if (serviceManager) bus.Serve(DesktopBus.SystemdName, bus.Systemd);
        return bus;
    }

    /// <summary>
    /// Puts one handler on the bus under one name, on a connection of its own. It blocks until the
    /// name is claimed, so a client may call as soon as TryStart returns; a failure or a wait over
    /// five seconds surfaces here as an exception.
    /// </summary>
    private void Serve(string name, IPathMethodHandler handler)
    {
        var connection = new DBusConnection(Address);
        // Off the test's own thread: the library's continuations must not wait for it.
        Task.Run(async () =>
        {
            await connection.ConnectAsync();
            // The handler is added before the name is requested, so no call can reach the name
            // while nothing answers it.
            connection.AddMethodHandler(handler);
            await connection.RequestNameAsync(name);
        }).WaitAsync(TimeSpan.FromSeconds(5)).GetAwaiter().GetResult();
        servers.Add(connection);
    }

    public void Dispose()
    {
        // The servers leave while the daemon still runs, and the daemon is waited for before its
        // folder is deleted.
        foreach (var s in servers) s.Dispose();
        try
        {
            daemon.Kill();
            daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        daemon.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// One recorded Notify call. The hints are kept as the text form of their values, so tests compare
/// strings whatever type was sent.
/// </summary>
public sealed record ShownNotification(uint Id, string AppName, string Icon, string Summary, string Body, IReadOnlyDictionary<string, string> Hints);

/// <summary>org.freedesktop.Notifications: keeps what it was asked to show and to close.</summary>
public sealed class NotificationServer : IPathMethodHandler
{
    /// <summary>
    /// Raised before use, so the first notification gets id 41 and the second 42. Guarded by the
    /// lock on Shown.
    /// </summary>
    private uint next = 40;
    public List<ShownNotification> Shown { get; } = new();
    public List<uint> Closed { get; } = new();

    public string Path => DesktopBus.NotificationsPath;
    public bool HandlesChildPaths => false;

    /// <summary>
    /// Answers Notify and CloseNotification. The reader only moves forward, so arguments the record
    /// does not keep must still be read, in their order, to reach the ones behind them.
    /// </summary>
    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Notify":
                string app = reader.ReadString();
                // The id of a notification to replace. It is dropped, so each Notify call is
                // recorded as a new entry with a new id.
                reader.ReadUInt32();
                string icon = reader.ReadString();
                string summary = reader.ReadString();
                string body = reader.ReadString();
                // The action list, read only to get to the hints.
                reader.ReadArrayOfString();
                var hints = new Dictionary<string, string>();
                foreach (var (key, value) in reader.ReadDictionaryOfStringToVariantValue()) hints[key] = value.ToString();
                // The expiry time, which is not recorded.
                reader.ReadInt32();
                uint id;
                // Taking the id and adding the record under one lock keeps the list in id order
                // even if calls overlap.
                lock (Shown)
                {
                    id = ++next;
                    Shown.Add(new ShownNotification(id, app, icon, summary, body, hints));
                }
                using (var writer = context.CreateReplyWriter("u"))
                {
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                }
                break;
            case "CloseNotification":
                lock (Closed) Closed.Add(reader.ReadUInt32());
                // A null signature gives a reply without a body; the caller still needs it to know
                // that the call is done.
                using (var writer = context.CreateReplyWriter(null))
                    context.Reply(writer.CreateMessage());
                break;
            default:
                // An error reply lets a client calling an unexpected method fail at once instead
                // of waiting for an answer.
                context.ReplyUnknownMethodError();
                break;
        }
        return ValueTask.CompletedTask;
    }
}

/// <summary>
/// One accepted timer: the unit name, its calendar expression (empty if none was sent) and the
/// argument list of the command it runs.
/// </summary>
public sealed record StartedTimer(string Unit, string OnCalendar, IReadOnlyList<string> Command);

/// <summary>The few calls of the user's service manager the game makes: transient timers and stops.</summary>
public sealed class ServiceManagerStandIn : IPathMethodHandler
{
    public List<StartedTimer> Started { get; } = new();
    public List<string> Stopped { get; } = new();
    // Like the real one, it will not start a second unit under a name it still holds.
    private readonly HashSet<string> loaded = new();

    public string Path => DesktopBus.SystemdPath;
    public bool HandlesChildPaths => false;

    /// <summary>
    /// Answers StartTransientUnit and StopUnit. A start carries the unit name, a mode, the timer's
    /// properties and then a list of auxiliary units, each with its own properties; the command
    /// comes from that last part.
    /// </summary>
    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "StartTransientUnit":
                string unit = reader.ReadString();
                reader.ReadString();
                string calendar = "";
                var props = reader.ReadArrayStart(DBusType.Struct);
                while (reader.HasNext(props))
                {
                    // Structs in a D-Bus array start on eight-byte boundaries, so the padding has
                    // to be skipped before each one.
                    reader.AlignStruct();
                    string name = reader.ReadString();
                    // The value is read for each property, wanted or not, because the reader must
                    // pass it to find the next name.
                    var value = reader.ReadVariantValue();
                    // The value is an array of pairs, and the second part of the first pair is the
                    // expression. [("OnCalendar", "2026-02-03 10:00:00")] gives "2026-02-03
                    // 10:00:00".
                    if (name == "TimersCalendar") calendar = value.GetItem(0).GetItem(1).GetString();
                }
                var command = new List<string>();
                var aux = reader.ReadArrayStart(DBusType.Struct);
                while (reader.HasNext(aux))
                {
                    reader.AlignStruct();
                    reader.ReadString();
                    var serviceProps = reader.ReadArrayStart(DBusType.Struct);
                    while (reader.HasNext(serviceProps))
                    {
                        reader.AlignStruct();
                        string name = reader.ReadString();
                        var value = reader.ReadVariantValue();
                        // Each entry holds a path, an argument list and a flag; item 1 is the
                        // argument list. [("/bin/x", ["/bin/x", "-a"], false)] adds "/bin/x" and
                        // "-a".
                        if (name == "ExecStart") command.AddRange(value.GetItem(0).GetItem(1).GetArray<string>());
                    }
                }
                lock (Started)
                {
                    // A name still held is refused before anything is recorded. The break then
                    // leaves the switch, so the call gets the error and no job reply.
                    if (!loaded.Add(unit))
                    {
                        context.ReplyError("org.freedesktop.systemd1.UnitExists", $"Unit {unit} was already loaded or has a fragment file.");
                        break;
                    }
                    Started.Add(new StartedTimer(unit, calendar, command));
                }
                ReplyJob(context);
                break;
            case "StopUnit":
                string stopped = reader.ReadString();
                // Frees the name, so the same unit can be started again. The set is guarded by the
                // lock on Started here as well. Stopping a unit that was not loaded is still
                // recorded and answered as a success.
                lock (Started) loaded.Remove(stopped);
                lock (Stopped) Stopped.Add(stopped);
                ReplyJob(context);
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return ValueTask.CompletedTask;
    }

    /// <summary>
    /// Start and stop both answer with the path of a job. It is the same fixed path each time, so
    /// it does not tell calls apart.
    /// </summary>
    private static void ReplyJob(MethodContext context)
    {
        using var writer = context.CreateReplyWriter("o");
        writer.WriteObjectPath("/org/freedesktop/systemd1/job/1");
        context.Reply(writer.CreateMessage());
    }
}

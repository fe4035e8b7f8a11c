using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quarzel.Game.Tests.Services;

public class SessionBusAddressTests
{
    [Theory]
    [InlineData("unix:path=/run/user/1000/bus", null, "unix:path=/run/user/1000/bus")]
    // The variable wins over whatever the display says, even a display that is not there.
    [InlineData("unix:path=/tmp/b", ":4242", "unix:path=/tmp/b")]
    [InlineData(null, null, null)]
    [InlineData("", "", null)]
    // No such display: no bus, and no exception.
    [InlineData(null, ":4242", null)]
    [InlineData("", "not a display name", null)]
    public void TheVariableThenTheDisplayNameTheBus(string? variable, string? display, string? expected)
    {
        Assert.Equal(expected, SessionBusAddress.Find(variable, display));
    }

    [Fact]
    public void TheMachineIdIsThirtyTwoLowerCaseHexDigits()
    {
        string id = SessionBusAddress.MachineId();
        Assert.Matches("^[0-9a-f]{32}$", id);
        if (File.Exists("/var/lib/dbus/machine-id"))
            Assert.Equal(File.ReadAllText("/var/lib/dbus/machine-id").Trim().ToLowerInvariant(), id);
    }

    [Fact]
    public void ThisLoginAnswersAsTheDBusLibraryDoes()
    {
        Assert.Equal(Tmds.DBus.Protocol.DBusAddress.Session, SessionBusAddress.Find());
    }

    // What dbus-launch does for a display: own a selection named after the user and the
    // machine, and keep the address in a property of the owning window.
    [DisplayFact]
    public void ABusPublishedOnTheDisplayIsFound()
    {
        using var server = PrivateDisplay.OpenUnlessThere();
        string display = server.Name;
        Assert.Null(SessionBusAddress.Find(null, display));

        // The window tests start many games on the same display at once, and the server turns
        // connections away while they pile in: the stand-in for dbus-launch and the lookup ask again.
        IntPtr x = X.XOpenDisplay(display);
        for (int i = 0; i < 50 && x == IntPtr.Zero; i++)
        {
            Thread.Sleep(100);
            x = X.XOpenDisplay(display);
        }
        Assert.NotEqual(IntPtr.Zero, x);
        try
        {
            string machine = File.Exists("/var/lib/dbus/machine-id") ? File.ReadAllText("/var/lib/dbus/machine-id").Trim() : new string('0', 32);
            IntPtr selection = X.XInternAtom(x, $"_DBUS_SESSION_BUS_SELECTION_{Environment.UserName}_{machine}", false);
            IntPtr property = X.XInternAtom(x, "_DBUS_SESSION_BUS_ADDRESS", false);
            IntPtr window = X.XCreateSimpleWindow(x, X.XDefaultRootWindow(x), 0, 0, 1, 1, 0, 0, 0);
            const string address = "unix:path=/tmp/published-bus,guid=0123456789abcdef0123456789abcdef";
            byte[] bytes = System.Text.Encoding.ASCII.GetBytes(address + "\0");
            X.XChangeProperty(x, window, property, (IntPtr)31, 8, 0, bytes, bytes.Length - 1);
            X.XSetSelectionOwner(x, selection, window, IntPtr.Zero);
            X.XSync(x, false);

            string? found = SessionBusAddress.Find(null, display);
            for (int i = 0; i < 50 && found == null; i++)
            {
                Thread.Sleep(100);
                found = SessionBusAddress.Find(null, display);
            }
            Assert.Equal(address, found);
            Assert.Equal("unix:path=/tmp/b", SessionBusAddress.Find("unix:path=/tmp/b", display));

            X.XDestroyWindow(x, window);
            X.XSync(x, false);
            Assert.Null(SessionBusAddress.Find(null, display));
        }
        finally
        {
            X.XCloseDisplay(x);
        }
    }

    private static class X
    {
        private const string Lib = "libX11.so.6";
        [DllImport(Lib)] public static extern IntPtr XOpenDisplay(string name);
        [DllImport(Lib)] public static extern int XCloseDisplay(IntPtr display);
        [DllImport(Lib)] public static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
        [DllImport(Lib)] public static extern IntPtr XDefaultRootWindow(IntPtr display);
        [DllImport(Lib)] public static extern IntPtr XCreateSimpleWindow(IntPtr display, IntPtr parent, int x, int y, uint width, uint height, uint border, nuint borderPixel, nuint background);
        [DllImport(Lib)] public static extern int XDestroyWindow(IntPtr display, IntPtr window);
        [DllImport(Lib)] public static extern int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, byte[] data, int elements);
        [DllImport(Lib)] public static extern int XSetSelectionOwner(IntPtr display, IntPtr selection, IntPtr owner, IntPtr time);
        [DllImport(Lib)] public static extern int XSync(IntPtr display, bool discard);
    }
}

/// <summary>A test that needs an X display: the one the run has, or an Xvfb of its own (see
/// <see cref="PrivateDisplay"/>); skipped with neither, except under CI, which installs Xvfb.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!ci && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && PrivateDisplay.ServerPath() == null)
            Skip = "no X display and no Xvfb (apt-get install xvfb)";
    }
}

/// <summary>The run's own X display, or else a private Xvfb started for the test and ended with it.</summary>
public sealed class PrivateDisplay : IDisposable
{
    private Process? server;

    public string Name { get; private init; } = "";

    public static string? ServerPath()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "Xvfb"))) return Path.Combine(dir, "Xvfb");
        return null;
    }

    public static PrivateDisplay OpenUnlessThere()
    {
        string? ambient = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(ambient)) return new PrivateDisplay { Name = ambient };
        string path = ServerPath() ?? throw new InvalidOperationException("No X display and no Xvfb to start one");
        // -displayfd: the server picks a free display number and writes it once it takes connections.
        var info = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "64x64x24" }) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? number = process.StandardOutput.ReadLine();
        if (!int.TryParse(number, out _))
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException($"Xvfb did not say its display ({number})");
        }
        return new PrivateDisplay { server = process, Name = ":" + number };
    }

    public void Dispose()
    {
        if (server == null) return;
        try { server.Kill(); server.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        server.Dispose();
        server = null;
    }
}

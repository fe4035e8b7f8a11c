using System.Runtime.InteropServices;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Where the login's session bus is, found the way the D-Bus library finds it: the
/// DBUS_SESSION_BUS_ADDRESS variable, else the address a bus launched for the X display has put
/// on the display. Kept apart from the library because many runs find no bus at all, and asking
/// the library would load it (and its code the warm-up then prepares) for the whole run, only to
/// hear there is nothing to talk to.
/// </summary>
public static class SessionBusAddress
{
    private const string LibX11 = "libX11.so.6";
    private const string MachineIdPath = "/var/lib/dbus/machine-id";
    private const int XaString = 31;

    /// <summary>The session bus of this login, or null when there is none.</summary>
    public static string? Find() =>
        Find(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"), Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The address the variable names, else the one published on the display.</summary>
    public static string? Find(string? variable, string? display)
    {
        if (!string.IsNullOrEmpty(variable)) return variable;
        if (string.IsNullOrEmpty(display)) return null;
        try
        {
            return FromDisplay(display);
        }
        catch (Exception e) when (e is ArgumentException or DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Info($"No session bus on the display: {e.Message}");
            return null;
        }
    }

    // dbus-launch owns a selection named after the user and the machine and keeps the address in
    // a property of the owner's window.
    private static string? FromDisplay(string name)
    {
        IntPtr display = XOpenDisplay(name);
        if (display == IntPtr.Zero) return null;
        try
        {
            string selection = $"_DBUS_SESSION_BUS_SELECTION_{Environment.UserName}_{MachineId()}";
            // Only atoms that exist: one nobody made has no owner, and nothing is left on the server.
            IntPtr selectionAtom = XInternAtom(display, selection, true);
            if (selectionAtom == IntPtr.Zero) return null;
            IntPtr owner = XGetSelectionOwner(display, selectionAtom);
            if (owner == IntPtr.Zero) return null;
            IntPtr addressAtom = XInternAtom(display, "_DBUS_SESSION_BUS_ADDRESS", true);
            if (addressAtom == IntPtr.Zero) return null;
            int status = XGetWindowProperty(display, owner, addressAtom, 0, 1024, false, (IntPtr)XaString,
                out _, out _, out _, out _, out IntPtr value);
            try
            {
                return status == 0 && value != IntPtr.Zero ? Marshal.PtrToStringUTF8(value) : null;
            }
            finally
            {
                if (value != IntPtr.Zero) XFree(value);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>The machine's D-Bus id as 32 lower-case hex digits; zeros when it has none.</summary>
    internal static string MachineId() =>
        File.Exists(MachineIdPath) ? Guid.Parse(File.ReadAllText(MachineIdPath).AsSpan(0, 32)).ToString("N") : Guid.Empty.ToString("N");

    [DllImport(LibX11)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(LibX11)]
    private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport(LibX11)]
    private static extern IntPtr XGetSelectionOwner(IntPtr display, IntPtr selection);

    [DllImport(LibX11)]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property,
        nint offset, nint length, bool delete, IntPtr type,
        out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr value);

    [DllImport(LibX11)]
    private static extern int XFree(IntPtr data);
}

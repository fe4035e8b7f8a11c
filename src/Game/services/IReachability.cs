using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Quarzel;

/// <summary>Whether the device is online now. Asked every few seconds, so it must be cheap.</summary>
public interface IReachability
{
    bool IsOnline { get; }
}

/// <summary>
/// Asks the operating system whether the machine has a usable network interface: one that is
/// up, is not the loopback or a tunnel, and has an address beyond the link itself. No traffic
/// is sent. A system that will not say counts as online, so the game never locks itself out.
/// On Linux the interfaces are read straight from the system (getifaddrs and the interface's
/// operstate file, the sources the runtime's own network library reads): that library builds
/// every interface's routes, name servers and statistics on each call, and it and the types
/// under it would stay loaded for the whole run only to answer this yes or no.
/// </summary>
public sealed class SystemReachability : IReachability
{
    public bool IsOnline => OperatingSystem.IsLinux() ? LinuxInterfaces.UsableNames() is not { Count: 0 } : AnyUsableFromLibrary();

    private static bool AnyUsableFromLibrary()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                if (IsUsable(nic)) return true;
            return false;
        }
        catch (NetworkInformationException) { return true; }
        catch (PlatformNotSupportedException) { return true; }
    }

    internal static bool IsUsable(NetworkInterface nic)
    {
        if (nic.OperationalStatus != OperationalStatus.Up) return false;
        if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) return false;
        foreach (var a in nic.GetIPProperties().UnicastAddresses)
            if (IsUsableAddress(a.Address.GetAddressBytes())) return true;
        return false;
    }

    /// <summary>An address that reaches beyond this machine and its link: not the loopback, not
    /// an IPv6 link-local one, not one the machine gave itself (169.254.x.x). Four or sixteen bytes.</summary>
    internal static bool IsUsableAddress(ReadOnlySpan<byte> address)
    {
        if (address.Length == 4) return address[0] != 127 && !(address[0] == 169 && address[1] == 254);
        if (address.Length != 16) return false;
        if (address[0] == 0xFE && (address[1] & 0xC0) == 0x80) return false;
        // ::1, and an IPv4 loopback written the IPv6 way (::ffff:127.x.x.x).
        if (address[..15].IndexOfAnyExcept((byte)0) < 0 && address[15] == 1) return false;
        if (address[..10].IndexOfAnyExcept((byte)0) < 0 && address[10] == 0xFF && address[11] == 0xFF && address[12] == 127) return false;
        return true;
    }
}

/// <summary>The machine's network interfaces as Linux lists them, reduced to what the
/// reachability rule asks.</summary>
internal static class LinuxInterfaces
{
    private const ushort AfInet = 2;
    private const ushort AfInet6 = 10;
    private const ushort AfPacket = 17;
    private const ushort HardwareTunnel = 768;
    private const ushort HardwareTunnel6 = 769;
    private const ushort HardwareLoopback = 772;

    /// <summary>The interfaces the rule counts: up, not the loopback nor a tunnel, with a usable
    /// address. Null when the system will not list its interfaces.</summary>
    internal static List<string>? UsableNames()
    {
        IntPtr head;
        try
        {
            if (getifaddrs(out head) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        var names = new List<string>();
        var excluded = new HashSet<string>(StringComparer.Ordinal);
        var addressed = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            Span<byte> bytes = stackalloc byte[16];
            for (IntPtr entry = head; entry != IntPtr.Zero; entry = Marshal.ReadIntPtr(entry))
            {
                IntPtr address = Marshal.ReadIntPtr(entry, 3 * IntPtr.Size);
                if (address == IntPtr.Zero) continue;
                string? name = Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, IntPtr.Size));
                if (string.IsNullOrEmpty(name)) continue;
                // An alias (eth0:1) is an address of its interface.
                int colon = name.IndexOf(':');
                if (colon > 0) name = name[..colon];
                ushort family = (ushort)Marshal.ReadInt16(address);
                if (family == AfPacket)
                {
                    // sockaddr_ll: family, protocol, interface index, then the hardware type.
                    ushort hardware = (ushort)Marshal.ReadInt16(address, 8);
                    if (hardware is HardwareLoopback or HardwareTunnel or HardwareTunnel6) excluded.Add(name);
                }
                else if (family is AfInet or AfInet6)
                {
                    // sockaddr_in keeps the address after the port; sockaddr_in6 after port and flow label.
                    int length = family == AfInet ? 4 : 16;
                    for (int i = 0; i < length; i++) bytes[i] = Marshal.ReadByte(address, (family == AfInet ? 4 : 8) + i);
                    if (SystemReachability.IsUsableAddress(bytes[..length])) addressed.Add(name);
                }
            }
        }
        finally
        {
            freeifaddrs(head);
        }
        foreach (var name in addressed)
            if (!excluded.Contains(name) && IsUp(name)) names.Add(name);
        return names;
    }

    // The kernel's operational state of the interface; anything but "up" (or no file) is not up.
    private static bool IsUp(string name)
    {
        try
        {
            return File.ReadAllText(Path.Combine("/sys/class/net", name, "operstate")).Trim() == "up";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    [DllImport("libc")]
    private static extern int getifaddrs(out IntPtr head);

    [DllImport("libc")]
    private static extern void freeifaddrs(IntPtr head);
}

/// <summary>A reachability set by hand (tests, and "--set ads.reachable=false").</summary>
public sealed class FixedReachability : IReachability
{
    public FixedReachability(bool online) { IsOnline = online; }
    public bool IsOnline { get; set; }
}

using System.Net.NetworkInformation;
using System.Net.Sockets;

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
/// </summary>
public sealed class SystemReachability : IReachability
{
    public bool IsOnline
    {
        get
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
    }

    private static bool IsUsable(NetworkInterface nic)
    {
        if (nic.OperationalStatus != OperationalStatus.Up) return false;
        if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) return false;
        foreach (var a in nic.GetIPProperties().UnicastAddresses)
        {
            var ip = a.Address;
            if (System.Net.IPAddress.IsLoopback(ip)) continue;
            if (ip.AddressFamily == AddressFamily.InterNetworkV6 && ip.IsIPv6LinkLocal) continue;
            // 169.254.x.x: the machine gave itself an address because no network answered.
            if (ip.AddressFamily == AddressFamily.InterNetwork && ip.GetAddressBytes()[0] == 169 && ip.GetAddressBytes()[1] == 254) continue;
            return true;
        }
        return false;
    }
}

/// <summary>A reachability set by hand (tests, and "--set ads.reachable=false").</summary>
public sealed class FixedReachability : IReachability
{
    public FixedReachability(bool online) { IsOnline = online; }
    public bool IsOnline { get; set; }
}

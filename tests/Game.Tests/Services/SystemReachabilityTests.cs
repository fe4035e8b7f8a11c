/*
 * Checks which addresses and network interfaces count as a way out of the machine. The table of
 * addresses goes through SystemReachability.IsUsableAddress as raw bytes, and the same verdict is
 * worked out from IPAddress to keep the table honest. The interface test compares names read by
 * LinuxInterfaces with those the network library gives, then ties IsOnline to that list.
 */
using System.Net;
using System.Net.NetworkInformation;

namespace Quarzel.Game.Tests.Services;

public class SystemReachabilityTests
{
    [Theory]
    [InlineData("192.168.1.5", true)]
    [InlineData("10.0.0.1", true)]
    [InlineData("127.0.0.1", false)]
    [InlineData("127.8.0.1", false)]
    [InlineData("169.254.3.4", false)]
    [InlineData("169.255.0.1", true)]
    [InlineData("2001:db8::1", true)]
    [InlineData("::1", false)]
    [InlineData("fe80::1", false)]
    [InlineData("febf::1", false)]
    [InlineData("fec0::1", true)]
    [InlineData("::ffff:127.0.0.1", false)]
    [InlineData("::ffff:192.168.1.5", true)]
    public void An_address_counts_when_it_reaches_beyond_the_machine_and_its_link(string address, bool usable)
    {
        var ip = IPAddress.Parse(address);
        Assert.Equal(usable, SystemReachability.IsUsableAddress(ip.GetAddressBytes()));
        // The same rule as the network library's view of the address.
        bool library = !IPAddress.IsLoopback(ip) && !(ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 && ip.IsIPv6LinkLocal)
            && !(ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork && ip.GetAddressBytes()[0] == 169 && ip.GetAddressBytes()[1] == 254);
        // This checks the table, not the code under test: febf::1 is still inside fe80::/10 and so
        // link-local, while fec0::1 is just past it.
        Assert.Equal(library, usable);
    }

    [Fact]
    public void The_interfaces_read_from_the_system_are_the_ones_the_network_library_counts()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Both lists are sorted, since the two sources need not agree on order.
        var library = NetworkInterface.GetAllNetworkInterfaces().Where(SystemReachability.IsUsable).Select(n => n.Name).Order().ToList();
        var read = LinuxInterfaces.UsableNames();
        Assert.NotNull(read);
        Assert.Equal(library, read.Order().ToList());
        Assert.Equal(library.Count > 0, new SystemReachability().IsOnline);
    }
}

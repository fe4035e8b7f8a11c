using System.Net.NetworkInformation;

namespace Quarzel;

/// <summary>Whether the device is online now. Asked every few seconds, so it must be cheap.</summary>
public interface IReachability
{
    bool IsOnline { get; }
}

/// <summary>Asks the operating system whether any network interface is up (no traffic sent).</summary>
public sealed class SystemReachability : IReachability
{
    public bool IsOnline
    {
        get
        {
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return true; }
        }
    }
}

/// <summary>A reachability set by hand (tests, and "--set reachability=offline").</summary>
public sealed class FixedReachability : IReachability
{
    public FixedReachability(bool online) { IsOnline = online; }
    public bool IsOnline { get; set; }
}

using System.Net.NetworkInformation;

namespace Twinsight.Platform;

/// <summary>Whether the game's hosts can be reached. They may be on this machine, so any working interface will do.</summary>
public sealed class Reachability(Func<ReachabilityStatus>? probe = null)
{
    public ReachabilityStatus Status => (probe ?? ProbeInterfaces)();

    private static ReachabilityStatus ProbeInterfaces()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(adapter =>
                adapter.NetworkInterfaceType == NetworkInterfaceType.Loopback || adapter.OperationalStatus == OperationalStatus.Up)
                ? ReachabilityStatus.NetVerified
                : ReachabilityStatus.Offline;
        }
        catch (NetworkInformationException)
        {
            return ReachabilityStatus.Error;
        }
    }
}

using System.Net.NetworkInformation;

namespace Quillet.Platform.Device;

/// <summary>
/// The operating system's answer: reachable by local network while any network interface is up, otherwise not
/// reachable. When the system cannot tell, the network counts as reachable, so that a login is tried and the
/// caller's own time-out covers a dead network.
/// </summary>
public sealed class SystemNetworkStatus : INetworkStatus
{
    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable()
                    ? NetworkReachability.ReachableViaLocalAreaNetwork
                    : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
    }
}

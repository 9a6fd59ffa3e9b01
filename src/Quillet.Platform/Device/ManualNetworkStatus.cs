namespace Quillet.Platform.Device;

/// <summary>A reachability set by hand (tests; reachable by local network by default).</summary>
public sealed class ManualNetworkStatus : INetworkStatus
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}

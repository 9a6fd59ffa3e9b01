namespace Quillet.Platform.Device;

/// <summary>The network's reachability as the device reports it.</summary>
public interface INetworkStatus
{
    /// <summary>The current reachability.</summary>
    NetworkReachability Reachability { get; }
}

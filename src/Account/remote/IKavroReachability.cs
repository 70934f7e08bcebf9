using System.Net.NetworkInformation;

namespace Tessarin.Kavro;

/// <summary>Whether the device has any internet connection at all; when it has none, no health request is sent.</summary>
public interface IKavroReachability
{
    bool IsInternetReachable { get; }
}

/// <summary>Reachability from the state of the network interfaces.</summary>
public sealed class NetworkInterfaceReachability : IKavroReachability
{
    public bool IsInternetReachable => NetworkInterface.GetIsNetworkAvailable();
}

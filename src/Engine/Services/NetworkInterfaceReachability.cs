using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Tessarin.Pagodix.Engine.Services;

/// <summary>
/// Reachable when some network interface is up, is not a loopback or tunnel, and has an address that
/// is neither loopback nor link-local. The answer is kept for a second, as callers may ask every frame.
/// </summary>
public sealed class NetworkInterfaceReachability : IReachability
{
    private static readonly TimeSpan CacheTime = TimeSpan.FromSeconds(1);

    private readonly Stopwatch _sinceCheck = new();
    private InternetReachability _last;

    public InternetReachability InternetReachability
    {
        get
        {
            if (!_sinceCheck.IsRunning || _sinceCheck.Elapsed >= CacheTime)
            {
                _last = Check();
                _sinceCheck.Restart();
            }

            return _last;
        }
    }

    private static InternetReachability Check()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up
                    && nic.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
                    && nic.GetIPProperties().UnicastAddresses.Any(a => IsRoutable(a.Address)))
                {
                    return InternetReachability.ReachableViaLocalAreaNetwork;
                }
            }
        }
        catch (NetworkInformationException)
        {
            // The platform cannot list its interfaces: say so rather than guess.
        }

        return InternetReachability.NotReachable;
    }

    internal static bool IsRoutable(IPAddress address) =>
        !IPAddress.IsLoopback(address)
        && !(address.AddressFamily == AddressFamily.InterNetworkV6 && address.IsIPv6LinkLocal)
        && !(address.AddressFamily == AddressFamily.InterNetwork && address.GetAddressBytes() is [169, 254, ..]);
}

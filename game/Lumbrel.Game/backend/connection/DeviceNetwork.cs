using System.Net;
using System.Net.NetworkInformation;

namespace Lumbrel.Backend.Connection;

/// <summary>The desktop's reachability reading: a local network when any interface is up, or when the backend is on this machine.</summary>
public static class DeviceNetwork
{
    public static NetworkReachability Read(string? endpoint)
    {
        if (IsLoopback(endpoint) || NetworkInterface.GetIsNetworkAvailable())
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        return NetworkReachability.NotReachable;
    }

    private static bool IsLoopback(string? endpoint) =>
        Uri.TryCreate(endpoint, UriKind.Absolute, out var uri) && (uri.IsLoopback || (IPAddress.TryParse(uri.Host, out var address) && IPAddress.IsLoopback(address)));
}

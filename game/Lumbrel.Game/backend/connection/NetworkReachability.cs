namespace Lumbrel.Backend.Connection;

/// <summary>What the device reports of its network link.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

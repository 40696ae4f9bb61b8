namespace Lumbrel.Backend.Connection;

/// <summary>Fired when the internet status changes while the connection service is Ready.</summary>
public sealed class InternetStatusChangedSignal
{
    public NetworkReachability NetworkStatus;
    public InternetReachability InternetStatus;
    public bool IsNetworkIntercepted;
}

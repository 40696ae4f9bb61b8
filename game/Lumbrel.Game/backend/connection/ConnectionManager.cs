using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;

namespace Lumbrel.Backend.Connection;

/// <summary>
/// The device's network and internet status, as far as the content services read it. Until the health check
/// proper exists the status is set from outside (offline by default once started); a test can hold the start and
/// end it as Ready or Failed.
/// </summary>
public class ConnectionManager : Service
{
    [Inject(Optional = true)]
    private SignalBus? signalBus = null;

    private bool holdStart;
    private bool? startOutcome;

    public InternetReachability InternetStatus { get; private set; } = InternetReachability.Checking;

    public NetworkReachability NetworkStatus { get; private set; } = NetworkReachability.NotReachable;

    public bool IsNetworkIntercepted { get; private set; }

    /// <summary>Real seconds since start at which the network reachability last changed.</summary>
    public float NetworkChangedTime { get; private set; }

    /// <summary>Real seconds since start at which the internet status last changed.</summary>
    public float InternetChangedTime { get; private set; }

    /// <summary>The status the service takes when it starts while still Checking; null leaves it Checking.</summary>
    public InternetReachability? StatusOnStart { get; set; } = InternetReachability.NoInternet;

    /// <summary>Keeps the service initialising until <see cref="CompleteStart"/> or <see cref="FailStart"/>.</summary>
    public void HoldStart() => holdStart = true;

    public void CompleteStart() => startOutcome = true;

    public void FailStart() => startOutcome = false;

    /// <summary>Records a check result; a change is announced while the service is Ready.</summary>
    public void SetInternetStatus(InternetReachability status, bool isNetworkIntercepted = false)
    {
        var network = status == InternetReachability.Internet ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        var now = (float)Time.RealtimeSinceStartup;
        if (network != NetworkStatus)
        {
            NetworkStatus = network;
            NetworkChangedTime = now;
        }
        IsNetworkIntercepted = isNetworkIntercepted && status == InternetReachability.Internet;
        if (status == InternetStatus)
            return;
        InternetStatus = status;
        InternetChangedTime = now;
        if (IsReady())
        {
            signalBus?.TryFire(new InternetStatusChangedSignal
            {
                NetworkStatus = NetworkStatus,
                InternetStatus = InternetStatus,
                IsNetworkIntercepted = IsNetworkIntercepted,
            });
        }
    }

    /// <summary>"none", "cellular" or "wifi" from the last reachability reading.</summary>
    public string GetNetworkType() => NetworkStatus switch
    {
        NetworkReachability.NotReachable => "none",
        NetworkReachability.ReachableViaCarrierDataNetwork => "cellular",
        NetworkReachability.ReachableViaLocalAreaNetwork => "wifi",
        _ => "undefined",
    };

    /// <summary>Ends at once when no check runs; otherwise waits for its result and reports it.</summary>
    public IEnumerator WaitForInternetCheck(Action<InternetReachability>? callback = null)
    {
        if (InternetStatus != InternetReachability.Checking)
            yield break;
        while (InternetStatus == InternetReachability.Checking)
            yield return null;
        callback?.Invoke(InternetStatus);
    }

    protected override IEnumerator InitializeManager()
    {
        while (holdStart && startOutcome == null)
            yield return null;
        if (startOutcome == false)
        {
            SetState(ServiceState.Failed);
            yield break;
        }
        if (InternetStatus == InternetReachability.Checking && StatusOnStart is { } status)
            SetInternetStatus(status);
        SetManagerReady();
    }
}

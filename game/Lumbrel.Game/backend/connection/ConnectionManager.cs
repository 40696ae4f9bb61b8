using System.Collections;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Backend.Connection;

/// <summary>
/// Whether the device has a network and whether the backend can really be reached over it: the network reading
/// every few seconds, and a HEAD "/health" probe every internet period, every second while the two disagree. An
/// answer that did not come through the backend's gateway counts as no internet and is flagged as intercepted.
/// Without a backend address nothing is probed and the status is set from outside.
/// </summary>
public class ConnectionManager : Service, IBundleConnection
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(9);
    public static readonly TimeSpan ConnectionTimeout = TimeSpan.FromSeconds(10);
    public const string HealthPath = "/health";

    [Inject]
    private SignalBus? signalBus = null;

    [InjectOptional("no backend config in test contexts")]
    private VantryConfig? config = null;

    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "Check Period")]
    private float networkCheckPeriodSeconds = 5f;

    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "Internet Check Period")]
    private float internetCheckPeriodSeconds = 20f;

    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "Connection Anomaly Check Period")]
    private float anomalyInternetCheckPeriodSeconds = 1f;

    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "Override Network State")]
    private bool overrideNetworkState = false;

    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "Forced Network State")]
    private NetworkReachability forcedNetworkState = NetworkReachability.NotReachable;

    private bool holdStart;
    private bool? startOutcome;
    private bool isConnectionAnomaly;
    private bool programBackendLost;
    private float lastNetworkChecked;
    private float lastInternetChecked;
    private RestClient? restClient;
    private RestRequest? activeRequest;

    public InternetReachability InternetStatus { get; private set; } = InternetReachability.Checking;

    public NetworkReachability NetworkStatus { get; private set; } = NetworkReachability.NotReachable;

    public bool IsNetworkIntercepted { get; private set; }

    public bool HasNetwork => NetworkStatus != NetworkReachability.NotReachable;

    /// <summary>Real seconds since start at which the network reachability last changed.</summary>
    public float NetworkChangedTime { get; private set; }

    /// <summary>Real seconds since start at which the internet status last changed.</summary>
    public float InternetChangedTime { get; private set; }

    /// <summary>True while the monitor proves the status itself with health probes.</summary>
    public bool IsProbing => restClient != null;

    /// <summary>Without a backend: the status the service takes when it starts while still Checking; null leaves it Checking.</summary>
    public InternetReachability? StatusOnStart { get; set; } = InternetReachability.NoInternet;

    /// <summary>Keeps the service initialising until <see cref="CompleteStart"/> or <see cref="FailStart"/>.</summary>
    public void HoldStart() => holdStart = true;

    public void CompleteStart() => startOutcome = true;

    public void FailStart() => startOutcome = false;

    /// <summary>
    /// Sets the internet status; a change is stored with its time and announced while the service is Ready.
    /// Every setting restarts the internet period. Without a backend the network reading follows the status.
    /// </summary>
    public void SetInternetStatus(InternetReachability status, bool isNetworkIntercepted = false)
    {
        var now = Now;
        if (!IsProbing)
        {
            var network = status == InternetReachability.Internet ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            if (network != NetworkStatus)
            {
                NetworkStatus = network;
                NetworkChangedTime = now;
            }
            IsNetworkIntercepted = isNetworkIntercepted && status == InternetReachability.Internet;
        }
        lastInternetChecked = now;
        if (status == InternetStatus)
            return;
        InternetStatus = status;
        InternetChangedTime = now;
        if (!IsReady())
            return;
        try
        {
            signalBus?.TryFire(new InternetStatusChangedSignal
            {
                NetworkStatus = NetworkStatus,
                InternetStatus = InternetStatus,
                IsNetworkIntercepted = IsNetworkIntercepted,
            });
        }
        catch (Exception exception)
        {
            LogManager.sendLogErrorEvent("Internet status signal got exception. Check Details!", LogPriority.HIGH, nameof(ConnectionManager),
                "set_InternetStatus", ExceptionLogExtension.GetExtra(exception), 0);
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

    /// <summary>The forced state while the override is on, else the device reading.</summary>
    public NetworkReachability GetNetworkState() => overrideNetworkState ? forcedNetworkState : DeviceNetwork.Read(config?.Endpoint);

    public bool ShouldCheckInternet() => Now - lastInternetChecked > (isConnectionAnomaly ? anomalyInternetCheckPeriodSeconds : internetCheckPeriodSeconds);

    bool IBundleConnection.HasInternet => InternetStatus == InternetReachability.Internet;

    string IBundleConnection.InternetStatusName => InternetStatus.ToCachedString();

    IEnumerator IBundleConnection.WaitForInternetCheck() => WaitForInternetCheck();

    /// <summary>Ends at once when no check runs; otherwise waits for its result and reports it.</summary>
    public IEnumerator WaitForInternetCheck(Action<InternetReachability>? callback = null)
    {
        if (InternetStatus != InternetReachability.Checking)
            yield break;
        // Settled within the frame, so every waiter hears the answer in the frame it came, in the order they waited.
        yield return new WaitUntilSettled(() => InternetStatus != InternetReachability.Checking);
        callback?.Invoke(InternetStatus);
    }

    public void CheckNetworkStatus(bool forceInternetCheck)
    {
        var previous = NetworkStatus;
        var reading = GetNetworkState();
        var now = Now;
        if (reading != previous)
        {
            NetworkStatus = reading;
            isConnectionAnomaly = false;
            NetworkChangedTime = now;
        }
        lastNetworkChecked = now;
        if (reading == NetworkReachability.NotReachable)
        {
            IsNetworkIntercepted = false;
            SetInternetStatus(InternetReachability.NoInternet);
            return;
        }
        if (forceInternetCheck || reading != previous)
            CheckInternetConnection(true);
        else if (ShouldCheckInternet())
            CheckInternetConnection(false);
    }

    public void CheckInternetConnection(bool resetState)
    {
        if (restClient == null)
            return;
        if (activeRequest != null)
        {
            if (!resetState)
                return;
            var aborted = activeRequest;
            activeRequest = null;
            aborted.Abort();
        }
        if (NetworkStatus == NetworkReachability.NotReachable)
        {
            IsNetworkIntercepted = false;
            SetInternetStatus(InternetReachability.NoInternet);
            return;
        }
        if (resetState)
        {
            IsNetworkIntercepted = false;
            SetInternetStatus(InternetReachability.Checking);
        }
        var probe = new RestRequest(HealthPath, Method.HEAD) { Timeout = Timeout };
        probe.SetMaxRetry(0);
        probe.SetConnectionTimeout(ConnectionTimeout);
        activeRequest = probe;
        restClient.ExecuteAsync(probe, HandleHealthResponse);
    }

    /// <summary>The probe's answer; the answer of a probe that is no longer the active one is ignored.</summary>
    public void HandleHealthResponse(IRestResponse response)
    {
        if (!ReferenceEquals(response.Request, activeRequest))
            return;
        activeRequest = null;
        if (response.IsFakeResponse())
        {
            if (NetworkStatus != NetworkReachability.NotReachable)
                isConnectionAnomaly = true;
            if (response.IsInterceptedError())
                IsNetworkIntercepted = true;
            SetInternetStatus(InternetReachability.NoInternet);
            return;
        }
        if (NetworkStatus == NetworkReachability.NotReachable)
        {
            CheckNetworkStatus(true);
            return;
        }
        IsNetworkIntercepted = false;
        SetInternetStatus(InternetReachability.Internet);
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
        if (config != null)
            yield return VantryConfigOverride.WaitWhilePending();
        if (config is { HasBackend: true } backend)
        {
            restClient = new RestClient(backend.Endpoint, new ResponseValidator());
            lastNetworkChecked = lastInternetChecked = Now;
            NetworkStatus = GetNetworkState();
            InternetStatus = NetworkStatus == NetworkReachability.NotReachable ? InternetReachability.NoInternet : InternetReachability.Checking;
            CheckNetworkStatus(true);
        }
        else if (InternetStatus == InternetReachability.Checking && StatusOnStart is { } status)
        {
            SetInternetStatus(status);
        }
        SetManagerReady();
    }

    protected override void Update()
    {
        base.Update();
        if (!IsProbing || !IsReady())
            return;
        FollowProgramBackend();
        var now = Now;
        if (now - lastNetworkChecked > networkCheckPeriodSeconds)
            CheckNetworkStatus(false);
        if (ShouldCheckInternet())
            CheckInternetConnection(false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (!paused && IsProbing && IsReady())
            CheckNetworkStatus(true);
    }

    // The program tells when its own backend stopped and when it runs again: no probe needs to find it out.
    private void FollowProgramBackend()
    {
        var lost = VantryConfigOverride.Current.IsLost;
        if (lost == programBackendLost)
            return;
        programBackendLost = lost;
        if (lost)
        {
            isConnectionAnomaly = true;
            SetInternetStatus(InternetReachability.NoInternet);
            signalBus?.TryFire<ProgramBackendLostSignal>();
        }
        else
        {
            CheckInternetConnection(true);
            signalBus?.TryFire<ProgramBackendBackSignal>();
        }
    }

    private float Now => (float)Time.RealtimeSinceStartup;
}

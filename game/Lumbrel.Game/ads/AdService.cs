using System.Collections;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Steps;
using Lumbrel.Framework.Core;

namespace Lumbrel.Ads;

/// <summary>
/// The one door to rewarded video ads: keeps a video loaded through the provider, asks again once 300 seconds after
/// <see cref="Init"/> and whenever the device comes back online, and shows it on request.
/// </summary>
public class AdService : Service
{
    public const float RecheckSeconds = 300f;

    [Inject] private SignalBus? _signalBus = null;
    [Inject] private IAdProvider _adProvider = null!;
    private bool _isInitialized;
    private readonly WaitForSeconds _waitForSeconds = new(RecheckSeconds);
    private bool subscribed;

    public bool IsInitialized => _isInitialized;

    /// <summary>Sets the provider up for the ad unit and loads a video.</summary>
    public void Init(string adUnitId)
    {
        _adProvider.Init(adUnitId);
        _adProvider.RequestRewardVideo();
        StartCoroutine(CheckOnce());
        _isInitialized = true;
    }

    public bool IsRewardAdAvailable() => _adProvider.IsRewardAdAvailable();

    public bool ShowRewardAd() => _adProvider.ShowRewardAd();

    public override void Dispose()
    {
        base.Dispose();
        if (subscribed)
            _signalBus?.Unsubscribe<InternetStatusChangedSignal>(OnInternetStatusChanged);
        subscribed = false;
    }

    protected override IEnumerator InitializeManager()
    {
        if (_signalBus != null)
        {
            _signalBus.Subscribe<InternetStatusChangedSignal>(OnInternetStatusChanged);
            subscribed = true;
        }
        SetManagerReady();
        yield break;
    }

    protected override void OnDestroy() => Dispose();

    private IEnumerator CheckOnce()
    {
        yield return _waitForSeconds;
        if (!_adProvider.IsRewardAdAvailable())
            _adProvider.RequestRewardVideo();
    }

    private void OnInternetStatusChanged(InternetStatusChangedSignal signal)
    {
        if (signal.InternetStatus == InternetReachability.Internet && _isInitialized && !_adProvider.IsRewardAdAvailable())
            _adProvider.RequestRewardVideo();
    }
}

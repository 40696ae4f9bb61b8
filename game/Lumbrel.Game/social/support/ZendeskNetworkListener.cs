using System.Collections;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Support;

/// <summary>Closes the support screens when the internet goes away while the game is in front, and says why.</summary>
public class ZendeskNetworkListener : Behaviour
{
    [Inject] private ConnectionManager _connectionManager = null!;
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private ZendeskManager _zendeskManager = null!;
    [Inject] private SignalBus _signalBus = null!;

    private bool inBackground;
    private bool subscribed;

    protected override void Start() => StartCoroutine(WaitAndListen());

    protected override void OnApplicationPause(bool paused) => inBackground = paused;

    protected override void OnDestroy()
    {
        if (!subscribed)
            return;
        subscribed = false;
        _signalBus.Unsubscribe<InternetStatusChangedSignal>(OnInternetStatusChanged);
    }

    private IEnumerator WaitAndListen()
    {
        var reported = ServiceState.WaitingStart;
        yield return ServiceExtension.WaitTerminalStates([_connectionManager, _popupManager], state => reported = state);
        if (reported != ServiceState.Ready)
            yield break;
        _signalBus.Subscribe<InternetStatusChangedSignal>(OnInternetStatusChanged);
        subscribed = true;
    }

    private void OnInternetStatusChanged(InternetStatusChangedSignal signal)
    {
        if (inBackground || _connectionManager.InternetStatus != InternetReachability.NoInternet)
            return;
        var wasOpen = false;
        if (_popupManager.GetActivePopup<ZendeskPopup>() is { } menu)
        {
            _popupManager.Hide(menu);
            wasOpen = true;
        }
        if (_zendeskManager.IsZendeskUIOpen())
        {
            _zendeskManager.ZendeskSupportUI?.Close();
            wasOpen = true;
        }
        if (wasOpen && !_popupManager.IsOpen<NoConnectionPopup>())
            _popupManager.Show<NoConnectionPopup>();
    }
}

/*
 * Watches connection status signals and opens the interception popup. Start launches a coroutine
 * that subscribes only after the connection and popup managers report Ready, and Dispose, also
 * reached through OnDestroy, undoes that subscription. Between signals, isNotified remembers
 * whether the current interception was already handled.
 */
using System.Collections;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>Tells the player when the game's traffic is intercepted, again after each time it was clear.</summary>
public class NetworkInterceptListener : Behaviour, IDisposable
{
    [Inject]
    private SignalBus signalBus = null!;

    [Inject]
    private ConnectionManager connectionManager = null!;

    [Inject]
    private PopupManager popupManager = null!;

    private bool isNotified;
    private bool subscribed;

    public void Dispose()
    {
        if (subscribed)
            signalBus.Unsubscribe<InternetStatusChangedSignal>(OnInternetStatusChanged);
        subscribed = false;
    }

    protected override void Start() => StartCoroutine(WaitAndWatch());

    protected override void OnDestroy() => Dispose();

    private IEnumerator WaitAndWatch()
    {
        var reported = ServiceState.WaitingStart;
        yield return ServiceExtension.WaitTerminalStates([connectionManager, popupManager], state => reported = state);
        // Any other outcome ends the watch for good: nothing is subscribed, and Dispose then has
        // nothing to undo.
        if (reported != ServiceState.Ready)
            yield break;
        signalBus.Subscribe<InternetStatusChangedSignal>(OnInternetStatusChanged);
        subscribed = true;
    }

    private void OnInternetStatusChanged()
    {
        // A clear status rearms the notice. Signals reading intercepted, intercepted, clear,
        // intercepted ask for the popup on the first and the fourth, unless one is still open.
        if (!connectionManager.IsNetworkIntercepted)
        {
            isNotified = false;
            return;
        }

        if (isNotified)
            return;
        isNotified = true;
        if (!popupManager.IsOpen<NetworkInterceptedPopup>())
            popupManager.Show(new PopupData(nameof(NetworkInterceptedPopup)));
    }
}

/*
 * Waits for the connection and popup services, then compares the clocks once and again on each
 * change of internet status or server offset. The first check that finds the player online with
 * too large an offset shows the popup and ends further warnings from this instance.
 */
using System.Collections;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>Warns once per run, as soon as the player is online, when the device clock is three days or more from the server clock.</summary>
public class TimeDifferenceListener : Behaviour, IDisposable
{
    /// <summary>
    /// In seconds: 3 * 24 * 60 * 60 = 259200. An offset of exactly this size already warns.
    /// </summary>
    public const int NotifyThreshold = 259200;

    [Inject]
    private SignalBus signalBus = null!;

    [Inject]
    private PopupManager popupManager = null!;

    [Inject]
    private ConnectionManager connectionManager = null!;

    private bool isNotified;
    private bool subscribed;

    public bool CanShowWarning() => !isNotified && connectionManager.InternetStatus == InternetReachability.Internet;

    public void Dispose()
    {
        if (!subscribed)
            return;
        signalBus.Unsubscribe<InternetStatusChangedSignal>(Check);
        Timestamp.OnServerTimeOffsetChanged -= OnOffsetChanged;
        subscribed = false;
    }

    protected override void Start() => StartCoroutine(WaitAndWatch());

    protected override void OnDestroy() => Dispose();

    private IEnumerator WaitAndWatch()
    {
        var reported = ServiceState.WaitingStart;
        yield return ServiceExtension.WaitTerminalStates([connectionManager, popupManager], state => reported = state);
        // If the services ended in another state nothing is subscribed, and Dispose then has
        // nothing to undo.
        if (reported != ServiceState.Ready)
            yield break;
        // Needed because the player may already be online, in which case no change signal need
        // follow.
        Check();
        signalBus.Subscribe<InternetStatusChangedSignal>(Check);
        Timestamp.OnServerTimeOffsetChanged += OnOffsetChanged;
        subscribed = true;
    }

    private void OnOffsetChanged(int offset) => Check();

    private void Check()
    {
        // Widened to long because Math.Abs throws on int.MinValue.
        if (!CanShowWarning() || Math.Abs((long)Timestamp.ServerTimeOffset) < NotifyThreshold)
            return;
        isNotified = true;
        popupManager.Show(new PopupData(nameof(TimeDifferencePopup)));
    }
}

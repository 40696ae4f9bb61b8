/*
 * Turns the start and finish signals of the VIP pass event into popups. Initialize subscribes and
 * Dispose unsubscribes; in between, a start queues the pass popup, and a finish hides the open
 * pass popups before it queues the finish popup. A popup already queued or open is not queued
 * again.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Vip;

/// <summary>On the map: an event's start queues the pass popup; its end closes the pass's popups and queues the finish popup.</summary>
public class VipPassEventSignalListener : Behaviour, IInitializable, IDisposable
{
    [Inject] private SignalBus signalBus = null!;
    [Inject] private PopupManager popupManager = null!;

    private bool subscribed;

    public void Initialize()
    {
        signalBus.Subscribe<VipPassEventStartSignal>(OnStarted);
        signalBus.Subscribe<VipPassEventFinishSignal>(OnFinished);
        subscribed = true;
    }

    public void Dispose()
    {
        // Makes a second Dispose, or one without Initialize, do nothing.
        if (!subscribed)
            return;
        subscribed = false;
        signalBus.Unsubscribe<VipPassEventStartSignal>(OnStarted);
        signalBus.Unsubscribe<VipPassEventFinishSignal>(OnFinished);
    }

    private void OnStarted()
    {
        if (!IsQueuedOrOpen(VipPassEventManager.PopupName))
            popupManager.Queue(new PopupData(VipPassEventManager.PopupName, VipPassEventManager.EventPriority));
    }

    private void OnFinished()
    {
        foreach (var name in new[] { VipPassEventManager.PopupName, VipPassEventManager.InfoPopupName, VipPassEventManager.OfferPopupName })
        {
            // Looked up by name first, as a popup may not be open; the offer popup also closes
            // itself on this signal.
            if (popupManager.GetActivePopup(name) is { } open)
                popupManager.Hide(open);
        }
        if (!IsQueuedOrOpen(VipPassEventManager.FinishPopupName))
            popupManager.Queue(new PopupData(VipPassEventManager.FinishPopupName, VipPassEventManager.FinishedPriority));
    }

    private bool IsQueuedOrOpen(string name) =>
        popupManager.QueuedPopups.Any(p => p.Name == name) || popupManager.GetActivePopup(name) != null;
}

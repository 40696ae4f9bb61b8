/*
 * Copies the template name from each popup state change into the crash reporter, from Start's
 * subscription to the signal bus until OnDestroy ends it.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Telemetry;

/// <summary>Keeps the crash reporter's "Popup" key on the popup now on top, "None" when none is left.</summary>
public class PopupListener : Behaviour
{
    public const string PopupKey = "Popup";

    [Inject] private SignalBus signalBus = null!;

    private bool isSubscribed;

    protected override void Start()
    {
        // With the signal undeclared nothing is subscribed, and isSubscribed stays false so that
        // OnDestroy skips the matching unsubscribe.
        if (!signalBus.IsSignalDeclared<PopupStateChangeSignal>())
            return;
        signalBus.Subscribe<PopupStateChangeSignal>(OnPopupStateChanged);
        isSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (isSubscribed)
            signalBus.Unsubscribe<PopupStateChangeSignal>(OnPopupStateChanged);
        isSubscribed = false;
    }

    private static void OnPopupStateChanged(PopupStateChangeSignal signal) =>
        CrashlyticsWrapper.SetKeyValue(PopupKey, signal.PopupData?.TemplateName ?? "None");
}

/*
 * Puts the consent request to the player and reports the outcome through a callback, a signal and
 * the logs. GetUserConsent returns once the popup is requested; everything that depends on
 * acceptance runs later, in the popup's accept action. Readiness is passed through from
 * PopupManager, which has to be ready before a request can show.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Logging;
using Lumbrel.UI;

namespace Lumbrel.PlayerData;

/// <summary>Asks for consent with the shared confirmation popup; its state is the popup service's.</summary>
public class ConsentHandler : IConsentHandler
{
    public const string FirstTimePrefix = "ui.popup.consent.";
    public const string UpdatedPrefix = "ui.popup.consent.updated.";

    [Inject] private PopupManager popupManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [InjectOptional(Id = "IsProduction")] private bool isProduction = false;

    public ServiceState ServiceState => popupManager.ServiceState;

    public bool IsReady() => popupManager.IsReady();

    public void GetUserConsent(bool isUpdated, Action acceptCallback)
    {
        if (!isUpdated && isProduction)
            EngineAnalyticsWrapper.LogEvent("privacy_asked_firsttime");
        // Listeners hear "not given" before the popup is requested, and "given" only after
        // acceptance.
        signalBus.TryFire(new ConsentSignal { IsConsentGiven = false });
        var prefix = isUpdated ? UpdatedPrefix : FirstTimePrefix;
        // Only accepting goes on: the back key does not close the request.
        popupManager.Show(new ConfirmationPopupData(prefix + "title", prefix + "definition", null, prefix + "accept", () =>
        {
            if (!isUpdated && isProduction)
                EngineAnalyticsWrapper.LogEvent("privacy_accepted_firsttime");
            // The caller's callback runs before the signal and the log actions, so listeners react
            // after its work; if it throws, neither follows.
            acceptCallback();
            signalBus.TryFire(new ConsentSignal { IsConsentGiven = true });
            LogManager.LogAction(LogConstants.PRIVACY_ACCEPTANCE);
            if (!isUpdated)
                LogManager.LogAction(LogConstants.PRIVACY_ACCEPTANCE_LVL1);
        }, reversedColors: false, EscapeAction.Ignore, showCloseButton: false));
    }
}

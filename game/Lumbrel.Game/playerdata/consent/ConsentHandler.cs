/*
 * Bridges the wait for consent and the popup that asks for it. GetUserConsent announces that
 * consent is not given, shows the popup, and returns without waiting; the answer comes later
 * through the popup's callback. Readiness is the popup service's own, so a service that depends on
 * this one depends on popups being available.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.PlayerData.Consent;

/// <summary>Asks for consent with the privacy terms' popup; its state is the popup service's.</summary>
public class ConsentHandler : IConsentHandler
{
    public const string DefaultTermsOfServiceUrl = "Legal/terms-of-service.html";
    public const string DefaultPrivacyPolicyUrl = "Legal/privacy-policy.html";

    [Inject] private PopupManager popupManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject(Id = "IsProduction")] private bool isProduction = false;
    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "TermsOfServiceUrl")] private string termsOfServiceUrl = DefaultTermsOfServiceUrl;
    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "PrivacyPolicyUrl")] private string privacyPolicyUrl = DefaultPrivacyPolicyUrl;

    public ServiceState ServiceState => popupManager.ServiceState;

    public bool IsReady() => popupManager.IsReady();

    public void GetUserConsent(bool isUpdated, Action acceptCallback)
    {
        // Analytics count only first-time questions in production; the same test guards the
        // acceptance event below, so the two stay comparable.
        if (!isUpdated && isProduction)
            AnalyticsEvents.Log("privacy_asked_firsttime");
        signalBus.TryFire(new ConsentSignal { IsConsentGiven = false });
        popupManager.Show(new ConsentPopupData
        {
            IsUpdated = isUpdated,
            TermsOfServiceUrl = termsOfServiceUrl,
            PrivacyPolicyUrl = privacyPolicyUrl,
            ConsentCallback = () =>
            {
                if (!isUpdated && isProduction)
                    AnalyticsEvents.Log("privacy_accepted_firsttime");
                // The caller's step runs before the signal, so hearers of the signal find the
                // acceptance already recorded; if it throws, the signal is not fired.
                acceptCallback();
                signalBus.TryFire(new ConsentSignal { IsConsentGiven = true });
            },
        });
    }
}

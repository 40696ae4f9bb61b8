using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.PlayerData.Consent;

/// <summary>
/// Holds the start until the player has accepted the current revision of the privacy terms, and keeps the
/// platform's tracking-authorisation status as the platform reports it.
/// </summary>
public class ConsentManager : Service
{
    public const string PrefKey = "Crv.Consent.AcceptedRevision";

    [Inject] private IConsentHandler? _consentHandler = null;

    /// <summary>The platform's tracking-authorisation status; the desktop has no such service and stays not determined.</summary>
    public AuthorizationStatus AuthorizationStatus { get; set; } = AuthorizationStatus.NOT_DETERMINED;

    /// <summary>What the platform answers when asked for its tracking status.</summary>
    public static Func<AuthorizationStatus> PlatformStatus { get; set; } = static () => AuthorizationStatus.NOT_DETERMINED;

    /// <summary>Reads the platform's tracking status; where the platform could ask the player it logs the request.</summary>
    public void GetAppTransparency()
    {
        AuthorizationStatus = PlatformStatus();
        if (AuthorizationStatus == AuthorizationStatus.NOT_DETERMINED)
            LogManager.LogAction(CrvLogReason.IDFA_REQUEST, 0);
    }

    protected override List<IService?>? GetDependencies() => _consentHandler == null ? null : [_consentHandler];

    protected override IEnumerator InitializeManager()
    {
        var accepted = Preferences.GetInt(PrefKey, 0);
        if (accepted < ConsentInfo.Revision && _consentHandler != null)
        {
            var answered = false;
            _consentHandler.GetUserConsent(accepted != 0, () =>
            {
                Preferences.SetInt(PrefKey, ConsentInfo.Revision);
                Preferences.Save();
                answered = true;
            });
            while (!answered)
                yield return null;
        }
        // The real status stays: nothing here may pretend the player authorised tracking.
        AuthorizationStatus = PlatformStatus();
        SetManagerReady();
    }
}

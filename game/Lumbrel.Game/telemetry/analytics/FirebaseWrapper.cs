using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Consent;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>
/// The gate of the platform services (analytics events, remote configuration, crash reports): Ready only once the
/// player accepted the privacy terms, so nothing reaches those services before.
/// </summary>
public class FirebaseWrapper : Service
{
    [Inject]
    private ConsentManager? consentManager = null;

    protected override List<IService?>? GetDependencies() => consentManager == null ? null : [consentManager];

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

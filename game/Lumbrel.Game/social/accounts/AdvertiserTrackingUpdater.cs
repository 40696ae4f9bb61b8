using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Consent;

namespace Lumbrel.Social.Accounts;

/// <summary>
/// Passes the player's tracking authorisation to the social network's SDK once it has started: only an authorised
/// status switches advertiser tracking on; any other leaves the SDK's own default.
/// </summary>
public sealed class AdvertiserTrackingUpdater : Service
{
    [Inject] private ConsentManager consentManager = null!;
    [Inject] private ISocialNetworkSdk sdk = null!;

    protected override List<IService?>? GetDependencies() => [consentManager];

    protected override IEnumerator InitializeManager()
    {
        while (!sdk.IsInitialized)
            yield return null;
        if (consentManager.AuthorizationStatus == AuthorizationStatus.AUTHORIZED)
            sdk.SetAdvertiserTrackingEnabled(true);
        SetManagerReady();
    }
}

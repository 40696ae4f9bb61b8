/*
 * Turns the attribution conversion signal into a backend referrer update. OnConversionDataUpdated
 * asks CampaignIdOf for an id and, if there is one, starts the UpdateCampaignId coroutine, which
 * waits for the user manager, an online start and a client token before it sends. The pair of
 * player and campaign kept under PrefKey stops a repeated signal or a later run from sending the
 * same thing again.
 */
using System.Collections;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.UserService;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>
/// Writes the campaign of a non-organic install, as the attribution service's conversion data names it, into the
/// player's referrer data on the backend, once per player and campaign.
/// </summary>
public class ReferrerCampaignIdUpdater : Service
{
    public const string PrefKey = "Lumbrel.Referrer.UserCampaignIdPair";
    public const string NonOrganic = "Non-organic";
    private const string Unknown = "unknown";

    [Inject] private SignalBus signalBus = null!;
    [Inject] private UserManager? userManager = null;

    private bool isSubscribed;

    /// <summary>The campaign id of a conversion: source and campaign joined by "|"; none for an organic install.</summary>
    public static string? CampaignIdOf(IReadOnlyDictionary<string, object> conversion)
    {
        ArgumentNullException.ThrowIfNull(conversion);
        if (Text(conversion, "af_status") != NonOrganic)
            return null;
        // An empty or non-string value counts as missing: Text gives null for the one, the length
        // test drops the other. With no media_source, agency "north" and no campaign, the id
        // becomes "north|unknown".
        var source = Text(conversion, "media_source") is { Length: > 0 } media ? media : Text(conversion, "agency") is { Length: > 0 } agency ? agency : Unknown;
        var campaign = Text(conversion, "campaign") is { Length: > 0 } named ? named : Unknown;
        return source + "|" + campaign;
    }

    protected override IEnumerator InitializeManager()
    {
        // The flag records whether a subscription was made, so Dispose removes it at most once
        // even though OnDestroy calls Dispose too.
        if (signalBus.IsSignalDeclared<AppsFlyerConversionDataUpdated>())
        {
            signalBus.Subscribe<AppsFlyerConversionDataUpdated>(OnConversionDataUpdated);
            isSubscribed = true;
        }
        SetManagerReady();
        yield break;
    }

    public override void Dispose()
    {
        if (isSubscribed)
            signalBus.Unsubscribe<AppsFlyerConversionDataUpdated>(OnConversionDataUpdated);
        isSubscribed = false;
    }

    protected override void OnDestroy() => Dispose();

    private void OnConversionDataUpdated(AppsFlyerConversionDataUpdated signal)
    {
        if (CampaignIdOf(signal.ConversionData) is { } campaignId)
            StartCoroutine(UpdateCampaignId(campaignId));
    }

    private IEnumerator UpdateCampaignId(string campaignId)
    {
        if (userManager == null)
            yield break;
        yield return userManager.WaitForActivation();
        while (userManager.IsOfflineStart)
            yield return null;
        // The player id is part of the stored value, so a second player on the same device still
        // gets the campaign sent. The default "-" holds no dot and can't equal a pair.
        var pair = userManager.GetVantryAppUID() + "." + campaignId;
        if (Preferences.GetString(PrefKey, "-") == pair)
            yield break;
        while (userManager.VantryClient?.Token == null)
            yield return null;
        new UserHelper(userManager.VantryClient).UpdateReferrer(new UserRefRequest { _ref = new Reference { lcid = campaignId } }, response =>
        {
            if (userManager.GetUserApp() is { } app)
                app._ref = response._ref;
            // Stored only once the backend has answered with success; after an error the old value
            // stays, and the next conversion signal tries again.
            Preferences.SetString(PrefKey, pair);
            Preferences.Save();
        }, error => LogManager.sendLogErrorEvent("Cannot update campaign. Check details!", LogPriority.HIGH, nameof(ReferrerCampaignIdUpdater), nameof(UpdateCampaignId),
            ExceptionLogExtension.GetExtra(error), 0, 94));
    }

    private static string? Text(IReadOnlyDictionary<string, object> map, string key) => map.TryGetValue(key, out var value) ? value as string : null;
}

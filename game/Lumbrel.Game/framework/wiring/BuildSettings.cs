using Lumbrel.Ads;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Framework.Wiring;

/// <summary>
/// The values a build sets on the project context's installers. The default is a development build that starts
/// from the content folder's packaged bundles alone; <see cref="OnlineBundles"/> and <see cref="UpdatingBundles"/> take
/// updates from the backend.
/// </summary>
public sealed class BuildSettings
{
    public OrrerySettings Orrery { get; init; } = new() { EnableOfflineMode = true, EnableOfflineStart = true, CheckPeriod = 30f };

    public DataSettings Data { get; init; } = new() { EnableLocalLoad = true, EnableLocalSync = true, EnableCloudLoad = true, EnableCloudSync = true };

    public LogSettings Log { get; init; } = new() { PrintLogsToConsole = true, UseServerSettings = true, SyncLogsToServer = true, LogDebugLevel = LogPriority.NORMAL, LogInfoLevel = LogPriority.NORMAL };

    public AssetBundleManagerSettings Bundles { get; init; } = new()
    {
        MaxConcurrentDownload = 4,
        BundleRetryLimit = 3,
        StreamingFolder = AssetBundleManagerSettings.PackagedFolder,
        UseOnlyStreamingAsset = true,
        DefaultVariant = "standard",
        DownloadWarningLimit = -1,
    };

    /// <summary>
    /// The bundles of a build that takes content updates from its backend: the remote index its backend publishes,
    /// waited for at start, the player asked before any start-up download, and the packaged bundles alone when no
    /// index is published.
    /// </summary>
    public static AssetBundleManagerSettings UpdatingBundles() => new()
    {
        MaxConcurrentDownload = 4,
        BundleRetryLimit = 3,
        StreamingFolder = AssetBundleManagerSettings.PackagedFolder,
        UseBackendServer = true,
        StreamingWhenNoIndex = true,
        DefaultVariant = "standard",
        DownloadWarningLimit = 0,
    };

    /// <summary>
    /// The bundles of a game that plays online: updates from its backend as <see cref="UpdatingBundles"/>, with the
    /// remote index asked for beside the start rather than waited for, so the start goes on with the index or package
    /// at hand and a later index is taken by the bundles asked for afterwards and by the next start.
    /// </summary>
    public static AssetBundleManagerSettings OnlineBundles()
    {
        var settings = UpdatingBundles();
        settings.IndexInBackground = true;
        return settings;
    }

    /// <summary>The customer-support screen's template, when the build has one.</summary>
    public GameObject? ZendeskPrefab { get; init; }

    /// <summary>The rewarded-video ad units; this build's provider shows its own placeholder video for each.</summary>
    public AdUnitSettings AdUnits { get; init; } = new();

    /// <summary>The four cells of the cheat menu's tap sequence.</summary>
    public int[] CheatAccessSequence { get; init; } = [3, 5, 2, 2];

    /// <summary>The pages the privacy terms link to: https addresses or documents the game ships.</summary>
    public string TermsOfServiceUrl { get; init; } = PlayerData.Consent.ConsentHandler.DefaultTermsOfServiceUrl;

    public string PrivacyPolicyUrl { get; init; } = PlayerData.Consent.ConsentHandler.DefaultPrivacyPolicyUrl;

    public bool IsProduction => Orrery.Platform == DevelopmentPlatform.Release;
}

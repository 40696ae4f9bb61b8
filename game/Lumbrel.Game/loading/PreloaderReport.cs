/*
 * Turns the figures gathered during loading into the key and value maps that are logged
 * afterwards. The public fields have to be filled first, since the methods only read them and
 * combine them with the timers, the user, the connection and the static frame times. LoadingStats
 * comes before DevExtras, which nests the finished stats map in its own. Timer values go through
 * Totals, which leaves out a timer without a usable reading.
 */
using System.Runtime.InteropServices;
using Lumbrel.Backend.Connection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry;

namespace Lumbrel.Loading;

/// <summary>The records of the one loading report the preloader sends when the map is ready.</summary>
public sealed class PreloaderReport
{
    public const string DeviceCapabilitiesSetting = "EnableDeviceCapabilitiesLog";

    /// <summary>
    /// Total includes the pauses, and Paused must be in the same unit: Total - Paused is reported
    /// as the time the screen was on, so 12 with 3 paused gives 9.
    /// </summary>
    public float Total;
    public float Paused;
    public int PauseCount;
    /// <summary>
    /// In bytes. StateExtras reports content as downloaded as soon as this is above zero.
    /// </summary>
    public int DownloadedFileSize;
    public int DataInitRequestCount;
    public bool IsDataLocalReady;
    public bool IsRestarted;
    public bool HasAnySocialConnection;
    public int Level;

    /// <summary>The "loadingStats" map; reads the timers, so it is built before they are cleared.</summary>
    public Dictionary<string, object> LoadingStats(UserManager user, ConnectionManager connection, IStoryProgress quests)
    {
        // Totals returns a new dictionary on each call, so adding the other figures to it touches
        // no shared state.
        var stats = Totals("PauseDuration", "PreloaderScene", "ConsentDuration");
        stats["AreaNo"] = quests.ActiveAreaNo;
        stats["EpisodeNo"] = quests.ActiveEpisodeNo;
        stats["SecondFrameTime"] = WelcomeSceneLoader.SecondFrameTime;
        stats["ScreenOnTotalDuration"] = Total - Paused;
        stats["PauseCount"] = PauseCount;
        stats["Bundle_DownloadedFileSizeByte"] = DownloadedFileSize;
        stats["IsNewUser"] = user.BrandNewUser;
        stats["HasAnySocialConnection"] = HasAnySocialConnection;
        stats["IsRestarted"] = IsRestarted;
        stats["IsReadyFromLocalData"] = IsDataLocalReady;
        stats["VantryCoreRequestAvgTimeMs"] = 0f;
        stats["DataInitCoreRequestCount"] = DataInitRequestCount;
        stats["NetworkType"] = connection.GetNetworkType();
        stats["InternetStatus"] = connection.InternetStatus.ToCachedString();
        stats["ServerTimeOffset"] = Timestamp.ServerTimeOffset;
        return stats;
    }

    /// <summary>The extras added to the loading duration track.</summary>
    public Dictionary<string, object> DurationExtras()
    {
        // These timers are read at call time as well, so this too has to run before they are
        // cleared.
        var extras = Totals("AreaLoad", "AssetBundleInit", "DataInit", "MainScene");
        extras["FirstFrameTime"] = WelcomeSceneLoader.FirstFrameTime;
        extras["IsRestarted"] = IsRestarted;
        return extras;
    }

    /// <summary>The extras of the developer log "Loading durations".</summary>
    public Dictionary<string, object> DevExtras(Dictionary<string, object> loadingStats, Dictionary<string, object>? conversionData, UserManager user)
    {
        // The stats map is nested by reference, not copied: a later change to it would show up
        // here too.
        var extras = new Dictionary<string, object> { ["level"] = Level, ["loadingStats"] = loadingStats };
        // Without conversion data the key is absent rather than present with a null value.
        if (conversionData != null)
            extras["conversionData"] = conversionData;
        // Lower-casing accepts "True" and "TRUE" alike; a null setting fails the comparison and
        // simply leaves the capabilities out.
        if (string.Equals(user.getSettings(DeviceCapabilitiesSetting, "false")?.ToLowerInvariant(), "true", StringComparison.Ordinal))
            extras["deviceCapabilities"] = DeviceCapabilities();
        return extras;
    }

    /// <summary>The extras of the state log of the start-up.</summary>
    public Dictionary<string, object> StateExtras(UserManager user, ConnectionManager connection, DeviceQualityManager deviceQuality) => new()
    {
        ["isRestarted"] = IsRestarted,
        ["deviceYear"] = deviceQuality.DeviceYear,
        ["country"] = user.GetCountryCode(),
        ["networkType"] = connection.GetNetworkType(),
        ["isDownloaded"] = DownloadedFileSize > 0,
        ["isPaused"] = PauseCount > 0,
        ["loadingDuration"] = Total,
        ["loadingScreenOnDuration"] = Total - Paused,
    };

    /// <summary>What this machine tells of itself; the graphics figures of a phone have no desktop counterpart here.</summary>
    private static Dictionary<string, object> DeviceCapabilities() => new()
    {
        ["cpuArchitecture"] = RuntimeInformation.ProcessArchitecture.ToString(),
        ["processorCount"] = Environment.ProcessorCount,
    };

    /// <summary>
    /// Maps each timer name to its elapsed time, using the name itself as the key, so renaming a
    /// timer also renames the reported field.
    /// </summary>
    private static Dictionary<string, object> Totals(params string[] timers)
    {
        var totals = new Dictionary<string, object>();
        foreach (var timer in timers)
        {
            var total = TimerHelper.GetElapsedTime(timer);
            // A negative reading is dropped, so the key is missing instead of lowering a sum or
            // average; a timer at exactly 0 is kept.
            if (total >= 0f)
                totals[timer] = total;
        }
        return totals;
    }
}

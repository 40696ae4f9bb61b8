using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Lumbrel.Engine.Preferences;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>
/// The install and device facts, asked of the system once per run and then served from the run's copy. On the
/// desktop the install date is the first time the device's preferences were asked for it.
/// </summary>
public static class CrvSystemInfoHelper
{
    public const string InstallDateKey = "Lumbrel.System.InstallDate";

    /// <summary>The facts of this run; a failed first request leaves the empty record for the rest of the run.</summary>
    public static CrvSystemInfo GetSystemInfo()
    {
        var cache = EngineLoop.CurrentOrNull?.GetShared<Cache>() ?? Fallback;
        if (cache.Info != null)
            return cache.Info;
        cache.Info = new CrvSystemInfo();
        cache.Info = ReadSystem();
        return cache.Info;
    }

    private static readonly Cache Fallback = new();

    private static CrvSystemInfo ReadSystem()
    {
        var entry = Assembly.GetEntryAssembly();
        var version = entry?.GetName().Version;
        var location = entry?.Location;
        var osVersion = Environment.OSVersion.Version;
        return new CrvSystemInfo
        {
            ApplicationBuildNumber = version is { Build: > 0 } ? version.Build : 0,
            ApplicationInstallDate = InstallDate(),
            ApplicationUpdateDate = string.IsNullOrEmpty(location) || !File.Exists(location) ? 0 : new DateTimeOffset(File.GetLastWriteTimeUtc(location)).ToUnixTimeSeconds(),
            DeviceModel = RuntimeInformation.OSArchitecture + " " + RuntimeInformation.OSDescription,
            DeviceLocale = CultureInfo.InstalledUICulture.Name,
            OSVersionCode = osVersion.Major,
            OSBuildNumber = osVersion.ToString(),
        };
    }

    private static long InstallDate()
    {
        if (EngineLoop.CurrentOrNull == null)
            return 0;
        var stored = Preferences.GetString(InstallDateKey);
        if (long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds) && seconds > 0)
            return seconds;
        seconds = WallClock.UnixSeconds;
        Preferences.SetString(InstallDateKey, seconds.ToString(CultureInfo.InvariantCulture));
        Preferences.Save();
        return seconds;
    }

    private sealed class Cache
    {
        public CrvSystemInfo? Info { get; set; }
    }
}

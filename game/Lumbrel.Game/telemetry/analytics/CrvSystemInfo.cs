namespace Lumbrel.Telemetry.Analytics;

/// <summary>Install and device facts of the app; all zero and empty until the system has answered.</summary>
public sealed class CrvSystemInfo
{
    public int ApplicationBuildNumber { get; set; }

    /// <summary>First install time, seconds since 1970-01-01 UTC.</summary>
    public long ApplicationInstallDate { get; set; }

    /// <summary>Last update time, seconds since 1970-01-01 UTC.</summary>
    public long ApplicationUpdateDate { get; set; }

    public string DeviceModel { get; set; } = string.Empty;

    public string DeviceLocale { get; set; } = string.Empty;

    public int OSVersionCode { get; set; }

    public string OSBuildNumber { get; set; } = string.Empty;
}

/*
 * Fills the info lines from a single GetSystemInfo result, read when Prepare runs; applying does
 * nothing.
 */
using System.Globalization;
using Lumbrel.Framework.Core;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Shows the install and device facts of the app.</summary>
public sealed class CheatNativeSystemInfo : BaseCheat
{
    public CheatNativeSystemInfo() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        var info = CrvSystemInfoHelper.GetSystemInfo();
        var invariant = CultureInfo.InvariantCulture;
        this.SetInfo("ApplicationBuildNumber", info.ApplicationBuildNumber.ToString(invariant));
        // Unix seconds, shown in UTC whatever the device's time zone: 86400 gives 1970-01-02
        // 00:00:00Z.
        this.SetInfo("ApplicationInstallDate", DateTimeOffset.FromUnixTimeSeconds(info.ApplicationInstallDate).UtcDateTime.ToString("u", invariant));
        this.SetInfo("ApplicationUpdateDate", DateTimeOffset.FromUnixTimeSeconds(info.ApplicationUpdateDate).UtcDateTime.ToString("u", invariant));
        this.SetInfo("DeviceModel", info.DeviceModel);
        this.SetInfo("DeviceLocale", info.DeviceLocale);
        this.SetInfo("OSVersionCode", info.OSVersionCode.ToString(invariant));
        this.SetInfo("OSBuildNumber", info.OSBuildNumber);
        // Both times are in seconds. Format "c" puts whole days before a dot, so 90061 seconds
        // shows as 1.01:01:01; a clock set to before the install gives a negative span.
        this.SetInfo("Since Install", TimeSpan.FromSeconds(Timestamp.GetSystemLocalTime() - info.ApplicationInstallDate).ToString("c", invariant));
    }

    public override void ApplyCheat()
    {
    }
}

/*
 * Prepare reads the state each wrapper reports and writes it as a row, together with the time of
 * the last remote-configuration fetch. It starts nothing and waits for nothing, so a state that
 * changes later appears only after another Prepare.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Shows the start-up states of the analytics, crash-reporting and remote-configuration adapters.</summary>
public sealed class CheatAnalyticsServices : BaseCheat
{
    [Inject] private FirebaseWrapper servicesWrapper = null!;
    [Inject] private FirebaseAnalyticsWrapper analyticsWrapper = null!;
    [Inject] private FirebaseRemoteConfigWrapper remoteConfigWrapper = null!;
    [Inject] private CrashlyticsWrapper crashReportingWrapper = null!;

    public CheatAnalyticsServices() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        this.SetInfo("PlatformServices", servicesWrapper.ServiceState.ToString());
        this.SetInfo("Analytics", analyticsWrapper.ServiceState.ToString());
        this.SetInfo("CrashReporting", crashReportingWrapper.ServiceState.ToString());
        this.SetInfo("RemoteConfig", remoteConfigWrapper.ServiceState.ToString());
        // The fetch time is in Unix seconds, and "R" prints it in GMT whatever the device's
        // culture or time zone; 0 shows as Thu, 01 Jan 1970 00:00:00 GMT.
        this.SetInfo("RemoteConfig Last Updated",
            DateTimeOffset.FromUnixTimeSeconds(remoteConfigWrapper.LastFetchTime).ToString("R", CultureInfo.InvariantCulture));
    }

    public override void ApplyCheat()
    {
    }
}

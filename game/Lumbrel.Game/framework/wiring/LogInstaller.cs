/*
 * Applies the log settings to the static LogManager, then binds two of their flags as named
 * values, the extras handler and the sinks.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Wiring;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.Telemetry.Logging;

namespace Lumbrel.Installer;

/// <summary>Sets the log levels and binds the extras handler and the log sinks.</summary>
public sealed class LogInstaller(LogSettings settings) : Installer<LogInstaller>
{
    public override void InstallBindings()
    {
        LogManager.ApplySettings(settings);
        Container.BindPlainWithInterfaces<LogExtraHandler>();
        // Both flags are plain booleans, so only their names distinguish them; a name changed here
        // must change wherever it is injected.
        Container.BindValue("UseServerSettings", settings.UseServerSettings);
        Container.BindValue("SyncLogs", settings.SyncLogsToServer);
        Container.BindComponentWithInterfaces<FirehoseLogger>();
        Container.BindPlainWithInterfaces<AppsFlyerLogger>();
        Container.BindPlainWithInterfaces<FirebaseAnalyticsLogger>();
        Container.BindPlainWithInterfaces<CrashlyticsLogger>();
    }
}

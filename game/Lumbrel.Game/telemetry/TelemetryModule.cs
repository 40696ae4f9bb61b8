using Lumbrel.Framework.Core;

namespace Lumbrel.Telemetry;

/// <summary>Telemetry: logs, analytics, notifications and remote configuration.</summary>
public sealed class TelemetryModule : GameModule
{
}

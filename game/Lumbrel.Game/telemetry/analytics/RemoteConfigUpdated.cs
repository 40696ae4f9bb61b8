namespace Lumbrel.Telemetry.Analytics;

/// <summary>The remote configuration was fetched and applied.</summary>
public sealed class RemoteConfigUpdated
{
}

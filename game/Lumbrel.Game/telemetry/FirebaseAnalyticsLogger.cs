namespace Lumbrel.Telemetry;

/// <summary>The analytics-events log sink. Until its own subsystem is built it does nothing.</summary>
public class FirebaseAnalyticsLogger
{
}

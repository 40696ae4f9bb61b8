namespace Lumbrel.Telemetry;

/// <summary>The crash-report log sink. Until its own subsystem is built it does nothing.</summary>
public class CrashlyticsLogger
{
}

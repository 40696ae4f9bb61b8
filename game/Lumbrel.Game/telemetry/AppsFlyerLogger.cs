namespace Lumbrel.Telemetry;

/// <summary>The attribution log sink. Until its own subsystem is built it does nothing.</summary>
public class AppsFlyerLogger
{
}

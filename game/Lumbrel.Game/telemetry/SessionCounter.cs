namespace Lumbrel.Telemetry;

/// <summary>Counts the app sessions. Until its own subsystem is built it does nothing.</summary>
public class SessionCounter
{
}

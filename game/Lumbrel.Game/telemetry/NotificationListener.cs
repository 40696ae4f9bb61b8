namespace Lumbrel.Telemetry;

/// <summary>Reacts to received and clicked local notifications. Until its own subsystem is built it does nothing.</summary>
public class NotificationListener : Behaviour
{
}

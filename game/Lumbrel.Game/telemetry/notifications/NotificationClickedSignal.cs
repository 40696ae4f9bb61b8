namespace Lumbrel.Telemetry.Notifications;

/// <summary>The player opened a local notification.</summary>
public sealed class NotificationClickedSignal
{
    public NotificationData? Notification;
}

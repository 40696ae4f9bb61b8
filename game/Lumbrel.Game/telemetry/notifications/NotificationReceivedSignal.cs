namespace Lumbrel.Telemetry.Notifications;

/// <summary>Local notifications were delivered, in one report.</summary>
public sealed class NotificationReceivedSignal
{
    public List<NotificationData> ReceivedNotifications = new();
}

using Lumbrel.Engine.Injection;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Social.Support;

/// <summary>While the game is away, reminds a player whose support tickets carry unread replies a day later.</summary>
public class ZendeskNotificationSetter : Behaviour
{
    public const int Delay = 86400;

    [Inject] private NotificationManager _notificationManager = null!;
    [Inject] private ZendeskManager _zendeskManager = null!;

    public void SetNotification()
    {
        if (!_notificationManager.IsReady() || !_zendeskManager.IsReady())
            return;
        if (_zendeskManager.UpdateCount == 0)
            _notificationManager.EndNotification(NotificationDataZendeskMessage.NotificationId);
        else
            _notificationManager.AddNotification(new NotificationDataZendeskMessage(Delay));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            SetNotification();
    }

    protected override void OnApplicationQuit() => SetNotification();
}

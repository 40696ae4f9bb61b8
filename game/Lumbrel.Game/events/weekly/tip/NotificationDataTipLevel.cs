using Lumbrel.Economy;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Weekly.Tip;

/// <summary>Reminds the player of the tip level waiting to be played.</summary>
public sealed class NotificationDataTipLevel : NotificationData
{
    public NotificationDataTipLevel(int delay)
    {
        Id = TipManager.TipLevelNotificationId;
        Profile = Constants.NotificationProfileEventsUpdates;
        Delay = delay;
        TitleText = "localnotification.ingame.tiplevel.title";
        BodyText = "localnotification.ingame.tiplevel.message";
    }
}

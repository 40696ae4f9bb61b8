/*
 * Fills a notification with the forgotten gift's id and text keys and the caller's delay, under
 * the same daily gift profile that the ready reminder uses.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Economy.DailyGift;

/// <summary>"A daily gift is still waiting."</summary>
public sealed class NotificationDataDailyGiftForgotten : NotificationData
{
    public NotificationDataDailyGiftForgotten(int delay)
    {
        Id = Constants.NotificationIdDailyGiftForgotten;
        Profile = Constants.NotificationProfileDailyGift;
        Delay = delay;
        TitleText = "localnotification.ingame.dailygiftforgotten.title";
        BodyText = "localnotification.ingame.dailygiftforgotten.message";
    }
}

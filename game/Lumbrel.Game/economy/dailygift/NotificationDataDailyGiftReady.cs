/*
 * Fills a notification with the ready gift's id and text keys and the caller's delay, under the
 * same daily gift profile that the forgotten reminder uses.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Economy.DailyGift;

/// <summary>"Your daily gift is ready."</summary>
public sealed class NotificationDataDailyGiftReady : NotificationData
{
    public NotificationDataDailyGiftReady(int delay)
    {
        Id = Constants.NotificationIdDailyGiftReady;
        Profile = Constants.NotificationProfileDailyGift;
        Delay = delay;
        TitleText = "localnotification.ingame.dailygiftready.title";
        BodyText = "localnotification.ingame.dailygiftready.message";
    }
}

/*
 * Fills a local notification that warns of an offer's end: id, profile and the two translation
 * keys are fixed, and only the delay comes from the caller.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Economy.Offers;

/// <summary>"Your special offer ends soon."</summary>
public sealed class NotificationDataSpecialOfferReminder : NotificationData
{
    public NotificationDataSpecialOfferReminder(int delay)
    {
        Id = Constants.NotificationIdSpecialOfferReminder;
        Profile = Constants.NotificationProfileOfferAndReward;
        Delay = delay;
        TitleText = "localnotification.ingame.specialofferreminder.title";
        BodyText = "localnotification.ingame.specialofferreminder.message";
    }
}

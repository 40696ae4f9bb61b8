/*
 * Carries the id of NotificationDataComebackLongTerm with title and body keys for old users, so
 * code that finds or ends a notification by its id cannot tell which of the two was queued.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Economy.Comeback;

/// <summary>The comeback reward of a long absence.</summary>
public sealed class NotificationDataOldUserComebackLongTerm : NotificationData
{
    public NotificationDataOldUserComebackLongTerm(int delay, params KeyValuePair<string, string>[] replacements)
    {
        Id = Constants.NotificationIdComebackLongTerm;
        Profile = Constants.NotificationProfileOfferAndReward;
        Delay = delay;
        TitleText = "localnotification.periodic.comeback.olduser.title";
        BodyText = "localnotification.periodic.comeback.longterm.olduser.message";
        ReplacementList.AddRange(replacements);
    }
}

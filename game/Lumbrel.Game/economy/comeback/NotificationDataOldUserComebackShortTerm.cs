/*
 * Combines the id of NotificationDataComebackShortTerm with the title key of the old-user
 * long-term reminder, so a change to either shared value has to be weighed against the class that
 * also uses it.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Economy.Comeback;

/// <summary>The comeback reward of a short absence.</summary>
public sealed class NotificationDataOldUserComebackShortTerm : NotificationData
{
    public NotificationDataOldUserComebackShortTerm(int delay, params KeyValuePair<string, string>[] replacements)
    {
        Id = Constants.NotificationIdComebackShortTerm;
        Profile = Constants.NotificationProfileOfferAndReward;
        Delay = delay;
        TitleText = "localnotification.periodic.comeback.olduser.title";
        BodyText = "localnotification.periodic.comeback.shortterm.olduser.message";
        ReplacementList.AddRange(replacements);
    }
}

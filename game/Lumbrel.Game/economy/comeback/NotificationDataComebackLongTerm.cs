/*
 * Fills the inherited notification fields for the long-absence reminder in its constructor, with
 * the same id and profile as the old-user long-term variant, so that only the title and body keys
 * tell the two apart.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Economy.Comeback;

/// <summary>The comeback reward of a long absence, for a new player.</summary>
public sealed class NotificationDataComebackLongTerm : NotificationData
{
    public NotificationDataComebackLongTerm(int delay, params KeyValuePair<string, string>[] replacements)
    {
        Id = Constants.NotificationIdComebackLongTerm;
        Profile = Constants.NotificationProfileOfferAndReward;
        Delay = delay;
        TitleText = "localnotification.periodic.comeback.title";
        BodyText = "localnotification.periodic.comeback.longterm.message";
        ReplacementList.AddRange(replacements);
    }
}

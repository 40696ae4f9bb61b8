/*
 * Sets up the short-absence reminder entirely in its constructor; the title key is the one the new
 * player's long-term reminder uses, so the id and the body key are what separate those two.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Economy.Comeback;

/// <summary>The comeback reward of a short absence, for a new player.</summary>
public sealed class NotificationDataComebackShortTerm : NotificationData
{
    public NotificationDataComebackShortTerm(int delay, params KeyValuePair<string, string>[] replacements)
    {
        Id = Constants.NotificationIdComebackShortTerm;
        Profile = Constants.NotificationProfileOfferAndReward;
        Delay = delay;
        TitleText = "localnotification.periodic.comeback.title";
        BodyText = "localnotification.periodic.comeback.shortterm.message";
        ReplacementList.AddRange(replacements);
    }
}

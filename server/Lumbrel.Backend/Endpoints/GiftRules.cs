namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// Lives between players: a player gives or asks only players on its friends list, and each friend at most once
/// per gifting period of each kind. Periods are the multiples of the period length in server seconds.
/// </summary>
internal sealed class GiftRules(UserListStore lists, GiftSendStore sends, ServerClock clock)
{
    public const string FriendsList = "friends";

    /// <summary>The gifting period: one day, turning at 00:00 UTC.</summary>
    public const long PeriodSeconds = 86400;

    public static readonly IReadOnlySet<string> GiftTypes = new HashSet<string>(StringComparer.Ordinal) { "GiftMessage", "GiftRequestMessage" };

    /// <summary>Refuses a gift or a request to someone not on the sender's friends list, or a second one in the period.</summary>
    public void Check(long sender, long receiver, string type)
    {
        if (!GiftTypes.Contains(type))
        {
            return;
        }
        if (!lists.Members(sender, FriendsList).Contains(receiver))
        {
            throw ApiProblem.Forbidden("not-a-friend", "Lives go only to friends");
        }
        var now = clock.UnixSeconds;
        if (!sends.TryRecord(sender, receiver, type, now - (now % PeriodSeconds)))
        {
            throw ApiProblem.Conflict("gift-already-sent", "This friend already got one today");
        }
    }
}

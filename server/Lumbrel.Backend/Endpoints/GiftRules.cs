namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// Lives between players: a player gives or asks only its mutual friends, and each friend at most once
/// per gifting period of each kind. Periods are the multiples of the period length in server seconds.
/// </summary>
internal sealed class GiftRules(Friendship friendship, GiftSendStore sends, ServerClock clock)
{
    public const string FriendsList = Friendship.FriendsList;

    /// <summary>The gifting period: one day, turning at 00:00 UTC.</summary>
    public const long PeriodSeconds = 86400;

    public static readonly IReadOnlySet<string> GiftTypes = new HashSet<string>(StringComparer.Ordinal) { "GiftMessage", "GiftRequestMessage" };

    /// <summary>Refuses a gift or a request to someone who is not a mutual friend, or a second one in the period.</summary>
    public async Task CheckAsync(long sender, long receiver, string type)
    {
        if (!GiftTypes.Contains(type))
        {
            return;
        }
        if (!friendship.AreMutual(sender, receiver))
        {
            throw ApiProblem.Forbidden("not-a-friend", "Lives go only to friends");
        }
        var now = clock.UnixSeconds;
        if (!await sends.TryRecordAsync(sender, receiver, type, now - (now % PeriodSeconds)))
        {
            throw ApiProblem.Conflict("gift-already-sent", "This friend already got one today");
        }
    }
}

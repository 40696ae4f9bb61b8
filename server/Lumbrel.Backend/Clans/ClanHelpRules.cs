namespace Lumbrel.Backend.Clans;

/// <summary>
/// Who may help with a clan mate's life request, and when the help earns the asker a note: a request is a clan
/// counter of type "Request" made by a player; a current member other than its maker helps once, while it runs, by
/// one; only the helper's first share of a request sends a note, so one helper gives one life a request.
/// </summary>
internal static class ClanHelpRules
{
    /// <summary>The counter type of a life request.</summary>
    public const string RequestType = "Request";

    /// <summary>The inbox type of a help note, which only the server sends.</summary>
    public const string NoteType = "ClanHelpNotificationMessage";

    /// <summary>How long a help note waits in the inbox, in seconds.</summary>
    public const int NoteLifetime = 7 * 24 * 3600;

    /// <summary>The member of a request's data that names its maker; the game's life requests carry it.</summary>
    public const string MakerNameKey = "UserName";

    /// <summary>
    /// A clan counter (not a member's, not under a label) of the request type made by a player, whose data names its
    /// maker: the life requests. Other counters of the type keep the plain counter rules and never send notes.
    /// </summary>
    public static bool IsHelpRequest(StoredCounter counter) =>
        counter.MemberId is null && counter.Label is null && counter.Type == RequestType && counter.FromType == "user"
        && JsonFields.Parse(counter.Data) is JsonObject data && data.ContainsKey(MakerNameKey);

    /// <summary>How long a request runs, in seconds.</summary>
    public const int RunSeconds = 21600;

    /// <summary>
    /// A request as the server keeps it: it runs from now for <see cref="RunSeconds"/>, whatever the maker's clock
    /// said, lives at least that long, and takes one from each helper.
    /// </summary>
    public static StoredCounter Normalize(StoredCounter counter, long now) => !IsHelpRequest(counter) ? counter : counter with
    {
        StartDate = now,
        EndDate = now + RunSeconds,
        Exp = Math.Max(counter.Exp, now + RunSeconds),
        Tasks = counter.Tasks.Select(task => task with { MaxPerUser = 1 }).ToList(),
    };

    /// <summary>Refuses a help the rules do not allow; the maker's id is its app user id as the counter holds it.</summary>
    public static void RequireMayHelp(StoredCounter request, long helper, string helperAppId, long? makerId, IReadOnlyCollection<long> members, long amount, long now)
    {
        if (request.FromId == helperAppId)
        {
            throw ApiProblem.Forbidden("forbidden", "A player does not help with its own request");
        }
        if (makerId is not { } maker || !members.Contains(maker))
        {
            throw ApiProblem.Forbidden("not-member", "The request's maker is no longer in the clan");
        }
        if (amount != 1)
        {
            throw ApiProblem.BadRequest("bad-request", "A help adds exactly 1");
        }
        if (request.EndDate is > 0 and var end && end <= now)
        {
            throw ApiProblem.Conflict("counter-not-active", "The request has ended");
        }
        if (request.Tasks.Count == 0 || request.Tasks[0].Actors.Any(share => share.UserId == helper))
        {
            throw ApiProblem.Forbidden("forbidden", "A member helps with a request once");
        }
    }

    /// <summary>Whether this addition was the helper's first share of the request, which alone sends a note.</summary>
    public static bool EarnsNote(CounterProgress progress, long helper) =>
        progress.Used > 0 && progress.Task.Actors.FirstOrDefault(share => share.UserId == helper)?.Value == progress.Used;
}

namespace Lumbrel.Backend.Clans;

/// <summary>
/// How often a player shares a rewardable action with its clan: a weekly event's completion (orange, drop, music)
/// once per kind and week of the action's time (weeks from Monday 2018-01-01 UTC, as the weekly events count them),
/// an area's completion (area N is kind 1000 + N, areas 2 to 20) once per area. Other kinds are refused.
/// </summary>
internal sealed class RewardableActionLimit
{
    /// <summary>The weekly events' kinds: orange, drop and music event completed.</summary>
    public const int FirstEventKind = 1;

    public const int LastEventKind = 3;

    /// <summary>Area completions: 1000 plus the area's number.</summary>
    public const int FirstAreaKind = 1002;

    public const int LastAreaKind = 1020;

    private static readonly long WeekOrigin = new DateTimeOffset(2018, 1, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();

    private readonly BackendDatabase database;

    public RewardableActionLimit(BackendDatabase database)
    {
        this.database = database;
        database.Write((connection, transaction) => BackendDatabase.Execute(connection, transaction, database.Dialect.SchemaStep(
            "CREATE TABLE IF NOT EXISTS clan_rewardable_actions (user_id INTEGER NOT NULL, kind INTEGER NOT NULL, period INTEGER NOT NULL, shared_at INTEGER NOT NULL, PRIMARY KEY (user_id, kind, period));")));
    }

    /// <summary>Whether a kind is one the game shares.</summary>
    public static bool IsKnownKind(int kind) => kind is >= FirstEventKind and <= LastEventKind or >= FirstAreaKind and <= LastAreaKind;

    /// <summary>The period an action counts in: its week for an event's completion, always 0 for an area's.</summary>
    public static long PeriodOf(int kind, long actionTime) => kind >= FirstAreaKind ? 0 : (actionTime - WeekOrigin) / 86400 / 7 + 1;

    /// <summary>Records the player's share of the action, or refuses it when the kind was shared in its period already.</summary>
    public async Task ClaimAsync(long userId, int kind, long actionTime, long now)
    {
        if (!IsKnownKind(kind))
        {
            throw ApiProblem.BadRequest("invalid-body", "No rewardable action of that type");
        }
        var period = PeriodOf(kind, actionTime);
        var claimed = await database.WriteAsync((connection, transaction) => BackendDatabase.Execute(connection, transaction,
            "INSERT INTO clan_rewardable_actions (user_id, kind, period, shared_at) VALUES ($user, $kind, $period, $now) ON CONFLICT DO NOTHING;",
            ("$user", userId), ("$kind", kind), ("$period", period), ("$now", now)));
        if (claimed == 0)
        {
            throw ApiProblem.Conflict("action-already-shared", kind >= FirstAreaKind
                ? "This area's completion was shared with the clan already"
                : "This event's completion was shared with the clan already this week");
        }
    }
}

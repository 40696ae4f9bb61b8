namespace Lumbrel.Backend.Clans;

/// <summary>
/// How many clans a player has entered (joined, been accepted into or founded) on one server day; a player who has
/// entered <see cref="DailyLimit"/> today may not join another until the next day. Kept in a table of its own.
/// </summary>
internal sealed class ClanJoinLimit
{
    /// <summary>Most clans a player enters in one server day.</summary>
    public const int DailyLimit = 10;

    private const long SecondsPerDay = 86400;

    private readonly BackendDatabase database;
    private readonly ServerClock clock;

    public ClanJoinLimit(BackendDatabase database, ServerClock clock)
    {
        this.database = database;
        this.clock = clock;
        database.WriteSchema((connection, transaction) => BackendDatabase.Execute(connection, transaction,
            database.Dialect.SchemaStep("CREATE TABLE IF NOT EXISTS clan_joins (user_id INTEGER NOT NULL, day INTEGER NOT NULL, count INTEGER NOT NULL, PRIMARY KEY (user_id, day));")));
    }

    private long Today => clock.UnixSeconds / SecondsPerDay;

    /// <summary>Refuses a join when the player has reached today's limit.</summary>
    public void RequireMayJoin(long userId)
    {
        if (EnteredToday(userId) >= DailyLimit)
        {
            throw ApiProblem.Forbidden("too-many-clan-change", "The player has entered too many clans today");
        }
    }

    public long EnteredToday(long userId) => database.Read(connection =>
        BackendDatabase.Scalar(connection, null, "SELECT count FROM clan_joins WHERE user_id = $user AND day = $day;", ("$user", userId), ("$day", Today)) is { } count and not DBNull ? Convert.ToInt64(count, System.Globalization.CultureInfo.InvariantCulture) : 0);

    /// <summary>Counts one more clan entered today.</summary>
    public Task RecordAsync(long userId) => database.WriteAsync((connection, transaction) => BackendDatabase.Execute(connection, transaction,
        "INSERT INTO clan_joins (user_id, day, count) VALUES ($user, $day, 1) ON CONFLICT (user_id, day) DO UPDATE SET count = clan_joins.count + 1;",
        ("$user", userId), ("$day", Today)));
}

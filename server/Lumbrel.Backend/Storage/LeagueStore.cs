/*
 * Reads and writes leagues, seasons and league groups through the shared database, holding no
 * state of its own beyond constant column lists and sort tables. Writes run inside a WriteAsync
 * delegate on its connection and transaction, and the adding methods return the new row's id;
 * reads run inside a Read delegate and map rows by column position. A group needs a season id and
 * a league id, so those rows are normally added first. The paged lists take a ready SQL ordering,
 * which callers pick from the order tables by wire name.
 */
using System.Data.Common;

namespace Lumbrel.Backend.Storage;

/// <summary>Leagues (tiers by level), seasons (time boxes) and the groups of a league in a season with their scores.</summary>
internal sealed class LeagueStore(BackendDatabase database)
{
    /// <summary>
    /// ReadLeague reads these by position, so a column added, removed or moved here needs the same
    /// change there. The inserts in AddLeagueAsync spell out their own column lists.
    /// </summary>
    private const string LeagueColumns = "id, level, name, description, group_capacity, min_group_size, upper_band, lower_band, status, app_data";
    private const string SeasonColumns = "id, name, start_time, end_time, app_data";

    // The orders each list may ask for, by their wire name; nothing else reaches the SQL.
    public static readonly IReadOnlyDictionary<string, string> GroupOrders = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["id"] = "id ASC",
        ["-id"] = "id DESC",
    };

    /// <summary>
    /// Starts as a copy of GroupOrders, so "id" and "-id" work here too. Levels can repeat, and the
    /// id as second key gives equal levels a fixed order; without it, a row could show up on two
    /// pages or on none.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> LeagueOrders = new Dictionary<string, string>(GroupOrders, StringComparer.Ordinal)
    {
        ["level"] = "level ASC, id ASC",
        ["-level"] = "level DESC, id DESC",
    };

    public static readonly IReadOnlyDictionary<string, string> SeasonOrders = new Dictionary<string, string>(GroupOrders, StringComparer.Ordinal)
    {
        ["startTime"] = "start_time ASC, id ASC",
        ["-startTime"] = "start_time DESC, id DESC",
    };

    /// <summary>Which season a named read means.</summary>
    public enum Which
    {
        /// <summary>The running season that started last.</summary>
        Current,

        /// <summary>The next season to start.</summary>
        Next,

        /// <summary>The season that ended last.</summary>
        Previous,
    }

    /// <summary>Adds a league; one given an id (above 0) keeps it, else the database numbers it.</summary>
    public Task<long> AddLeagueAsync(StoredLeague league) => database.WriteAsync((connection, transaction) =>
    {
        (string, object?)[] values =
        [
            ("$level", league.Level), ("$name", league.Name), ("$description", league.Description), ("$capacity", league.GroupCapacity), ("$min", league.MinGroupSize),
            ("$upper", league.UpperBand), ("$lower", league.LowerBand), ("$status", league.Status), ("$app", league.AppData),
        ];
        // An id of 0 or below counts as not given and is left out of the insert. Both statements
        // share the values array, so a new league column has to go into the array and into both
        // texts.
        return league.Id > 0
            ? (long)BackendDatabase.Scalar(connection, transaction,
                "INSERT INTO leagues (id, level, name, description, group_capacity, min_group_size, upper_band, lower_band, status, app_data) VALUES ($id, $level, $name, $description, $capacity, $min, $upper, $lower, $status, $app) RETURNING id;",
                [("$id", league.Id), .. values])!
            : (long)BackendDatabase.Scalar(connection, transaction,
                "INSERT INTO leagues (level, name, description, group_capacity, min_group_size, upper_band, lower_band, status, app_data) VALUES ($level, $name, $description, $capacity, $min, $upper, $lower, $status, $app) RETURNING id;",
                values)!;
    });

    /// <summary>
    /// Named treats the start as inside the season and the end as outside it, so a season whose end
    /// equals the next one's start hands over without a gap or an overlap.
    /// </summary>
    public Task<long> AddSeasonAsync(string? name, long startTime, long endTime, string? appData) => database.WriteAsync((connection, transaction) =>
        (long)BackendDatabase.Scalar(connection, transaction, "INSERT INTO seasons (name, start_time, end_time, app_data) VALUES ($name, $start, $end, $app) RETURNING id;",
            ("$name", name), ("$start", startTime), ("$end", endTime), ("$app", appData))!);

    /// <summary>A group of a league in a season with the scores of its competitors.</summary>
    public Task<long> AddGroupAsync(long seasonId, long leagueId, IEnumerable<(long OwnerId, long Score)> scores) => database.WriteAsync((connection, transaction) =>
    {
        // The group goes in first because each score row carries its id.
        var groupId = (long)BackendDatabase.Scalar(connection, transaction, "INSERT INTO league_groups (season_id, league_id) VALUES ($season, $league) RETURNING id;",
            ("$season", seasonId), ("$league", leagueId))!;
        // The sequence is walked inside the write, so a lazy one runs its code while the
        // transaction is open. An empty one leaves a group without scores.
        foreach (var (owner, score) in scores)
        {
            BackendDatabase.Execute(connection, transaction, "INSERT INTO league_group_scores (group_id, owner_id, score) VALUES ($group, $owner, $score);",
                ("$group", groupId), ("$owner", owner), ("$score", score));
        }
        return groupId;
    });

    /// <summary>
    /// The order becomes part of the SQL text, as a parameter cannot carry a sort clause. It must
    /// be a value from LeagueOrders, such as "level ASC, id ASC", and not the wire name.
    /// </summary>
    public List<StoredLeague> Leagues(int limit, int offset, string order) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, $"SELECT {LeagueColumns} FROM leagues ORDER BY {order} LIMIT $limit OFFSET $offset;", ReadLeague, ("$limit", limit), ("$offset", offset)));

    public StoredLeague? League(long leagueId) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, $"SELECT {LeagueColumns} FROM leagues WHERE id = $id;", ReadLeague, ("$id", leagueId)).FirstOrDefault());

    /// <summary>
    /// As with Leagues, the order is SQL text and must be a value from SeasonOrders: the wire name
    /// "startTime" stands for the column start_time.
    /// </summary>
    public List<StoredSeason> Seasons(int limit, int offset, string order) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, $"SELECT {SeasonColumns} FROM seasons ORDER BY {order} LIMIT $limit OFFSET $offset;", ReadSeason, ("$limit", limit), ("$offset", offset)));

    public StoredSeason? Season(long seasonId) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, $"SELECT {SeasonColumns} FROM seasons WHERE id = $id;", ReadSeason, ("$id", seasonId)).FirstOrDefault());

    public StoredSeason? Named(Which which, long now)
    {
        // For a season from 100 to 200, now = 99 makes it a candidate for Next, 100 and 199 for
        // Current, and 200 for Previous. When several match, the sort picks the one nearest to now
        // by its start or end, with the id settling ties.
        var (condition, order) = which switch
        {
            Which.Current => ("start_time <= $now AND end_time > $now", "start_time DESC, id DESC"),
            Which.Next => ("start_time > $now", "start_time ASC, id ASC"),
            _ => ("end_time <= $now", "end_time DESC, id DESC"),
        };
        // Only the fixed texts chosen above enter the SQL; the time is bound. The result is null
        // when no season matches, for example between two seasons for Current.
        return database.Read(connection => BackendDatabase.Rows(connection, null, $"SELECT {SeasonColumns} FROM seasons WHERE {condition} ORDER BY {order} LIMIT 1;", ReadSeason,
            ("$now", now)).FirstOrDefault());
    }

    /// <summary>A page of a season's groups by id, each with its scores highest first.</summary>
    public List<StoredGroup> Groups(long seasonId, int limit, int offset, string order) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, $"SELECT id, season_id, league_id FROM league_groups WHERE season_id = $season ORDER BY {order} LIMIT $limit OFFSET $offset;",
            row => (Id: row.GetInt64(0), Season: row.GetInt64(1), League: row.GetInt64(2)), ("$season", seasonId), ("$limit", limit), ("$offset", offset))
        .ConvertAll(group => new StoredGroup(group.Id, group.Season, group.League, Scores(connection, group.Id))));

    /// <summary>
    /// Counts the whole season regardless of paging, so it can serve as the total beside a page
    /// from Groups. COUNT yields a row even for no groups, so the result is then 0.
    /// </summary>
    public long CountGroups(long seasonId) => database.Read(connection =>
        (long)BackendDatabase.Scalar(connection, null, "SELECT COUNT(*) FROM league_groups WHERE season_id = $season;", ("$season", seasonId))!);

    /// <summary>One group by id; within a season when one is given.</summary>
    public StoredGroup? Group(long groupId, long? seasonId) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, "SELECT id, season_id, league_id FROM league_groups WHERE id = $id AND ($season IS NULL OR season_id = $season);",
            row => (Id: row.GetInt64(0), Season: row.GetInt64(1), League: row.GetInt64(2)), ("$id", groupId), ("$season", seasonId))
        .Select(group => new StoredGroup(group.Id, group.Season, group.League, Scores(connection, group.Id))).FirstOrDefault());

    /// <summary>
    /// Takes the caller's open connection so that it runs within the same Read. Groups calls it
    /// once per group on the page, so the page limit also bounds the number of queries. Equal
    /// scores are ordered by the lower owner id.
    /// </summary>
    private static List<(long OwnerId, long Score)> Scores(DbConnection connection, long groupId) =>
        BackendDatabase.Rows(connection, null, "SELECT owner_id, score FROM league_group_scores WHERE group_id = $group ORDER BY score DESC, owner_id ASC;",
            row => (row.GetInt64(0), row.GetInt64(1)), ("$group", groupId));

    /// <summary>
    /// Level and status are read without a null check, so a NULL there would throw; the capacity,
    /// size and band columns may be NULL and stay distinct from 0.
    /// </summary>
    private static StoredLeague ReadLeague(DbDataReader row) => new(row.GetInt64(0), row.GetInt32(1), Text(row, 2), Text(row, 3), Whole(row, 4), Whole(row, 5), Whole(row, 6), Whole(row, 7),
        row.GetInt32(8), Text(row, 9));

    private static StoredSeason ReadSeason(DbDataReader row) => new(row.GetInt64(0), Text(row, 1), row.GetInt64(2), row.GetInt64(3), Text(row, 4));

    /// <summary>
    /// GetString fails on a database NULL, hence the check first; an empty text stays empty and
    /// does not become null.
    /// </summary>
    private static string? Text(DbDataReader row, int column) => row.IsDBNull(column) ? null : row.GetString(column);

    private static int? Whole(DbDataReader row, int column) => row.IsDBNull(column) ? null : row.GetInt32(column);
}

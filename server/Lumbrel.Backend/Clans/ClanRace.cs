using System.Data.Common;

namespace Lumbrel.Backend.Clans;

/// <summary>
/// The clan race of the league seasons. A clan enters the running season the first time one of its members reads
/// its league history or scores: it is placed in a group of its league (the bottom league when it has none) with
/// room left. Race points reach the group only through a member's own personal counter while the season runs. After a
/// season's end it is settled once: every group is ranked and its clans move up or down a league by the bands, and
/// each member's reward of the final place is taken once.
/// </summary>
internal sealed class ClanRace
{
    /// <summary>The counter type whose progress is race points.</summary>
    public const string RaceCounterType = "Personal";

    /// <summary>Most race points one progress call carries (a stored batch of offline wins included).</summary>
    public const long MaxPointsPerCall = 1000;

    private readonly BackendDatabase database;
    private readonly ServerClock clock;

    public ClanRace(BackendDatabase database, ServerClock clock)
    {
        this.database = database;
        this.clock = clock;
        database.WriteSchema((connection, transaction) =>
        {
            BackendDatabase.Execute(connection, transaction, database.Dialect.SchemaStep(
                "CREATE TABLE IF NOT EXISTS clan_race_points (season_id INTEGER NOT NULL, clan_id INTEGER NOT NULL, user_id INTEGER NOT NULL, points INTEGER NOT NULL, PRIMARY KEY (season_id, clan_id, user_id));"));
            BackendDatabase.Execute(connection, transaction, database.Dialect.SchemaStep(
                "CREATE TABLE IF NOT EXISTS clan_race_settlements (season_id INTEGER PRIMARY KEY, settled_at INTEGER NOT NULL);"));
            return BackendDatabase.Execute(connection, transaction, database.Dialect.SchemaStep(
                "CREATE TABLE IF NOT EXISTS clan_race_rewards (season_id INTEGER NOT NULL, user_id INTEGER NOT NULL, clan_id INTEGER NOT NULL, rank INTEGER NOT NULL, claimed_at INTEGER NOT NULL, PRIMARY KEY (season_id, user_id));"));
        });
    }

    /// <summary>What a claimed reward is for: the final place, the group size, the league and the member's points.</summary>
    public sealed record Reward(long SeasonId, long GroupId, long LeagueId, int LeagueLevel, int Rank, int GroupSize, long Points);

    /// <summary>Places the clan in a group of the running season unless it is in one; gives the group, none without a running season.</summary>
    public async Task<long?> EnterAsync(long clanId)
    {
        var now = clock.UnixSeconds;
        await SettleAsync(now);
        return await database.WriteAsync((connection, transaction) =>
        {
            if (RunningSeason(connection, transaction, now) is not { } season)
                return (long?)null;
            if (GroupOf(connection, transaction, clanId, season) is { } group)
                return group;
            // A group's room is a count of its clans: the clan's row, then the league's, are locked before it is counted,
            // so a clan enters once and the entries into one league take turns.
            if (database.Dialect.LockRows.Length > 0)
            {
                BackendDatabase.Execute(connection, transaction, $"SELECT 1 FROM clans WHERE id = $clan{database.Dialect.LockRows};", ("$clan", clanId));
                if (GroupOf(connection, transaction, clanId, season) is { } entered)
                    return entered;
            }
            if (BackendDatabase.Scalar(connection, transaction, "SELECT id FROM clans WHERE id = $clan;", ("$clan", clanId)) is null)
                return null;
            var leagueId = LeagueOf(connection, transaction, clanId);
            if (leagueId is null)
                return null;
            var capacity = BackendDatabase.Scalar(connection, transaction, $"SELECT group_capacity FROM leagues WHERE id = $league{database.Dialect.LockRows};", ("$league", leagueId)) is long cap and > 0 ? cap : 50;
            var groupId = BackendDatabase.Scalar(connection, transaction,
                "SELECT g.id FROM league_groups g WHERE g.season_id = $season AND g.league_id = $league AND (SELECT COUNT(*) FROM league_group_scores s WHERE s.group_id = g.id) < $cap ORDER BY g.id LIMIT 1;",
                ("$season", season), ("$league", leagueId), ("$cap", capacity)) as long?
                ?? (long)BackendDatabase.Scalar(connection, transaction, "INSERT INTO league_groups (season_id, league_id) VALUES ($season, $league) RETURNING id;", ("$season", season), ("$league", leagueId))!;
            BackendDatabase.Execute(connection, transaction, "INSERT INTO league_group_scores (group_id, owner_id, score) VALUES ($group, $clan, 0) ON CONFLICT DO NOTHING;", ("$group", groupId), ("$clan", clanId));
            BackendDatabase.Execute(connection, transaction,
                "INSERT INTO clan_league_history (clan_id, season_id, league_id, group_id, join_time, score, contributions) VALUES ($clan, $season, $league, $group, $now, 0, NULL) ON CONFLICT (clan_id, season_id) DO NOTHING;",
                ("$clan", clanId), ("$season", season), ("$league", leagueId), ("$group", groupId), ("$now", now));
            BackendDatabase.Execute(connection, transaction, "UPDATE clans SET league_id = $league WHERE id = $clan AND league_id IS NULL;", ("$league", leagueId), ("$clan", clanId));
            return GroupOf(connection, transaction, clanId, season);
        });
    }

    /// <summary>
    /// Counts progress on a counter as race points when it is the member's own personal counter of a clan that races
    /// in the running season; gives the points counted.
    /// </summary>
    public async Task<long> CountAsync(StoredCounter counter, long userId, long amount)
    {
        if (!IsRaceCounter(counter) || counter.MemberId != userId || amount <= 0)
            return 0;
        return await EnterAsync(counter.ClanId) is null ? 0 : await AddAsync(counter.ClanId, userId, Math.Min(amount, MaxPointsPerCall));
    }

    /// <summary>
    /// Takes back the race points of a member's own personal counter of the running season when the member deletes it
    /// (a duplicate whose points the member has moved onto the counter that stays); gives the points taken back.
    /// </summary>
    public Task<long> UncountAsync(StoredCounter counter, long userId)
    {
        if (!IsRaceCounter(counter) || counter.MemberId != userId || counter.Tasks.Count == 0)
            return Task.FromResult(0L);
        return database.WriteAsync((connection, transaction) =>
        {
            var now = clock.UnixSeconds;
            if (RunningSeason(connection, transaction, now) is not { } season || GroupOf(connection, transaction, counter.ClanId, season) is not { } group)
                return 0L;
            var start = (long)BackendDatabase.Scalar(connection, transaction, "SELECT start_time FROM seasons WHERE id = $season;", ("$season", season))!;
            var points = BackendDatabase.Scalar(connection, transaction, $"SELECT points FROM clan_race_points WHERE season_id = $season AND clan_id = $clan AND user_id = $user{database.Dialect.LockRows};",
                ("$season", season), ("$clan", counter.ClanId), ("$user", userId)) as long? ?? 0;
            var amount = Math.Min(points, counter.Tasks[0].Current);
            if (counter.CreateDate < start || amount <= 0)
                return 0L;
            BackendDatabase.Execute(connection, transaction, "UPDATE league_group_scores SET score = score - $amount WHERE group_id = $group AND owner_id = $clan;",
                ("$amount", amount), ("$group", group), ("$clan", counter.ClanId));
            BackendDatabase.Execute(connection, transaction, "UPDATE clan_league_history SET score = COALESCE(score, 0) - $amount WHERE clan_id = $clan AND season_id = $season;",
                ("$amount", amount), ("$clan", counter.ClanId), ("$season", season));
            BackendDatabase.Execute(connection, transaction, "UPDATE clan_race_points SET points = points - $amount WHERE season_id = $season AND clan_id = $clan AND user_id = $user;",
                ("$amount", amount), ("$season", season), ("$clan", counter.ClanId), ("$user", userId));
            AddClanScore(connection, transaction, counter.ClanId, userId, -amount);
            return amount;
        });
    }

    /// <summary>The player's race points in the running season, over every clan, and the seconds the season has run; null without a running season.</summary>
    public (long Points, long ElapsedSeconds)? Standing(long userId) => database.Read(connection =>
    {
        var season = BackendDatabase.Rows(connection, null,
            "SELECT id, $now - start_time FROM seasons WHERE start_time <= $now AND end_time > $now ORDER BY start_time DESC, id DESC LIMIT 1;",
            row => (Id: row.GetInt64(0), Seconds: row.GetInt64(1)), ("$now", clock.UnixSeconds)).FirstOrDefault();
        if (season.Id == 0)
            return ((long, long)?)null;
        var points = BackendDatabase.Scalar(connection, null, "SELECT COALESCE(SUM(points), 0) FROM clan_race_points WHERE season_id = $season AND user_id = $user;",
            ("$season", season.Id), ("$user", userId)) is { } sum ? Convert.ToInt64(sum, System.Globalization.CultureInfo.InvariantCulture) : 0;
        return (points, season.Seconds);
    });

    /// <summary>A member's own personal counter, not filed under a label: the kind whose progress is race points.</summary>
    public bool IsRaceCounter(StoredCounter counter) => counter.MemberId is not null && counter.Label is null && counter.Type == RaceCounterType;

    /// <summary>Adds race points of a member to its clan's group of the running season; gives the points added.</summary>
    public Task<long> AddAsync(long clanId, long userId, long amount) => database.WriteAsync((connection, transaction) =>
    {
        var now = clock.UnixSeconds;
        if (amount <= 0 || RunningSeason(connection, transaction, now) is not { } season || GroupOf(connection, transaction, clanId, season) is not { } group)
            return 0L;
        BackendDatabase.Execute(connection, transaction, "UPDATE league_group_scores SET score = score + $amount WHERE group_id = $group AND owner_id = $clan;",
            ("$amount", amount), ("$group", group), ("$clan", clanId));
        BackendDatabase.Execute(connection, transaction, "UPDATE clan_league_history SET score = COALESCE(score, 0) + $amount WHERE clan_id = $clan AND season_id = $season;",
            ("$amount", amount), ("$clan", clanId), ("$season", season));
        BackendDatabase.Execute(connection, transaction,
            "INSERT INTO clan_race_points (season_id, clan_id, user_id, points) VALUES ($season, $clan, $user, $amount) ON CONFLICT (season_id, clan_id, user_id) DO UPDATE SET points = clan_race_points.points + excluded.points;",
            ("$season", season), ("$clan", clanId), ("$user", userId), ("$amount", amount));
        AddClanScore(connection, transaction, clanId, userId, amount);
        return amount;
    });

    /// <summary>Every member's race points of the clan in the season, by user id.</summary>
    public Dictionary<long, long> Points(long clanId, long seasonId) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, "SELECT user_id, points FROM clan_race_points WHERE season_id = $season AND clan_id = $clan;",
            row => (row.GetInt64(0), row.GetInt64(1)), ("$season", seasonId), ("$clan", clanId)).ToDictionary(pair => pair.Item1, pair => pair.Item2));

    /// <summary>
    /// Settles every ended season once: in each group the clans are ranked (higher score first, lower id on a tie) and
    /// move up one league in the upper band and down one in the lower band; their seasonal scores start again at 0.
    /// </summary>
    public Task SettleAsync(long now)
    {
        if (database.Read(connection => BackendDatabase.Scalar(connection, null,
                "SELECT COUNT(*) FROM seasons WHERE end_time <= $now AND id NOT IN (SELECT season_id FROM clan_race_settlements);", ("$now", now))) is long and 0)
            return Task.CompletedTask;
        return SettleEndedAsync(now);
    }

    private Task<int> SettleEndedAsync(long now) => database.WriteAsync((connection, transaction) =>
    {
        // One server settles at a time; the others wait for its commit, so none enters a clan into a new season before
        // the leagues have moved, and then find the season settled.
        database.Dialect.WaitForJob(connection, transaction, "clan race settlement");
        var ended = BackendDatabase.Rows(connection, transaction,
            "SELECT id FROM seasons WHERE end_time <= $now AND id NOT IN (SELECT season_id FROM clan_race_settlements) ORDER BY end_time;", row => row.GetInt64(0), ("$now", now));
        foreach (var season in ended)
        {
            if (BackendDatabase.Execute(connection, transaction, "INSERT INTO clan_race_settlements (season_id, settled_at) VALUES ($season, $now) ON CONFLICT DO NOTHING;",
                ("$season", season), ("$now", now)) == 0)
                continue;
            var levels = BackendDatabase.Rows(connection, transaction, "SELECT id, level FROM leagues WHERE status <> 0 ORDER BY level;", row => (Id: row.GetInt64(0), Level: row.GetInt32(1)));
            var groups = BackendDatabase.Rows(connection, transaction, "SELECT g.id, g.league_id, l.level, l.upper_band, l.lower_band FROM league_groups g JOIN leagues l ON l.id = g.league_id WHERE g.season_id = $season;",
                row => (Id: row.GetInt64(0), League: row.GetInt64(1), Level: row.GetInt32(2), Upper: row.IsDBNull(3) ? 0 : row.GetInt32(3), Lower: row.IsDBNull(4) ? 0 : row.GetInt32(4)),
                ("$season", season));
            foreach (var group in groups)
            {
                var ranked = Ranked(connection, transaction, group.Id);
                for (var i = 0; i < ranked.Count; i++)
                {
                    var rank = i + 1;
                    var level = rank <= group.Upper ? group.Level - 1 : rank > ranked.Count - group.Lower ? group.Level + 1 : group.Level;
                    var next = levels.Find(league => league.Level == level).Id is var id and > 0 ? id : group.League;
                    BackendDatabase.Execute(connection, transaction, "UPDATE clans SET league_id = $league, score = 0 WHERE id = $clan;", ("$league", next), ("$clan", ranked[i]));
                }
            }
        }
        return ended.Count;
    });

    /// <summary>
    /// Takes the member's reward of the clan's final place in an ended season, once: only a member who scored in a
    /// rewarded place (not in the lower band) has one.
    /// </summary>
    public async Task<Reward> ClaimRewardAsync(long seasonId, long userId)
    {
        var now = clock.UnixSeconds;
        await SettleAsync(now);
        return await database.WriteAsync((connection, transaction) =>
        {
            var end = BackendDatabase.Scalar(connection, transaction, "SELECT end_time FROM seasons WHERE id = $season;", ("$season", seasonId)) as long?
                ?? throw ApiProblem.NotFound("season-not-found", "No such season");
            if (now < end)
                throw ApiProblem.Conflict("season-running", "The season has not ended");
            var entry = BackendDatabase.Rows(connection, transaction, "SELECT clan_id, points FROM clan_race_points WHERE season_id = $season AND user_id = $user AND points > 0 ORDER BY points DESC LIMIT 1;",
                row => (Clan: row.GetInt64(0), Points: row.GetInt64(1)), ("$season", seasonId), ("$user", userId)).FirstOrDefault();
            if (entry.Points <= 0)
                throw ApiProblem.Forbidden("no-reward", "The player scored nothing in this season");
            var group = BackendDatabase.Rows(connection, transaction,
                "SELECT h.group_id, h.league_id, l.level, l.lower_band FROM clan_league_history h JOIN leagues l ON l.id = h.league_id WHERE h.clan_id = $clan AND h.season_id = $season AND h.group_id IS NOT NULL;",
                row => (Id: row.GetInt64(0), League: row.GetInt64(1), Level: row.GetInt32(2), Lower: row.IsDBNull(3) ? (int?)null : row.GetInt32(3)), ("$clan", entry.Clan), ("$season", seasonId)).FirstOrDefault();
            if (group.Id == 0)
                throw ApiProblem.Forbidden("no-reward", "The clan raced in no group this season");
            var ranked = Ranked(connection, transaction, group.Id);
            var rank = ranked.IndexOf(entry.Clan) + 1;
            if (group.Lower is not { } lower || rank < 1 || rank > ranked.Count - lower)
                throw ApiProblem.Forbidden("no-reward", "The clan's place has no reward");
            if (BackendDatabase.Execute(connection, transaction,
                "INSERT INTO clan_race_rewards (season_id, user_id, clan_id, rank, claimed_at) VALUES ($season, $user, $clan, $rank, $now) ON CONFLICT DO NOTHING;",
                ("$season", seasonId), ("$user", userId), ("$clan", entry.Clan), ("$rank", rank), ("$now", now)) == 0)
                throw ApiProblem.Conflict("already-claimed", "The reward of this race was taken");
            return new Reward(seasonId, group.Id, group.League, group.Level, rank, ranked.Count, entry.Points);
        });
    }

    // The clan's seasonal and total score and the member's score follow its race points.
    private static void AddClanScore(DbConnection connection, DbTransaction transaction, long clanId, long userId, long amount)
    {
        BackendDatabase.Execute(connection, transaction, "UPDATE clans SET score = score + $amount, total_score = total_score + $amount WHERE id = $clan;", ("$amount", amount), ("$clan", clanId));
        BackendDatabase.Execute(connection, transaction, "UPDATE clan_members SET score = score + $amount WHERE user_id = $user AND clan_id = $clan;", ("$amount", amount), ("$user", userId), ("$clan", clanId));
    }

    private static List<long> Ranked(DbConnection connection, DbTransaction transaction, long groupId) =>
        BackendDatabase.Rows(connection, transaction, "SELECT owner_id FROM league_group_scores WHERE group_id = $group ORDER BY score DESC, owner_id ASC;", row => row.GetInt64(0), ("$group", groupId));

    private static long? RunningSeason(DbConnection connection, DbTransaction transaction, long now) =>
        BackendDatabase.Scalar(connection, transaction, "SELECT id FROM seasons WHERE start_time <= $now AND end_time > $now ORDER BY start_time DESC, id DESC LIMIT 1;", ("$now", now)) as long?;

    private static long? GroupOf(DbConnection connection, DbTransaction transaction, long clanId, long seasonId) =>
        BackendDatabase.Scalar(connection, transaction, "SELECT group_id FROM clan_league_history WHERE clan_id = $clan AND season_id = $season;", ("$clan", clanId), ("$season", seasonId)) as long?;

    // The clan's league when it names an active one, else the bottom league.
    private static long? LeagueOf(DbConnection connection, DbTransaction transaction, long clanId) =>
        BackendDatabase.Scalar(connection, transaction, "SELECT l.id FROM clans c JOIN leagues l ON l.id = c.league_id WHERE c.id = $clan AND l.status <> 0;", ("$clan", clanId)) as long?
        ?? BackendDatabase.Scalar(connection, transaction, "SELECT id FROM leagues WHERE status <> 0 ORDER BY level DESC LIMIT 1;") as long?;
}

using System.Data.Common;

namespace Lumbrel.Backend.Storage;

/// <summary>Leaderboards, their members with points, tag and named counters, and each user's best plain score per leaderboard.</summary>
internal sealed class LeaderboardStore(BackendDatabase database)
{
    private const string BoardColumns = "lbid, name, start_time, end_time, default_score";

    // Ranked: most points first, then the earlier join, then the lower id, so every member has one place.
    private const string RankedMembers =
        "SELECT lbid, user_id, points, tag, custom, join_time, ROW_NUMBER() OVER (ORDER BY points DESC, join_time ASC, user_id ASC) - 1 FROM leaderboard_members WHERE lbid = $lbid";

    /// <summary>Adds a leaderboard; one that exists keeps its times.</summary>
    public Task EnsureAsync(string lbid, string? name, long startTime, long endTime) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction, "INSERT INTO leaderboards (lbid, name, start_time, end_time) VALUES ($lbid, $name, $start, $end) ON CONFLICT DO NOTHING;",
            ("$lbid", lbid), ("$name", name), ("$start", startTime), ("$end", endTime)));

    public StoredLeaderboard? Find(string lbid) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, $"SELECT {BoardColumns} FROM leaderboards WHERE lbid = $lbid;", ReadBoard, ("$lbid", lbid)).FirstOrDefault());

    /// <summary>The leaderboards the user is a member of, by name when one is given.</summary>
    public List<StoredLeaderboard> BoardsOf(long userId, string? name) => database.Read(connection =>
        BackendDatabase.Rows(connection, null,
            $"SELECT {BoardColumns} FROM leaderboards WHERE lbid IN (SELECT lbid FROM leaderboard_members WHERE user_id = $user) AND ($name IS NULL OR name = $name) ORDER BY start_time, lbid;",
            ReadBoard, ("$user", userId), ("$name", name)));

    /// <summary>Adds the member; false when it is one already, which changes nothing.</summary>
    public Task<bool> JoinAsync(string lbid, long userId, long points, string? tag, string? custom, long now) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction,
            "INSERT INTO leaderboard_members (lbid, user_id, points, tag, custom, join_time) VALUES ($lbid, $user, $points, $tag, $custom, $now) ON CONFLICT DO NOTHING;",
            ("$lbid", lbid), ("$user", userId), ("$points", points), ("$tag", tag), ("$custom", custom), ("$now", now)) == 1);

    /// <summary>Adds points, sets the tag when one is given and the counters as the change function makes them; false for no member.</summary>
    public Task<bool> VoteAsync(string lbid, long userId, long points, string? tag, Func<string?, string?> counters) => database.WriteAsync((connection, transaction) =>
    {
        var custom = BackendDatabase.Rows(connection, transaction, $"SELECT custom FROM leaderboard_members WHERE lbid = $lbid AND user_id = $user{database.Dialect.LockRows};",
            row => row.IsDBNull(0) ? null : row.GetString(0), ("$lbid", lbid), ("$user", userId));
        if (custom.Count == 0)
        {
            return false;
        }
        BackendDatabase.Execute(connection, transaction,
            "UPDATE leaderboard_members SET points = points + $points, tag = COALESCE($tag, tag), custom = $custom WHERE lbid = $lbid AND user_id = $user;",
            ("$lbid", lbid), ("$user", userId), ("$points", points), ("$tag", tag), ("$custom", counters(custom[0])));
        return true;
    });

    public Task<bool> LeaveAsync(string lbid, long userId) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction, "DELETE FROM leaderboard_members WHERE lbid = $lbid AND user_id = $user;", ("$lbid", lbid), ("$user", userId)) == 1);

    /// <summary>Every member of the leaderboard in rank order.</summary>
    public List<StoredLeaderboardMember> Ranked(string lbid) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, RankedMembers + ";", ReadMember, ("$lbid", lbid)));

    public StoredLeaderboardMember? Member(string lbid, long userId) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, $"SELECT * FROM ({RankedMembers}) AS ranked WHERE user_id = $user;", ReadMember, ("$lbid", lbid), ("$user", userId)).FirstOrDefault());

    /// <summary>Records the member's reward of an ended leaderboard at its place; false when it was taken before, which changes nothing.</summary>
    public Task<bool> ClaimRewardAsync(string lbid, long userId, int rank, long now) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction,
            "INSERT INTO leaderboard_rewards (lbid, user_id, rank, claimed_at) VALUES ($lbid, $user, $rank, $now) ON CONFLICT DO NOTHING;",
            ("$lbid", lbid), ("$user", userId), ("$rank", rank), ("$now", now)) == 1);

    /// <summary>Keeps the score when it beats the stored one (or there is none); true when it did.</summary>
    public Task<bool> SetScoreAsync(string lbid, long userId, long score, string? tag) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction,
            "INSERT INTO scores (lbid, user_id, score, tag) VALUES ($lbid, $user, $score, $tag) ON CONFLICT (lbid, user_id) DO UPDATE SET score = excluded.score, tag = excluded.tag WHERE excluded.score > scores.score;",
            ("$lbid", lbid), ("$user", userId), ("$score", score), ("$tag", tag)) == 1);

    public List<(string Lbid, long UserId, long Score, string? Tag)> ScoresOf(long userId) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, "SELECT lbid, user_id, score, tag FROM scores WHERE user_id = $user ORDER BY lbid;", ReadScore, ("$user", userId)));

    /// <summary>The scores of the users on one leaderboard, highest first; users without one are left out.</summary>
    public List<(string Lbid, long UserId, long Score, string? Tag)> Scores(string lbid, IReadOnlyCollection<long> userIds) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, $"SELECT lbid, user_id, score, tag FROM scores WHERE lbid = $lbid AND user_id IN ({database.Dialect.NumbersOfJsonArray("$users")}) ORDER BY score DESC, user_id;",
            ReadScore, ("$lbid", lbid), ("$users", System.Text.Json.JsonSerializer.Serialize(userIds))));

    private static StoredLeaderboard ReadBoard(DbDataReader row) =>
        new(row.GetString(0), row.IsDBNull(1) ? null : row.GetString(1), row.GetInt64(2), row.GetInt64(3), row.GetInt64(4));

    private static StoredLeaderboardMember ReadMember(DbDataReader row) => new(row.GetString(0), row.GetInt64(1), row.GetInt64(2),
        row.IsDBNull(3) ? null : row.GetString(3), row.IsDBNull(4) ? null : row.GetString(4), row.GetInt64(5), row.GetInt32(6));

    private static (string, long, long, string?) ReadScore(DbDataReader row) => (row.GetString(0), row.GetInt64(1), row.GetInt64(2), row.IsDBNull(3) ? null : row.GetString(3));
}

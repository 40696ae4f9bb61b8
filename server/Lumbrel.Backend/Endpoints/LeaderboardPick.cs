namespace Lumbrel.Backend.Endpoints;

/// <summary>Which members of a ranked leaderboard a members read gives, by the algorithm's wire name.</summary>
internal static class LeaderboardPick
{
    /// <summary>
    /// The picked members in rank order. Ranks count from 0. "rankRange" and "range": ranks low to high (from the
    /// top by default); "scoreRange": points from low to high; "rankRangeByMe": low ranks above the player to high
    /// below it; "rangeWithMe": the top count and the player wherever it stands; "random": count members drawn.
    /// Never more than count, except the player's own place added by "rangeWithMe".
    /// </summary>
    public static List<StoredLeaderboardMember> Members(List<StoredLeaderboardMember> ranked, string algorithm, int count, int? high, int? low, long self, Func<int, int> draw)
    {
        switch (algorithm)
        {
            case "rankRange" or "range":
                return Ranks(ranked, low ?? 0, high ?? (low ?? 0) + count - 1, count);
            case "scoreRange":
                return ranked.Where(member => member.Points >= (low ?? long.MinValue) && member.Points <= (high ?? long.MaxValue)).Take(count).ToList();
            case "rankRangeByMe":
                var mine = Own(ranked, self) ?? throw ApiProblem.NotFound("member-not-found", "Not a member of this leaderboard");
                return Ranks(ranked, mine.Rank - (low ?? count / 2), mine.Rank + (high ?? count / 2), count);
            case "rangeWithMe":
                var top = ranked.Take(count).ToList();
                if (Own(ranked, self) is { } me && me.Rank >= count)
                {
                    top.Add(me);
                }
                return top;
            case "random":
                var pool = new List<StoredLeaderboardMember>(ranked);
                var drawn = new List<StoredLeaderboardMember>();
                while (drawn.Count < count && pool.Count > 0)
                {
                    var at = draw(pool.Count);
                    drawn.Add(pool[at]);
                    pool.RemoveAt(at);
                }
                drawn.Sort((a, b) => a.Rank.CompareTo(b.Rank));
                return drawn;
            default:
                throw ApiProblem.BadRequest("invalid-algorithm", "Not a known pick algorithm");
        }
    }

    private static List<StoredLeaderboardMember> Ranks(List<StoredLeaderboardMember> ranked, int from, int to, int count) =>
        ranked.Where(member => member.Rank >= from && member.Rank <= to).Take(count).ToList();

    private static StoredLeaderboardMember? Own(List<StoredLeaderboardMember> ranked, long self) => ranked.Find(member => member.UserId == self);
}

namespace Lumbrel.Backend.ScoreService;

/// <summary>The leaderboards of a user, with the listing's opaque cursor.</summary>
public sealed class LeaderboardsResponse
{
    public string? LastEvaluatedKey;
    public List<Leaderboard>? leaderboards;
}

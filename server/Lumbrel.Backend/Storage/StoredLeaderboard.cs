namespace Lumbrel.Backend.Storage;

/// <summary>One leaderboard; members may join and collect points while it runs (times in seconds on the server clock).</summary>
internal sealed record StoredLeaderboard(string Lbid, string? Name, long StartTime, long EndTime, long DefaultScore)
{
    public bool IsRunning(long now) => now >= StartTime && now < EndTime;
}

namespace Lumbrel.Backend.Storage;

/// <summary>A member of a leaderboard with its place from 0 (most points first, then who joined first).</summary>
internal sealed record StoredLeaderboardMember(string Lbid, long UserId, long Points, string? Tag, string? Custom, long JoinTime, int Rank);

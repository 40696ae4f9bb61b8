namespace Lumbrel.Backend.ScoreService;

/// <summary>The first points, counters and tag of a joining member.</summary>
public sealed class JoinUserLeaderboardMemberRequest
{
    public Dictionary<string, int>? custom;
    public int points;
    public string? tag;
}

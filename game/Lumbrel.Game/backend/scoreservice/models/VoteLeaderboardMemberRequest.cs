namespace Lumbrel.Backend.ScoreService;

/// <summary>Points to add to a member, changes to its counters and its new tag.</summary>
public sealed class VoteLeaderboardMemberRequest
{
    public Dictionary<string, int>? customDiff;
    public int points;
    public string? tag;
}

namespace Lumbrel.Backend.ScoreService;

/// <summary>One plain score of a user on a leaderboard.</summary>
public sealed class Score
{
    public string? lid;
    public int? score;
    public string? tag;
    public string? uid;
}

namespace Lumbrel.Backend.ScoreService;

/// <summary>A score to submit with its free text.</summary>
public sealed class LeaderboardScoreRequest
{
    public int score;
    public string? tag;
}

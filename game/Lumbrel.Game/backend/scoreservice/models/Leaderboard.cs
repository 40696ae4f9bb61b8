namespace Lumbrel.Backend.ScoreService;

/// <summary>One leaderboard as listed for a user; its times and default score are the server's text.</summary>
public sealed class Leaderboard
{
    public string? appid;
    public string? defaultScore;
    public string? endTime;
    public long? exp;
    public string? lbid;
    public string? name;
    public string? startTime;
    public string? status;
}

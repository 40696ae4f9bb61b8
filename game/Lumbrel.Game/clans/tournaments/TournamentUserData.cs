namespace Lumbrel.Clans;

/// <summary>The player's current tournament: the event, its leaderboard once joined, its times and the joined flag.</summary>
public sealed class TournamentUserData
{
    public int eventId;
    public string? leaderboardId;
    public int startTime;
    public int endTime;
    public bool joined;
}

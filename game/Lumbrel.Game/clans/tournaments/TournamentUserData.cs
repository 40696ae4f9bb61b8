namespace Lumbrel.Clans;

/// <summary>The player's current tournament: the event, its leaderboard once joined, its times and the joined flag.</summary>
public sealed class TournamentUserData
{
#pragma warning disable IDE1006 // Field names as the saved state and its readers use them.
    public int eventId;
    public string? leaderboardId;
    public int startTime;
    public int endTime;
    public bool joined;
#pragma warning restore IDE1006
}

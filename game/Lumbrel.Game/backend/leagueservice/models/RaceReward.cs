namespace Lumbrel.Backend.LeagueService;

/// <summary>The race reward of an ended season as the server granted it: the clan's final place, its group and league, and the player's points.</summary>
public sealed class RaceReward
{
    public long? seasonId;
    public long? groupId;
    public long? leagueId;
    public int? level;
    public int? rank;
    public int? groupSize;
    public long? points;
}

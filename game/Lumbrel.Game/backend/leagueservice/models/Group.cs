namespace Lumbrel.Backend.LeagueService;

/// <summary>The competitors of one league in one season.</summary>
public sealed class Group
{
    public long? id;
    public long? leagueId;
    public List<GroupScore>? scores;
    public long? seasonId;
}

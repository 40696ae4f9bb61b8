namespace Lumbrel.Backend.ClanService;

/// <summary>A clan's place in one league season.</summary>
public class BaseClanLeague
{
    public int? groupId;
    public int? joinTime;
    public int? leagueId;
    public int? seasonId;
}

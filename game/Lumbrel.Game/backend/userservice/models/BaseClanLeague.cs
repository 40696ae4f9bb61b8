namespace Lumbrel.Backend.UserService;

public sealed class BaseClanLeague
{
    public int? groupId;
    public int? joinTime;
    public int? leagueId;
    public int? seasonId;
}

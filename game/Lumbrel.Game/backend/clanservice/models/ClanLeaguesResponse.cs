namespace Lumbrel.Backend.ClanService;

/// <summary>A clan's league history.</summary>
public sealed class ClanLeaguesResponse
{
    public List<ClanLeague>? items;
}

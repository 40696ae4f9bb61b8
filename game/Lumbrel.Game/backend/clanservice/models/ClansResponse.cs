namespace Lumbrel.Backend.ClanService;

/// <summary>One page of a clan search.</summary>
public sealed class ClansResponse
{
    public int? count;
    public List<Clan>? items;
}

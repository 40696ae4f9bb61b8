namespace Lumbrel.Backend.ClanService;

/// <summary>The members of a clan.</summary>
public sealed class ClanMembersResponse
{
    public int? count;
    public List<ClanMembersResponseItems>? items;
}

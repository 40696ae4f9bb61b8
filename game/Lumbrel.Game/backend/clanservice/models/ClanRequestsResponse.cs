namespace Lumbrel.Backend.ClanService;

/// <summary>A list of join requests.</summary>
public sealed class ClanRequestsResponse
{
    public int? count;
    public List<ClanJoinRequest>? items;
}

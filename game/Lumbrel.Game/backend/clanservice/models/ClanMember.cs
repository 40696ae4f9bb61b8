namespace Lumbrel.Backend.ClanService;

/// <summary>One member of a clan with its type (role), phase and score.</summary>
public sealed class ClanMember
{
    public int? clanId;
    public int? joinTime;
    public int? phase;
    public int? score;
    public int? type;
    public string? userId;
}

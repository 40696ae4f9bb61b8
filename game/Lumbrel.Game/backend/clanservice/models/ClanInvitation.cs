namespace Lumbrel.Backend.ClanService;

/// <summary>An invitation of a user into a clan.</summary>
public sealed class ClanInvitation
{
    public int? clanId;
    public int? createTime;
    public int? id;
    public string? sentBy;
    public int? status;
    public string? userId;
}

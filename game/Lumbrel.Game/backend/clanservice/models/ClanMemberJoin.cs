namespace Lumbrel.Backend.ClanService;

/// <summary>The body that adds a user to a clan.</summary>
public sealed class ClanMemberJoin
{
    public string? sentBy;
    public string? userId;
}

namespace Lumbrel.Backend.ClanService;

/// <summary>The answer to a member's removal.</summary>
public sealed class ClanMemberDeleteResponse
{
    public string? message;
    public string? userId;
}

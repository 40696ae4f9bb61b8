namespace Lumbrel.Backend.ClanService;

/// <summary>The body that changes a member's type.</summary>
public sealed class ClanMemberUpdate
{
    public int? type;
}

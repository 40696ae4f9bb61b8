namespace Lumbrel.Backend.ClanService;

/// <summary>The body of a join request.</summary>
public sealed class ClanRequestCreate
{
    public string? userId;
}

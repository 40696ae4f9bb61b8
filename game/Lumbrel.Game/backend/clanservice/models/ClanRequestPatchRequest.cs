namespace Lumbrel.Backend.ClanService;

/// <summary>A join request's new state: "cancelled", "pending", "accepted" or "rejected".</summary>
public sealed class ClanRequestPatchRequest
{
    public string? status;
}

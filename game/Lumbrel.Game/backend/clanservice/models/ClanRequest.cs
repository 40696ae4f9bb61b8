/*
 * Links a user to a clan, with the request's state as a number.
 */
namespace Lumbrel.Backend.ClanService;

/// <summary>One join request.</summary>
public sealed class ClanRequest
{
    public int? clanId;
    public int? createTime;
    public int? id;
    public int? status;
    public string? userId;
}

using Lumbrel.Backend.ClanService;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;

namespace Lumbrel.Clans.Services;

/// <summary>One join request, with the asker's common record (requests to a clan) or the target clan (the player's own requests).</summary>
public sealed class ClanJoinRequest(ClanRequest request, VantryCommonData? data = null, ClanData? clanData = null)
{
    public ClanRequest Request { get; } = request;

    public VantryCommonData? Data { get; } = data;

    public ClanData? ClanData { get; } = clanData;

    public int Id => Request.id ?? 0;

    public int ClanId => Request.clanId ?? 0;

    public int CreateTime => Request.createTime ?? 0;

    public int Status => Request.status ?? 0;

    public string? UserId => Request.userId;
}

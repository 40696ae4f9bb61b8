using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;

namespace Lumbrel.Clans.Services;

/// <summary>A member's common record came with a member list.</summary>
public sealed class ClanMemberDataUpdateSignal(string userId, VantryCommonData? commonData)
{
    public string UserId { get; } = userId;

    public VantryCommonData? CommonData { get; } = commonData;
}

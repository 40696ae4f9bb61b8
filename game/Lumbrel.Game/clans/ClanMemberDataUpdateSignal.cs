using Lumbrel.PlayerData.Records;

namespace Lumbrel.Clans;

/// <summary>A member's common record came with a member list.</summary>
public sealed class ClanMemberDataUpdateSignal(string userId, VantryCommonData? commonData)
{
    public string UserId { get; } = userId;

    public VantryCommonData? CommonData { get; } = commonData;
}

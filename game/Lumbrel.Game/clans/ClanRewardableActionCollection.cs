namespace Lumbrel.Clans;

/// <summary>The content collection "ClanRewardableActions".</summary>
public sealed class ClanRewardableActionCollection
{
    public List<ClanRewardableAction> ClanRewardableAction = new();
}

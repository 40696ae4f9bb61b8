namespace Lumbrel.Match3.Contracts;

/// <summary>A rewardable action to share with clan mates: finishing an area is action type 1000 + its number.</summary>
public sealed class ClanRewardableActionSignal
{
    public const int AreaActionBase = 1000;

    public ClanRewardableActionSignal(ClanRewardableActionType actionType) => ActionType = actionType;

    public ClanRewardableActionSignal(int areaNo) => ActionType = (ClanRewardableActionType)(areaNo + AreaActionBase);

    public ClanRewardableActionType ActionType { get; }
}

namespace Lumbrel.Clans;

/// <summary>A rewardable action to share with clan mates: finishing an area is action type 1000 + its number.</summary>
public sealed class ClanRewardableActionSignal
{
    public const int AreaActionBase = 1000;

    public ClanRewardableActionSignal(int areaNo)
    {
        ActionType = areaNo + AreaActionBase;
    }

    public int ActionType { get; }
}

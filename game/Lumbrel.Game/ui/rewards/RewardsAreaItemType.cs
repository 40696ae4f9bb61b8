namespace Lumbrel.UI.Rewards;

/// <summary>The sizes of a reward shown in the reward display.</summary>
public enum RewardsAreaItemType
{
    Small = 0,
    Medium = 1,
    Large = 2,
}

namespace Lumbrel.Economy.Rewards;

/// <summary>How the reward display places its cells.</summary>
public enum RewardsAreaLayout
{
    None = 0,
    OneLarge = 1,
    OneRowMedium = 2,
    MediumOverSmall = 3,
    SmallOverSmall = 4,
}

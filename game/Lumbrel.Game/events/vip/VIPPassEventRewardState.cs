namespace Lumbrel.Events.Vip;

/// <summary>What a jar shows: its gift not yet reached (or no ticket), claimable, or taken.</summary>
public enum VIPPassEventRewardState
{
    Locked = 0,
    Unlocked = 1,
    Claimed = 2,
}

namespace Lumbrel.Events.Vip;

/// <summary>Which gifts of one stage were claimed, as flags.</summary>
[Flags]
public enum GiftStatus
{
    NoGiftsClaimed = 0,
    FreeGiftClaimed = 1,
    VipGiftClaimed = 2,
}

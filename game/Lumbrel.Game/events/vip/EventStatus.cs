namespace Lumbrel.Events.Vip;

/// <summary>Where the VIP pass event stands, as flags.</summary>
[Flags]
public enum EventStatus
{
    Passive = 0,
    Active = 1,
    Finished = 2,
    AllGiftsClaimed = 4,
    CompensationClaimed = 8,
}

namespace Lumbrel.Events.Design;

/// <summary>Where the VIP pass event stands.</summary>
public enum EventStatus
{
    Passive = 0,
    Active = 1,
    Finished = 2,
    AllGiftsClaimed = 4,
    CompensationClaimed = 8,
}

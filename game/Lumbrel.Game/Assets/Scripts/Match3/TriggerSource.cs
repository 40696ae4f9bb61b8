namespace Lumbrel.Match3;

/// <summary>What caused a hit on a square.</summary>
public enum TriggerSource
{
    PowerUp = 0,
    Neighbor = 1,
    Hammer = 2,
    Match = 3,
    Merge = 4,
    DropDestroy = 5,
    PinboardTarget = 6,
    ConfettiTarget = 7,
}

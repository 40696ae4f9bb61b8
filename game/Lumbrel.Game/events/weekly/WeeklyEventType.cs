namespace Lumbrel.Events.Weekly;

/// <summary>Kinds of weekly event.</summary>
public enum WeeklyEventType
{
    OrangeEvent = 2,
    StreakEvent = 3,
    DropEvent = 4,
    MusicEvent = 5,
    FishingEvent = 6,
}

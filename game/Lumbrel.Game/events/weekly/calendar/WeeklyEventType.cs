namespace Lumbrel.Events.Weekly.Calendar;

/// <summary>Kinds of weekly event, stored as their numbers.</summary>
public enum WeeklyEventType
{
    DeliveryEvent = 1,
    OrangeEvent = 2,
    StreakEvent = 3,
    DropEvent = 4,
    MusicEvent = 5,
    FishingEvent = 6,
    StreakAltEvent = 7,
}

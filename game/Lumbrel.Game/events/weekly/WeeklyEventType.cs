namespace Lumbrel.Events.Weekly;

/// <summary>Kinds of weekly event.</summary>
public enum WeeklyEventType
{
    OrangeEvent = 2,
    DropEvent = 4,
    MusicEvent = 5,
}

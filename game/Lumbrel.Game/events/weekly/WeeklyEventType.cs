namespace Lumbrel.Events.Weekly;

/// <summary>Kinds of weekly event.</summary>
public enum WeeklyEventType
{
    DropEvent = 4,
}

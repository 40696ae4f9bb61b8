namespace Lumbrel.Events.Weekly.Calendar;

/// <summary>A weekly event of a kind was started by the calendar.</summary>
public sealed class WeeklyEventStartedSignal
{
    public readonly WeeklyEventType weeklyEventType;

    public WeeklyEventStartedSignal()
    {
    }

    public WeeklyEventStartedSignal(WeeklyEventType weeklyEventType) => this.weeklyEventType = weeklyEventType;
}

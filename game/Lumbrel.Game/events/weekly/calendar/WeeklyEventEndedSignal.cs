namespace Lumbrel.Events.Weekly.Calendar;

/// <summary>A weekly event of a kind was ended by the calendar.</summary>
public sealed class WeeklyEventEndedSignal
{
    public readonly WeeklyEventType weeklyEventType;

    public WeeklyEventEndedSignal()
    {
    }

    public WeeklyEventEndedSignal(WeeklyEventType weeklyEventType) => this.weeklyEventType = weeklyEventType;
}

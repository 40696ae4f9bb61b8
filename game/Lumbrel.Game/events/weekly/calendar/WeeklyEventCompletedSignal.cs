namespace Lumbrel.Events.Weekly.Calendar;

/// <summary>A weekly event of a kind was completed by the calendar.</summary>
public sealed class WeeklyEventCompletedSignal
{
    public readonly WeeklyEventType weeklyEventType;

    public WeeklyEventCompletedSignal()
    {
    }

    public WeeklyEventCompletedSignal(WeeklyEventType weeklyEventType) => this.weeklyEventType = weeklyEventType;
}

namespace Lumbrel.Events.Weekly;

/// <summary>A weekly event of a kind was ended by the calendar.</summary>
public sealed class WeeklyEventEndedSignal
{
    public readonly WeeklyEventType weeklyEventType;

    public WeeklyEventEndedSignal()
    {
    }

    public WeeklyEventEndedSignal(WeeklyEventType weeklyEventType) => this.weeklyEventType = weeklyEventType;
}

namespace Lumbrel.Events.Weekly.Calendar;

/// <summary>The weekly calendar ended an evaluation: event views refresh.</summary>
public sealed class WeeklyEventRefreshUISignal
{
}

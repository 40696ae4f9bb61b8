namespace Lumbrel.Events.Weekly;

/// <summary>The weekly calendar ended an evaluation: event views refresh.</summary>
public sealed class WeeklyEventRefreshUISignal
{
}

namespace Lumbrel.Events.Weekly.Streak;

/// <summary>The map's play button refreshes its streak overlay.</summary>
public sealed class StreakPlayRefreshSignal
{
}

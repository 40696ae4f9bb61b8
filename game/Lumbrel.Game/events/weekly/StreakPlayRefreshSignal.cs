namespace Lumbrel.Events.Weekly;

/// <summary>The map's play button refreshes its streak overlay.</summary>
public sealed class StreakPlayRefreshSignal
{
}

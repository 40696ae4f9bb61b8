namespace Lumbrel.Clans;

/// <summary>The tournament can reach the backend again while an event is known.</summary>
public sealed class TournamentOnlineSignal
{
}

namespace Lumbrel.Clans;

/// <summary>The backend connection went down.</summary>
public sealed class TournamentOfflineSignal
{
}

namespace Lumbrel.Clans;

/// <summary>The results board of a tournament opened.</summary>
public sealed class TournamentResultsShownSignal
{
}

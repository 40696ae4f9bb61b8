namespace Lumbrel.Clans;

/// <summary>The player joined the current tournament.</summary>
public sealed class TournamentJoinedSignal
{
}

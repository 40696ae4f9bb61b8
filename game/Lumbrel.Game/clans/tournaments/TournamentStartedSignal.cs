namespace Lumbrel.Clans;

/// <summary>A refresh found the current tournament.</summary>
public sealed class TournamentStartedSignal
{
}

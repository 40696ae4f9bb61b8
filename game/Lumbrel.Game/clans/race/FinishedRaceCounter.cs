using Lumbrel.Backend.LeagueService;

namespace Lumbrel.Clans;

/// <summary>The newest ended race of the player: its counter, the league and group it raced in, and the clan's 1-based place (0 when absent).</summary>
public sealed record FinishedRaceCounter(RaceCounter Counter, League? League, Group Group, int Rank);

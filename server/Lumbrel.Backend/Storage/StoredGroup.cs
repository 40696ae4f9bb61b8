namespace Lumbrel.Backend.Storage;

/// <summary>The competitors of one league in one season, highest score first.</summary>
internal sealed record StoredGroup(long Id, long SeasonId, long LeagueId, List<(long OwnerId, long Score)> Scores);

namespace Lumbrel.Backend.Storage;

/// <summary>One league: its level (1 the top), band sizes and status (0 off).</summary>
internal sealed record StoredLeague(long Id, int Level, string? Name, string? Description, int? GroupCapacity, int? MinGroupSize, int? UpperBand, int? LowerBand, int Status, string? AppData);

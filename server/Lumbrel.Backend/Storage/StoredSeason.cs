namespace Lumbrel.Backend.Storage;

/// <summary>One season; times in seconds on the server clock.</summary>
internal sealed record StoredSeason(long Id, string? Name, long StartTime, long EndTime, string? AppData);

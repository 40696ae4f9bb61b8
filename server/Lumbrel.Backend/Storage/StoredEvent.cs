namespace Lumbrel.Backend.Storage;

/// <summary>One timed event of the app, or of one resource when it names one; times in seconds on the server clock.</summary>
internal sealed record StoredEvent(long Id, string? ResourceType, string? ResourceId, string? Name, long StartTime, long EndTime, string? AppData, string? TaskData);

namespace Lumbrel.Backend.Storage;

/// <summary>What one player has added to a task, and when last.</summary>
internal sealed record StoredCounterShare(long UserId, long Value, long Time);

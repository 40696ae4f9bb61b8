namespace Lumbrel.Backend.Telemetry;

/// <summary>The answer for one record of a put: its stored row, or why it was refused.</summary>
internal sealed record LogStreamPutEntry(long? RecordId, string? ErrorCode, string? ErrorMessage);

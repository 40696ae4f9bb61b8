namespace Lumbrel.Backend.Telemetry;

/// <summary>One record of a put: its delivery key and its JSON text (null when its bytes were not UTF-8).</summary>
internal sealed record LogStreamRecord(string Key, string? Text);

namespace Lumbrel.Telemetry.Logging;

/// <summary>The records journalled during one run.</summary>
public sealed class PersistentLogSession
{
    public int Id { get; set; }
    public List<PersistentLogRecord> Records { get; set; } = new();
}

namespace Lumbrel.Telemetry.Logging;

/// <summary>The journal file: sessions in the order they ran.</summary>
public sealed class PersistentLogJournal
{
    public int NextSessionId { get; set; } = 1;
    public List<PersistentLogSession> Sessions { get; set; } = new();
}

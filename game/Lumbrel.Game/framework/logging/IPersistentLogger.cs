namespace Lumbrel.Framework.Logging;

/// <summary>The on-disk journal sink, which can write its stored records again through the facade.</summary>
public interface IPersistentLogger : ILogger
{
    void ReplayLogs();
}

using Lumbrel.Engine.Logging;

namespace Lumbrel.Telemetry.Logging;

/// <summary>The fixed names of the console message kinds, and the kind of an engine console message.</summary>
public static class CrvLogTypeExtensions
{
    public static string ToCachedString(this CrvLogType logType) => logType switch
    {
        CrvLogType.Error => "Error",
        CrvLogType.Assert => "Assert",
        CrvLogType.Warning => "Warning",
        CrvLogType.Log => "Log",
        CrvLogType.Exception => "Exception",
        _ => throw new ArgumentOutOfRangeException(nameof(logType), logType, "Unknown console message type"),
    };

    public static CrvLogType ToCrvLogType(this LogType type) => type switch
    {
        LogType.Error => CrvLogType.Error,
        LogType.Warning => CrvLogType.Warning,
        LogType.Exception => CrvLogType.Exception,
        _ => CrvLogType.Log,
    };
}

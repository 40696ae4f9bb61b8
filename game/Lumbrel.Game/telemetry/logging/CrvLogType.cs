namespace Lumbrel.Telemetry.Logging;

/// <summary>The kinds of console messages the crash reporter names, in their fixed order.</summary>
public enum CrvLogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

namespace Lumbrel.Framework.Logging;

/// <summary>Record kinds as the sinks number them.</summary>
public enum LogTypes
{
    Dev = 0,
    Access = 1,
    Action = 2,
    State = 3,
    Payment = 4,
    Diff = 5,
    Performance = 6,
}

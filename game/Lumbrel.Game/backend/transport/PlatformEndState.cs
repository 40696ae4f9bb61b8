namespace Lumbrel.Backend.Transport;

/// <summary>How a platform request ended.</summary>
public enum PlatformEndState
{
    Finished = 0,
    Error = 1,
    Aborted = 2,
    ConnectionTimedOut = 3,
    TimedOut = 4,
}

namespace Lumbrel.Framework.Logging;

/// <summary>How important a log record is; a kind's level drops records below it.</summary>
public enum LogPriority
{
    LOW = 2,
    NORMAL = 5,
    HIGH = 8,
    DISABLED = 100,
}

namespace Lumbrel.Framework.Logging;

/// <summary>Levels of developer records.</summary>
public enum DevLogLevel
{
    DEBUG = 0,
    INFO = 1,
    WARNING = 2,
    ERROR = 3,
    FATAL = 4,
}

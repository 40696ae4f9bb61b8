/*
 * Maps each developer level to a string literal, so naming a level for a log line allocates
 * nothing; an undefined value throws.
 */
namespace Lumbrel.Framework.Logging;

/// <summary>Constant names of developer levels.</summary>
public static class DevLogLevelExtensions
{
    public static string ToCachedString(this DevLogLevel logLevel) => logLevel switch
    {
        DevLogLevel.DEBUG => "DEBUG",
        DevLogLevel.INFO => "INFO",
        DevLogLevel.WARNING => "WARNING",
        DevLogLevel.ERROR => "ERROR",
        DevLogLevel.FATAL => "FATAL",
        _ => throw new ArgumentOutOfRangeException(nameof(logLevel), logLevel, null),
    };
}

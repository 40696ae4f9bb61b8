/*
 * Maps the four named priorities to constant strings, so no enum formatting runs per call; a value
 * outside them throws ArgumentOutOfRangeException.
 */
namespace Lumbrel.Framework.Logging;

/// <summary>Constant names of priorities.</summary>
public static class LogPriorityExtensions
{
    public static string ToCachedString(this LogPriority logPriority) => logPriority switch
    {
        LogPriority.LOW => "LOW",
        LogPriority.NORMAL => "NORMAL",
        LogPriority.HIGH => "HIGH",
        LogPriority.DISABLED => "DISABLED",
        _ => throw new ArgumentOutOfRangeException(nameof(logPriority), logPriority, null),
    };
}

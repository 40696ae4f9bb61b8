/*
 * Writes an exception into a log extras map, either through the exception's own IExceptionLogExtra
 * or as four standard entries.
 */
namespace Lumbrel.Framework.Logging;

/// <summary>Turns exceptions into log extras.</summary>
public static class ExceptionLogExtension
{
    /// <summary>
    /// Changes the given map and returns the same instance for chaining; a null exception leaves it
    /// untouched.
    /// </summary>
    public static Dictionary<string, object> AppendExceptionExtra(this Dictionary<string, object> extra, Exception? exception)
    {
        switch (exception)
        {
            case null:
                return extra;
            case IExceptionLogExtra own:
                own.AppendLogExtra(extra);
                return extra;
            default:
                extra["exceptionType"] = exception.GetType().Name;
                extra["exceptionMessage"] = exception.Message;
                // StackTrace is null for an exception that was never thrown.
                extra["exceptionStacktrace"] = exception.StackTrace ?? string.Empty;
                extra["exceptionData"] = exception.Data;
                return extra;
        }
    }

    public static Dictionary<string, object> GetExtra(Exception? exception) => new Dictionary<string, object>().AppendExceptionExtra(exception);
}

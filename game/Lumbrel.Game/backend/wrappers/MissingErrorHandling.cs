using Lumbrel.Backend.Client;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Backend.Wrappers;

/// <summary>What a wrapper does with a failure when its caller gave no error callback: it is logged, never lost silently.</summary>
public static class MissingErrorHandling
{
    public const string Message = "Missing Error Handling";

    public static void Log(string className, ApiException exception, int lineNumber = -1) => Log(className, "ErrorHandling", exception, lineNumber);

    /// <summary>An error callback that logs the failure of the named method.</summary>
    public static Action<ApiException> For(string className, string methodName) => exception => Log(className, methodName, exception);

    private static void Log(string className, string methodName, ApiException exception, int lineNumber = -1) =>
        LogManager.sendLogErrorEvent(Message, LogPriority.HIGH, className, methodName, ExceptionLogExtension.GetExtra(exception), 0, lineNumber);
}

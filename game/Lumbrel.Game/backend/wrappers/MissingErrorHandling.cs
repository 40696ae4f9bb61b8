using Lumbrel.Backend.Client;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Backend.Wrappers;

/// <summary>The log of a wrapper whose caller gave no error callback: the failure is reported once and goes no further.</summary>
public static class MissingErrorHandling
{
    public const string Message = "Missing Error Handling";

    public static void Log(string className, ApiException exception, int lineNumber = -1) =>
        LogManager.sendLogErrorEvent(Message, LogPriority.HIGH, className, "ErrorHandling", ExceptionLogExtension.GetExtra(exception), 0, lineNumber);
}

using Lumbrel.Backend.Client;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Backend.Wrappers;

/// <summary>The error callback of a wrapper whose caller gave none: the failure is logged, never lost silently.</summary>
public static class MissingErrorHandling
{
    public const string Message = "Missing Error Handling";

    public static Action<ApiException> For(string className, string methodName) =>
        exception => LogManager.sendLogErrorEvent(Message, LogPriority.HIGH, className, methodName, ExceptionLogExtension.GetExtra(exception), 0);
}

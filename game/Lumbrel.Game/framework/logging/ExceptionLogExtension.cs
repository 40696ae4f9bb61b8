using Lumbrel.Backend.Client;

namespace Lumbrel.Framework.Logging;

/// <summary>Turns exceptions into log extras.</summary>
public static class ExceptionLogExtension
{
    public static Dictionary<string, object> AppendExceptionExtra(this Dictionary<string, object> extra, Exception? exception)
    {
        switch (exception)
        {
            case null:
                return extra;
            case ApiException apiException:
                extra["errorCode"] = apiException.ErrorCode;
                extra["errorMessage"] = apiException.Message;
                extra["errorContent"] = apiException.ErrorContent ?? string.Empty;
                extra["errorData"] = (object?)apiException.ErrorData ?? string.Empty;
                if (apiException.InnerException is { } inner)
                {
                    extra["exceptionType"] = apiException.GetType().Name;
                    extra["exceptionMessage"] = inner.Message;
                    extra["exceptionStacktrace"] = inner.StackTrace ?? string.Empty;
                }
                return extra;
            default:
                extra["exceptionType"] = exception.GetType().Name;
                extra["exceptionMessage"] = exception.Message;
                extra["exceptionStacktrace"] = exception.StackTrace ?? string.Empty;
                extra["exceptionData"] = exception.Data;
                return extra;
        }
    }

    public static Dictionary<string, object> GetExtra(Exception? exception) => new Dictionary<string, object>().AppendExceptionExtra(exception);
}

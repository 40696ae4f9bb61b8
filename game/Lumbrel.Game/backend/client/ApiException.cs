using System.Text.Json;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Backend.Client;

/// <summary>The error of a backend call: status code, message, response body and parsed error detail.</summary>
public class ApiException : Exception, IExceptionLogExtra
{
    public const int AbortedCode = 597;
    public const int BatchErrorCode = 598;
    public const int NetworkErrorCode = 599;

    /// <summary>Code 0, no content and no error detail, for failures made outside the backend client.</summary>
    public ApiException()
    {
    }

    public ApiException(int errorCode, string message, string? errorContent = null, HTTPError? errorData = null, Exception? innerException = null)
        : base(message, innerException)
    {
        ErrorCode = errorCode;
        ErrorContent = errorContent;
        ErrorData = errorData ?? ParseErrorData(errorContent);
    }

    /// <summary>The HTTP status code, or a synthetic code (597 aborted, 598 batch error, 599 network error).</summary>
    public int ErrorCode { get; }

    /// <summary>The response body text.</summary>
    public string? ErrorContent { get; }

    /// <summary>The error detail of the backend's error body; empty code and details when there is none.</summary>
    public HTTPError? ErrorData { get; }

    /// <summary>The code, message, body and error detail, and the inner exception's type, message and trace.</summary>
    public void AppendLogExtra(Dictionary<string, object> extra)
    {
        ArgumentNullException.ThrowIfNull(extra);
        extra["errorCode"] = ErrorCode;
        extra["errorMessage"] = Message;
        extra["errorContent"] = ErrorContent ?? string.Empty;
        extra["errorData"] = (object?)ErrorData ?? string.Empty;
        if (InnerException is { } inner)
        {
            extra["exceptionType"] = GetType().Name;
            extra["exceptionMessage"] = inner.Message;
            extra["exceptionStacktrace"] = inner.StackTrace ?? string.Empty;
        }
    }

    /// <summary>The "error" member of an error body, or an empty detail.</summary>
    public static HTTPError ParseErrorData(string? content)
    {
        if (string.IsNullOrEmpty(content))
            return HTTPError.Empty();
        try
        {
            var body = JsonSerializer.Deserialize<ErrorResponse>(content, ApiJson.Options);
            if (body?.error != null)
                return new HTTPError { code = body.error.code ?? string.Empty, details = body.error.details ?? string.Empty };
        }
        catch (JsonException)
        {
        }
        catch (NotSupportedException)
        {
        }
        return HTTPError.Empty();
    }
}

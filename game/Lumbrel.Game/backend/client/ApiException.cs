namespace Lumbrel.Backend.Client;

/// <summary>The error of a backend call: status code, message, response body and parsed error record.</summary>
public class ApiException : Exception
{
    public const int AbortedCode = 597;
    public const int BatchErrorCode = 598;
    public const int NetworkErrorCode = 599;

    public ApiException(int errorCode, string message, string? errorContent = null, object? errorData = null, Exception? innerException = null)
        : base(message, innerException)
    {
        ErrorCode = errorCode;
        ErrorContent = errorContent;
        ErrorData = errorData;
    }

    /// <summary>The HTTP status code, or a synthetic code (597 aborted, 598 batch error, 599 network error).</summary>
    public int ErrorCode { get; }

    /// <summary>The response body text.</summary>
    public string? ErrorContent { get; }

    /// <summary>The parsed error record.</summary>
    public object? ErrorData { get; }
}

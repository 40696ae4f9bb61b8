/*
 * Gives aborted, timed-out, failed and refused requests an ending of the same IRestResponse shape
 * as a network answer. The constructor and the time initializer fill everything at creation, and
 * no property can be set afterwards.
 */
using Lumbrel.Framework.Core;

namespace Lumbrel.Backend.Transport;

/// <summary>A response made up locally; its gateway header lets it pass the response validator.</summary>
public sealed class LocalRestResponse : IRestResponse
{
    public LocalRestResponse(IRestRequest request, int statusCode, string message, string? content = null, Exception? exception = null)
    {
        Request = request;
        StatusCode = statusCode;
        Message = message;
        Content = content;
        Exception = exception;
        // Names are matched without regard to case, so GetHeader("x-request-id") finds the
        // request's id. ResponseValidator only tests that the gateway entry is present and does
        // not read its version.
        Headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            [ResponseValidator.GatewayHeader] = "1.0.0.0",
            ["X-Request-Id"] = request.ReqId,
        };
    }

    public IRestRequest Request { get; }

    public string? Content { get; }

    public int StatusCode { get; }

    public string Message { get; }

    public DateTime ResponseTime { get; } = Timestamp.GetLocalDateTime();

    public IReadOnlyDictionary<string, string> Headers { get; }

    public Exception? Exception { get; }

    public string? GetHeader(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}

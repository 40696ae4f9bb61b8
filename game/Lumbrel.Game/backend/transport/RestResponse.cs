using Lumbrel.Framework.Core;

namespace Lumbrel.Backend.Transport;

/// <summary>A response that came over the network.</summary>
public sealed class RestResponse(IRestRequest request, int statusCode, string message, string content, IReadOnlyDictionary<string, string> headers) : IRestResponse
{
    public IRestRequest Request { get; } = request;

    public string? Content { get; } = content;

    public int StatusCode { get; } = statusCode;

    public string Message { get; } = message;

    public DateTime ResponseTime { get; } = Timestamp.GetLocalDateTime();

    /// <summary>The first value of every response header, names compared case-insensitively.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; } = headers;

    public Exception? Exception => null;

    public string? GetHeader(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}

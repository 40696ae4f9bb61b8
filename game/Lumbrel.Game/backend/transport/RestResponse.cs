using Lumbrel.Framework.Core;

namespace Lumbrel.Backend.Transport;

/// <summary>A response that came over the network.</summary>
public sealed class RestResponse(IRestRequest request, int statusCode, string message, string content, IReadOnlyDictionary<string, string> headers, object? read = null) : IRestResponse
{
    public IRestRequest Request { get; } = request;

    public string? Content { get; } = content;

    public int StatusCode { get; } = statusCode;

    public string Message { get; } = message;

    public DateTime ResponseTime { get; } = Timestamp.GetLocalDateTime();

    /// <summary>The first value of every response header, names compared case-insensitively.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; } = headers;

    public Exception? Exception => null;

    /// <summary>What the request's answer reader made of the body on the thread that received it; none without one.</summary>
    public object? Read { get; } = read;

    public string? GetHeader(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}

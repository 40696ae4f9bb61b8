namespace Lumbrel.Backend.Transport;

/// <summary>The one ending of a request: an answer of the network or a response made up locally.</summary>
public interface IRestResponse
{
    IRestRequest Request { get; }

    string? Content { get; }

    int StatusCode { get; }

    string Message { get; }

    DateTime ResponseTime { get; }

    IReadOnlyDictionary<string, string> Headers { get; }

    Exception? Exception { get; }

    string? GetHeader(string name);
}

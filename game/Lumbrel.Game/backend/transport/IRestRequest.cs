namespace Lumbrel.Backend.Transport;

/// <summary>One call of the transport as its response sees it.</summary>
public interface IRestRequest
{
    string ReqId { get; }

    string Path { get; }

    DateTime RequestTime { get; }

    TimeSpan Timeout { get; set; }

    string? GetHeader(string name);

    IReadOnlyDictionary<string, string> GetHeaders();

    Method GetMethod();

    Uri? GetAbsoluteUri();

    string? GetRequestBody();
}

namespace Lumbrel.Backend.Http;

/// <summary>One endpoint: method, path template (braced parameters), who may call it and its handler.</summary>
internal sealed record ApiRoute(string Method, string Template, ApiAccess Access, Func<ApiCall, Task<ApiResult>> Handler)
{
    /// <summary>A route whose handler neither writes nor waits: it answers on the calling thread.</summary>
    public ApiRoute(string method, string template, ApiAccess access, Func<ApiCall, ApiResult> handler)
        : this(method, template, access, call => Task.FromResult(handler(call)))
    {
    }

    public const int DefaultBodyLimit = 64 * 1024;

    /// <summary>Largest request body in bytes; larger ones are refused before anything runs.</summary>
    public int BodyLimit { get; init; } = DefaultBodyLimit;

    /// <summary>Whether the route may be one of the calls of a batch.</summary>
    public bool InBatch { get; init; } = true;

    /// <summary>
    /// Whether a signed call's signature may be spent with the handler's first statement, in its round trip, rather
    /// than alone before the handler: for a handler that changes nothing outside the database before that statement.
    /// </summary>
    public bool SignatureWithFirstStatement { get; init; }

    /// <summary>The rate limiter policy the call passes through after its check, partitioned by the signed-in player; none when null.</summary>
    public string? RateLimitPolicy { get; init; }
}

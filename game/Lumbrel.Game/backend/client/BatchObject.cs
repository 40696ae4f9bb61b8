namespace Lumbrel.Backend.Client;

/// <summary>A queued call and the handler its answer goes to.</summary>
public sealed class BatchObject(Request request, Action<Response> callback)
{
#pragma warning disable IDE1006 // The names the Parts' callers use.
    public Request request { get; } = request;

    public Action<Response> callback { get; } = callback;
#pragma warning restore IDE1006

    public Dictionary<string, object> GetLogExtra(Response? response)
    {
        var extra = new Dictionary<string, object> { ["BatchRequest"] = Transport.LogRedaction.IsSensitivePath(request.path ?? string.Empty) ? new Request { method = request.method, path = request.path } : request };
        if (response != null)
            extra["BatchResponse"] = response;
        return extra;
    }
}

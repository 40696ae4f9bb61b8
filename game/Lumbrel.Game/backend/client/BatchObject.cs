namespace Lumbrel.Backend.Client;

/// <summary>A queued call, the handler its answer goes to and, where given, the reader of its answer's body.</summary>
public sealed class BatchObject(Request request, Action<Response> callback, Func<string?, object?>? answerReader = null)
{
    public Request request { get; } = request;

    public Action<Response> callback { get; } = callback;

    /// <summary>Reads a success's body on the thread that received the batch's answer; none reads it on the main thread.</summary>
    public Func<string?, object?>? answerReader { get; } = answerReader;

    public Dictionary<string, object> GetLogExtra(Response? response)
    {
        // A token or account call shows only its path, as when it goes alone: its query and body hold credentials.
        var path = (request.path ?? string.Empty).Split('?')[0];
        var extra = new Dictionary<string, object> { ["BatchRequest"] = Transport.LogRedaction.IsSensitivePath(path) ? new Request { method = request.method, path = path } : request };
        if (response != null)
            extra["BatchResponse"] = response;
        return extra;
    }
}

using System.Text;

namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// "/batch": runs each entry {"method", "path" (with its query), "body" (JSON as text)} as the batch's caller and
/// answers by position, one sub-response {"status", "code", "message", "data"} an entry, "data" holding the body the
/// call alone would have answered.
/// </summary>
internal sealed class BatchEndpoints(ApiPipeline pipeline) : IApiEndpoints
{
    public const int BodyLimit = 1024 * 1024;

    public const int MaxEntries = 100;

    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("POST", "/batch", ApiAccess.App, Run) { BodyLimit = BodyLimit, InBatch = false };
    }

    private async Task<ApiResult> Run(ApiCall call)
    {
        var requests = call.JsonObject()["requests"] as JsonArray ?? throw ApiProblem.BadRequest("invalid-body", "'requests' must be a list");
        if (requests.Count > MaxEntries)
        {
            throw ApiProblem.BadRequest("too-many-requests", "Too many calls in one batch");
        }
        // Every entry is read before any runs, so a malformed batch changes nothing.
        var entries = requests.Select(Entry).ToList();
        var responses = new JsonArray();
        foreach (var (method, path, body) in entries)
        {
            var result = await pipeline.ExecuteEntryAsync(method, path, body, call.Caller, call.Address);
            responses.Add(new JsonObject
            {
                ["status"] = result.IsSuccess ? "success" : "error",
                ["code"] = result.Status,
                ["message"] = result.Message,
                ["data"] = result.Body,
            });
        }
        return ApiResult.Ok(new JsonObject { ["responses"] = responses });
    }

    private static (string Method, string Path, ReadOnlyMemory<byte> Body) Entry(JsonNode? node)
    {
        var entry = node as JsonObject ?? throw ApiProblem.BadRequest("invalid-body", "Each batch entry must be an object");
        var method = entry.RequiredText("method").ToUpperInvariant();
        var path = entry.RequiredText("path");
        if (path[0] != '/')
        {
            throw ApiProblem.BadRequest("invalid-path", "A batch path starts with \"/\"");
        }
        var body = entry.Text("body") is { } text ? Encoding.UTF8.GetBytes(text) : [];
        return (method, path, body);
    }
}

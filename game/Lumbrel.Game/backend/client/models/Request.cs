using System.Text.Json.Serialization;

namespace Lumbrel.Backend.Client;

/// <summary>One queued call of a batch: method, path with its query string, and the body as JSON text.</summary>
public sealed class Request
{
    public string? method;
    public string? path;

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? body;
}

using System.Text.Json.Nodes;

namespace Lumbrel.Backend.CustomdataService;

/// <summary>One JSON-Patch operation: "replace" or "remove" at a JSON pointer.</summary>
public sealed class Patch
{
    public string? op;
    public JsonNode? path;
    public JsonNode? value;
}

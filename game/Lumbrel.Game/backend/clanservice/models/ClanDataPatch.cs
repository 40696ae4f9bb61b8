using System.Text.Json.Nodes;

namespace Lumbrel.Backend.ClanService;

/// <summary>One JSON-Patch operation on a clan's custom data.</summary>
public sealed class ClanDataPatch
{
    public string? op;
    public string? path;
    public JsonNode? value;
}

using System.Text.Json.Nodes;

namespace Lumbrel.Backend.TmpdataService;

/// <summary>The content of one slot: its lifetime in seconds and its value.</summary>
public sealed class Data
{
    public long? ttl;
    public JsonNode? value;
}

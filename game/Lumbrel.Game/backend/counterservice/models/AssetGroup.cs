using System.Text.Json.Nodes;

namespace Lumbrel.Backend.CounterService;

/// <summary>One reward group: who receives it, the rewards and a record that travels with the payout.</summary>
public sealed class AssetGroup
{
    public List<Asset>? assets;
    public JsonNode? data;
    public Subject? subject;
}

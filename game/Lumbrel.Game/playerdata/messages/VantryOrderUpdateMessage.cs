using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Messages;

/// <summary>The backend changed a store order's status; statuses are value names of the backend's order status.</summary>
public sealed class VantryOrderUpdateMessage : VantryMessageBase
{
    [JsonPropertyName("id")] public int id;
    [JsonPropertyName("previousStatus")] public string? previousStatus;
    [JsonPropertyName("status")] public string? status;
    [JsonPropertyName("price")] public double price;
    [JsonPropertyName("currency")] public string? currency;
    [JsonPropertyName("usdExchange")] public int usdExchange;
    [JsonPropertyName("packageId")] public int packageId;

    /// <summary>The order's products in the payment service's form; carried, not read.</summary>
    [JsonPropertyName("items")] public List<JsonNode?> items = new();

    public VantryOrderUpdateMessage()
    {
    }

    public VantryOrderUpdateMessage(int id, string? status, int price, string? currency, int usdExchange, int packageId, List<JsonNode?> items)
    {
        this.id = id;
        this.status = status;
        this.price = price;
        this.currency = currency;
        this.usdExchange = usdExchange;
        this.packageId = packageId;
        this.items = items;
    }
}

using Lumbrel.Economy.Exchange;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;

namespace Lumbrel.Inventory;

/// <summary>Boosters live in the record's booster map, scores in its score map; nothing else is counted there.</summary>
public class InventoryDataHandler : IInventoryDataMapper
{
    public Dictionary<string, int>? GetInventory(VantryInventoryData data, int type) => type switch
    {
        ExchangeType.Booster => data.Booster,
        ExchangeType.Score => data.Score,
        _ => null,
    };
}

using System.Collections;
using Lumbrel.Economy;
using Lumbrel.Framework.Core;

namespace Lumbrel.Inventory;

/// <summary>The counted values the player holds. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class InventoryManager : Manager
{
    private readonly Dictionary<(ExchangeType, int), int> values = new();

    public int Get(ExchangeType type, int subType) => values.GetValueOrDefault((type, subType));

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

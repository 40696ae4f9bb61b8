using System.Collections;
using Lumbrel.Economy;
using Lumbrel.Framework.Core;

namespace Lumbrel.Inventory;

/// <summary>The counted values the player holds. Until its own subsystem is built it keeps them in memory and is Ready once started.</summary>
public class InventoryManager : Manager
{
    private readonly Dictionary<(ExchangeType, int), int> values = new();

    /// <summary>Raised on every change of a value.</summary>
    public event Action<InventoryUpdatedSignal>? Updated;

    public int Get(ExchangeType type, int subType) => values.GetValueOrDefault((type, subType));

    /// <summary>Writes a value; callers outside the exchanges only restore stored records.</summary>
    public void Set(ExchangeType type, int subType, int value)
    {
        var old = Get(type, subType);
        values[(type, subType)] = value;
        if (old != value)
            Updated?.Invoke(new InventoryUpdatedSignal { Type = type, SubType = subType, Old = old, Current = value });
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

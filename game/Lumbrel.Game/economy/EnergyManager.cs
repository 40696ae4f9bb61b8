using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;

namespace Lumbrel.Economy;

/// <summary>Regenerating energies. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class EnergyManager : Manager
{
    [InjectOptional] private InventoryManager? inventoryManager = null;
    [InjectOptional] private UnlimitedTypeManager? unlimitedTypeManager = null;

    /// <summary>True while an unlimited period of the type runs or the count of the score is above 0.</summary>
    public bool HasEnergy(int scoreType, UnlimitedType unlimitedType) =>
        unlimitedTypeManager?.IsActive(unlimitedType) == true || (inventoryManager?.Get(ExchangeType.Score, scoreType) ?? 0) > 0;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

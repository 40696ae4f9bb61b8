using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>Unlimited periods. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class UnlimitedTypeManager : Manager
{
    /// <summary>True while a period of the type runs; none runs until the periods are kept.</summary>
    public bool IsActive(UnlimitedType type) => false;

    /// <summary>Whole seconds left of the type's period.</summary>
    public int GetRemainingTime(UnlimitedType type) => 0;

    /// <summary>True while any unlimited booster period runs.</summary>
    public bool IsAnyActive() => false;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>Applies resource changes. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class ExchangeManager : Manager
{
    /// <summary>Applies the change at once when it can; false when no handler takes it.</summary>
    public bool ProcessAtomic(ExchangeData change, int reasonId, long itemId) => false;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

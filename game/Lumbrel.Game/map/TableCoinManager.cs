using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Map;

/// <summary>Table coins. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class TableCoinManager : Manager
{
    /// <summary>Spreads start-up table coins when due.</summary>
    public void GiveStartUpReward()
    {
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>The tip jar. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class TipJarManager : Manager
{
    public const string PurchasablePopupShownPlayerPrefKey = "TipJarPurchasablePopupShown";

#pragma warning disable IDE1006 // The state keeps the name its readers use.
    public TipJarState state = TipJarState.NotAvailable;
#pragma warning restore IDE1006

    /// <summary>Recomputes the tip jar state.</summary>
    public void CheckState()
    {
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

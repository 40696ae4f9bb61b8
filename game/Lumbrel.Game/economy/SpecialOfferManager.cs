using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>Special offers. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class SpecialOfferManager : Manager
{
    public bool HaveActiveOffer() => false;

    /// <summary>The offer running for the player, or none.</summary>
    public SpecialOffer? GetActiveOffer() => null;

    /// <summary>Whole seconds left of the running offer.</summary>
    public int GetRemainingTime() => 0;

    /// <summary>A new offer for the player, or none.</summary>
    public SpecialOffer? RequestNewSpecialOffer() => null;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>The out-of-moves offers. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class OutOfMovesOfferManager : Manager
{
    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

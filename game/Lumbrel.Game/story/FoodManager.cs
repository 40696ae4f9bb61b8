using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Story;

/// <summary>The foods of the cafe. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class FoodManager : Manager
{
    /// <summary>Recomputes the dish weights.</summary>
    public void CalculateFoodWeights()
    {
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

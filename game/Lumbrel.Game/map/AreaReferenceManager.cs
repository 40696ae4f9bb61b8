using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Map;

/// <summary>The sprites the areas refer to. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class AreaReferenceManager : Manager
{
    /// <summary>Releases area sprites by the device's release policy.</summary>
    public void ReleaseSprites()
    {
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

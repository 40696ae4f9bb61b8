using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Map;

/// <summary>Ambient wildlife. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class WildlifeManager : Manager
{
    public void InitializeWildlife()
    {
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Atlases;

/// <summary>The sprite atlases of the map. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class AtlasManager : Manager
{
    /// <summary>Atlases being loaded.</summary>
    public int LoadingCount { get; private set; }

    /// <summary>How far the atlas loading has got, 0 to 1.</summary>
    public float GetAtlasLoadingProgress() => 1f;

    public void ReleaseAllAtlas()
    {
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}

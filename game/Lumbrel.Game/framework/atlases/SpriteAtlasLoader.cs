using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Atlases;

/// <summary>Loads named sprite atlases. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class SpriteAtlasLoader : Manager
{
    /// <summary>Loads the atlases and calls back once all have arrived.</summary>
    public void LoadAtlases(IReadOnlyList<string> atlasNames, Action loaded) => loaded();

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
